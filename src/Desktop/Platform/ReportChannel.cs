using System.Globalization;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Platform;

/// <summary>
/// What the game shows, told to the program that drives it (the window tests, hidden option
/// <c>--report</c>). Questions come one a line on standard input as <c>ID QUESTION [NAME]</c>; each is
/// answered on standard output as <c>report ID ANSWER</c> at the start of the next frame, on the
/// loop's own thread, so the answer describes the picture that frame draws:
/// <list type="bullet">
/// <item><c>scene</c>: the active scene's index and name.</item>
/// <item><c>shows NAME</c>: <c>yes</c> when an active object of that name is in the active scene, else <c>no</c>.</item>
/// <item><c>locate NAME</c>: <c>X Y W H</c>, the screen rectangle of that widget when a click at its
/// centre reaches it (active, interactable, nothing on top), else <c>none</c>.</item>
/// <item><c>text NAME</c>: what that text widget says, or <c>none</c>.</item>
/// <item><c>fill NAME</c>: how full that image widget is drawn, 0 to 1 (a health bar), or <c>none</c>.</item>
/// <item><c>time</c>: the scaled game time in seconds and the frame count.</item>
/// <item><c>sounds</c>: how many of the game's sounds have been synthesized, and <c>mixing</c> when a
/// mixer feeds a device or <c>silent</c> when none does.</item>
/// <item><c>paused</c>: <c>yes</c> while all sound is paused (Sound Off), else <c>no</c>.</item>
/// <item><c>shot PATH</c>: <c>ok</c>, and the frame this answer describes is saved there as a PNG once
/// drawn (no input reaches the game for it and no notice shows, unlike F12), or <c>none</c> when no window draws.</item>
/// <item><c>notices</c>: the notices on screen, <c>|</c> between them, or <c>none</c>; <c>progress</c>:
/// <c>saved</c>, or <c>unsaved:</c> and why.</item>
/// </list>
/// A NAME is an object's name, the first active one in scene order, or the end of its path with
/// <c>/</c> between the names (<c>ChickenSelection/Tournament</c>) where a name alone is not unique.
/// </summary>
internal sealed class ReportChannel
{
    private readonly GameLoop _loop;
    private readonly TextWriter _output;

    private ReportChannel(GameLoop loop, TextWriter output)
    {
        _loop = loop;
        _output = output;
    }

    /// <summary>The channel the game answers on, once started.</summary>
    public static ReportChannel? Active { get; private set; }

    /// <summary>A replay's own game drawn in the window instead of the played one: what is shown is asked of it.</summary>
    public GameLoop? Watching { get; set; }

    private GameLoop Shown => Watching ?? _loop;

    /// <summary>Reads questions from <paramref name="input"/> on a thread of its own until it ends.</summary>
    public static void Start(GameLoop loop, TextReader input, TextWriter output)
    {
        var channel = new ReportChannel(loop, output);
        Active = channel;
        var reader = new Thread(() =>
        {
            while (input.ReadLine() is { } line)
            {
                var question = line;
                loop.Post(() => channel.Answer(question));
            }
        })
        {
            IsBackground = true,
            Name = "report questions",
        };
        reader.Start();
    }

    internal void Answer(string question)
    {
        var parts = question.Trim().Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) return;
        var id = parts[0];
        var name = parts.Length > 2 ? parts[2] : "";
        var answer = parts[1] switch
        {
            "scene" => $"{_loop.ActiveScene.Index} {_loop.ActiveScene.Name}",
            "shows" => Find(name) is null ? "no" : "yes",
            "locate" => Locate(name),
            "text" => Find(name)?.Get<TextWidget>() is { } text ? text.Text.ReplaceLineEndings(" ") : "none",
            "fill" => Find(name)?.Get<ImageWidget>() is { } image ? image.Fill.ToString("0.000", CultureInfo.InvariantCulture) : "none",
            "shot" => Shot(name),
            "time" => $"{_loop.Time.ToString("0.000", CultureInfo.InvariantCulture)} {_loop.FrameCount}",
            "notices" => _loop.Notices.Visible.Count == 0 ? "none" : string.Join(" | ", _loop.Notices.Visible.Select(n => n.Text)),
            "progress" => _loop.ProgressKeeper.HasUnsavedWrites ? $"unsaved: {_loop.ProgressKeeper.FailureReason}" : "saved",
            "paused" => _loop.Audio.Paused ? "yes" : "no",
            "turn" => Turn(),
            "sounds" => $"{Content.SoundBank.MadeCount.ToString(CultureInfo.InvariantCulture)} made, {(_loop.Audio.Mixer is null ? "silent" : "mixing")}",
            _ => $"unknown question '{parts[1]}'",
        };
        _output.WriteLine($"report {id} {answer}");
        _output.Flush();
    }

    private string Locate(string name)
    {
        var scene = Shown.ActiveScene;
        var obj = Find(name);
        if (obj?.Get<Widget>() is not { } widget) return "none";
        if (obj.Get<ButtonWidget>() is { } button && (!button.Interactable || !button.IsRunning)) return "none";
        var rect = widget.ScreenRect;
        var hit = Shown.Pointer.HitTest(scene, rect.Center);
        // a click lands on the topmost widget that catches it; only this object or one of its own parts will do
        var reaches = false;
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.Object == obj) reaches = true;
        if (!reaches) return "none";
        return string.Join(' ', new[] { rect.Min.X, rect.Min.Y, rect.Size.X, rect.Size.Y }
            .Select(v => MathF.Round(v).ToString(CultureInfo.InvariantCulture)));
    }

    private SceneObject? Find(string name)
    {
        var scene = Shown.ActiveScene;
        if (!name.Contains('/')) return scene.FindByName(name);
        var path = name.Split('/');
        foreach (var obj in scene.AllObjects())
        {
            if (!obj.ActiveInHierarchy) continue;
            var t = obj.Transform;
            var i = path.Length - 1;
            while (i >= 0 && t is not null && t.Object.Name == path[i])
            {
                i--;
                t = t.Parent;
            }
            if (i < 0) return obj;
        }
        return null;
    }

    /// <summary>Lets the gallery's page on screen go (with <c>--gallery-hold</c>).</summary>
    private string Shot(string path)
    {
        if (path.Length == 0 || (Shown.Renderer ?? _loop.Renderer) is not Rendering.RaylibRenderer renderer) return "none";
        renderer.SaveNextFrameQuietly(path);
        return "ok";
    }

    private string Turn()
    {
        var hold = _loop.Shared<Content.GalleryHold>();
        hold.Turn();
        return hold.Turns.ToString(CultureInfo.InvariantCulture);
    }
}
