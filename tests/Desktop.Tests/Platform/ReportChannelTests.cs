/*
 * Feeds written questions to a ReportChannel on a small headless scene and checks the lines it
 * writes back. A question is an id followed by words, and its answer is "report", the same id and
 * the result. The channel reads on its own thread but answers during the loop's frames, so after
 * Start a test has to run frames through Answers before it looks at the output.
 */
using System.Numerics;
using PeckingOrder.Desktop.Platform;
using PeckingOrder.Desktop.Tests.Input;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Platform;

/// <summary>The questions the window tests ask the game, answered on the loop's thread from what the scene holds.</summary>
public sealed class ReportChannelTests
{
    /// <summary>Two buttons, one under a blocking panel, one switched off; a label; a nested pair of names.</summary>
    private static (HeadlessHost Host, StringWriter Output) Start(string questions, Action<GameLoop>? before = null)
    {
        var host = new HeadlessHost(scene =>
        {
            var ui = new WidgetScene(scene);
            ui.Button("Open", new Vector2(-300f, 0f));
            ui.Button("Covered", new Vector2(300f, 0f));
            // The anchors cover the screen from 55% of its width to the right edge, which puts
            // Covered beneath the panel and leaves Open clear.
            ui.Panel("Cover", blocksPointer: true).Get<Widget>()!.Anchors = (new Vector2(0.55f, 0f), Vector2.One);
            ui.Button("Off", new Vector2(0f, 300f)).Interactable = false;
            var label = scene.CreateObject("Label", ui.CanvasObject);
            label.Add<Widget>();
            // An answer is a single line, so the break in this text has to come back as a space:
            // "two lines".
            label.Add<TextWidget>().Text = "two\nlines";
            var outer = ui.Panel("Outer");
            // Two objects are called Inner, one inside Outer and one not. "shows Open/Inner" must
            // still be no, which proves that the whole path is followed and not just the last
            // name.
            ui.Panel("Inner", outer);
            ui.Panel("Inner");
        }, new HeadlessOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        // Runs before the channel starts, so even the first question finds the state set here.
        before?.Invoke(host.Loop);
        var output = new StringWriter();
        ReportChannel.Start(host.Loop, new StringReader(questions), output);
        return (host, output);
    }

    /// <summary>
    /// Runs frames until at least count answers are there and returns all of them, so a caller can
    /// also notice one too many. On a timeout the message shows what did arrive.
    /// </summary>
    private static string[] Answers(HeadlessHost host, StringWriter output, int count)
    {
        // the questions are read on a thread of their own and answered at the start of a frame
        Assert.True(host.RunUntil(() => output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length >= count, 100_000),
            $"only these answers came: {output}");
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Theory]
    [InlineData("scene", "0 test")]
    [InlineData("shows Open", "yes")]
    [InlineData("shows Nowhere", "no")]
    [InlineData("shows Outer/Inner", "yes")]
    [InlineData("shows Open/Inner", "no")]
    [InlineData("text Label", "two lines")]
    [InlineData("text Open", "none")]
    [InlineData("locate Covered", "none")]
    [InlineData("locate Off", "none")]
    [InlineData("notices", "none")]
    [InlineData("progress", "saved")]
    [InlineData("paused", "no")]
    [InlineData("sounds", "0 made, silent")]
    [InlineData("frobnicate", "unknown question 'frobnicate'")]
    public void Each_question_gets_its_answer_under_its_own_id(string question, string answer)
    {
        var (host, output) = Start($"7 {question}\n");

        Assert.Equal($"report 7 {answer}", Assert.Single(Answers(host, output, 1)));
    }

    [Fact]
    public void A_button_a_click_reaches_is_located_in_screen_pixels_and_a_line_without_a_question_is_passed_over()
    {
        var (host, output) = Start("garbage\n1 locate Open\n2 time\n");

        var answers = Answers(host, output, 2);

        // The line "garbage" has no id to answer under. It comes first, so this also shows that
        // the channel reads on after it.
        Assert.Equal(2, answers.Length);
        var rect = host.Scene.FindByName("Open")!.Get<Widget>()!.ScreenRect;
        var v = answers[0]["report 1 ".Length..].Split(' ').Select(float.Parse).ToArray();
        // Position and size are each rounded on their own, so the size is not the difference of
        // two rounded corners.
        Assert.Equal((MathF.Round(rect.Min.X), MathF.Round(rect.Min.Y), MathF.Round(rect.Size.X), MathF.Round(rect.Size.Y)), (v[0], v[1], v[2], v[3]));
        Assert.StartsWith("report 2 ", answers[1]);
        // The figures vary from run to run, so only their form is checked: a number with three
        // decimals, then a whole number.
        Assert.Matches(@"^report 2 \d+\.\d{3} \d+$", answers[1]);
    }

    [Fact]
    public void Notices_and_paused_sound_are_told_as_they_are()
    {
        var (host, output) = Start("1 notices\n2 paused\n", loop =>
        {
            loop.Notices.Show("Settings cannot be saved: the disk is full.", 6f);
            loop.Audio.Paused = true;
        });

        Assert.Equal(new[] { "report 1 Settings cannot be saved: the disk is full.", "report 2 yes" }, Answers(host, output, 2));
    }
}
