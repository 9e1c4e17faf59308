/*
 * Judges the gallery from a single run: xunit builds one GalleryRun for the class, and the tests
 * only read the screenshots, output and exit code it kept. A test gets its screenshot through
 * Page, which skips when the gallery can't be run here and fails when that page was not caught.
 * The expected content comes from GalleryScenes.Pages, where page n sits at index n - 1. Chickens
 * are found by counting pixels near their palette's colours inside the rectangle that Box works
 * out from the page's camera.
 */
using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The art gallery in the real window: every page is caught on screen and checked for what it
/// should show; the screenshots and a contact sheet go to the artifacts folder for a person to look at.
/// </summary>
public sealed class GalleryTests : IClassFixture<GalleryRun>
{
    private static readonly (byte, byte, byte) TitleText = Rgb(UiStyle.TextLight);

    private readonly GalleryRun _run;

    public GalleryTests(GalleryRun run) => _run = run;

    /// <summary>
    /// The cases come from the page list and not from the run, so a page that was never caught
    /// still has its tests, and they fail.
    /// </summary>
    public static TheoryData<int> EveryPage()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= GalleryScenes.Pages.Count; n++) data.Add(n);
        return data;
    }

    [SkippableFact]
    public void The_gallery_shows_its_pages_in_order_and_ends_by_itself()
    {
        Ready();
        // Checked before the rest, because a run that broke off would also fail the comparisons
        // below, with a less telling message.
        Assert.True(_run.Failure is null, _run.Failure);

        var announced = _run.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.StartsWith("gallery: ", StringComparison.Ordinal));
        var expected = GalleryScenes.Pages.Select((p, i) => $"gallery: page {i + 1}/{GalleryScenes.Pages.Count} {p.Title}");
        // Compares the whole sequence, so a missing, repeated or swapped page fails.
        Assert.Equal(expected, announced);
        Assert.Equal(0, _run.ExitCode);
        Assert.Equal("", _run.Error);
        Assert.True(new FileInfo(_run.ContactSheet).Length > 50_000, "the contact sheet is missing or nearly empty");
    }

    [SkippableTheory]
    [MemberData(nameof(EveryPage))]
    public void Every_page_fills_the_window_and_carries_its_title(int number)
    {
        var shot = Page(number);
        var bare = shot.Count(0, 0, shot.Width, shot.Height, Rgb(GalleryScenes.Unpainted), 6);
        // Less than a thousandth may stay unpainted: 921 pixels in a window of 1280x720.
        Assert.True(bare < shot.Width * shot.Height / 1000, $"page {number}: {bare} pixels are the bare screen");
        if (number > 1) Assert.True(shot.FractionDifferent(Page(number - 1)) > 0.01, $"page {number} looks like the page before");

        // The title's box is given in units of a 2160x1080 layout and shrunk by the tighter side.
        // At 1280x720 the width decides, 0.593 against 0.667, and the rows 40 to 116 become 23 to
        // 68.
        var scale = MathF.Min(shot.Width / 2160f, shot.Height / 1080f);
        var text = shot.Count((int)(40 * scale), (int)(40 * scale), (int)(540 * scale), (int)(116 * scale), TitleText, 10);
        Assert.True(text > 100, $"page {number}: the title shows only {text} pixels of text");
    }

    [SkippableTheory]
    [MemberData(nameof(EveryPage))]
    public void Every_chicken_is_drawn_where_its_page_puts_it(int number)
    {
        var shot = Page(number);
        var page = GalleryScenes.Pages[number - 1];
        foreach (var figure in page.Figures)
        {
            var palette = ChickenArt.Looks[figure.Look].Palette;
            var (x0, y0, x1, y1) = Box(page, figure, shot);
            var body = shot.Count(x0, y0, x1, y1, Rgb(palette.Body), 8);
            var wing = shot.Count(x0, y0, x1, y1, Rgb(palette.Wing), 8);
            var name = ChickenArt.Looks[figure.Look].Name;
            Assert.True(body > 400, $"page {number}: {name} shows {body} pixels of its body colour at ({x0}, {y0})-({x1}, {y1})");
            Assert.True(wing > 300, $"page {number}: {name} shows {wing} pixels of its wing colour at ({x0}, {y0})-({x1}, {y1})");
        }
    }

    [SkippableTheory]
    [MemberData(nameof(EveryPage))]
    public void Standing_chickens_face_the_way_their_page_turns_them(int number)
    {
        var shot = Page(number);
        var page = GalleryScenes.Pages[number - 1];
        foreach (var figure in page.Figures)
        {
            // lying on its back a chicken's beak points anywhere
            if (figure.Pose == GalleryPose.Die) continue;
            var palette = ChickenArt.Looks[figure.Look].Palette;
            var box = Box(page, figure, shot);
            var (bodyX, _) = MeanX(shot, box, Rgb(palette.Body));
            var (beakX, beak) = MeanX(shot, box, Rgb(palette.Beak));
            var name = ChickenArt.Looks[figure.Look].Name;
            // Must come before the distance check: with no beak pixels the mean is NaN, and the
            // message below would say nothing useful.
            Assert.True(beak > 15, $"page {number}: {name}'s beak shows only {beak} pixels");
            // Positive when the beak is on the side the chicken faces: facing left with the body
            // at 300 and the beak at 280 gives 20.
            var ahead = figure.FacesLeft ? bodyX - beakX : beakX - bodyX;
            Assert.True(ahead > 10, $"page {number}: {name}'s beak is {ahead:0} pixels ahead of its body, facing {(figure.FacesLeft ? "left" : "right")}");
        }
    }

    /// <summary>The mean x of the pixels near <paramref name="color"/> inside a box, and how many there are.</summary>
    private static (double X, int Count) MeanX(Screenshot shot, (int X0, int Y0, int X1, int Y1) box, (byte, byte, byte) color)
    {
        long sum = 0;
        var count = 0;
        for (var y = Math.Max(0, box.Y0); y < Math.Min(shot.Height, box.Y1); y++)
            for (var x = Math.Max(0, box.X0); x < Math.Min(shot.Width, box.X1); x++)
            {
                if (!shot.IsNear(x, y, color, 8)) continue;
                sum += x;
                count++;
            }
        // NaN makes every later "greater than" check fail, so a colour that is not there can't
        // pass as a position.
        return (count == 0 ? double.NaN : sum / (double)count, count);
    }

    /// <summary>The screen rectangle a figure may take: its width either side of the feet, from the ground to above a kick's top.</summary>
    private static (int X0, int Y0, int X1, int Y1) Box(GalleryPage page, GalleryFigure figure, Screenshot shot)
    {
        // the camera as the engine fits it: the page's height, unless that would show less than its least width
        var ppu = shot.Height / page.CameraHeight;
        // With 720 rows and a camera height of 6 a unit is 120 pixels; a least width of 12 in 1280
        // columns lowers that to 106.7. Zero means no least width.
        if (page.CameraMinWidth > 0f) ppu = MathF.Min(ppu, shot.Width / page.CameraMinWidth);
        // World y grows upwards and screen y downwards, hence the minus in the second line.
        Vector2 ToScreen(Vector2 world) => new(
            shot.Width / 2f + (world.X - page.CameraCenter.X) * ppu,
            shot.Height / 2f - (world.Y - page.CameraCenter.Y) * ppu);
        // Half the spacing to either side, so the boxes of chickens standing one spacing apart
        // meet but don't overlap, and a neighbour's pixels aren't counted.
        var half = GalleryScenes.RosterSpacing / 2f;
        var low = ToScreen(figure.Feet + new Vector2(-half, -0.2f));
        var high = ToScreen(figure.Feet + new Vector2(half, 2.6f));
        // The upper world corner has the smaller screen y, so the top comes from high and the
        // bottom from low.
        return ((int)low.X, (int)high.Y, (int)high.X, (int)low.Y);
    }

    private Screenshot Page(int number)
    {
        Ready();
        // Pages are caught in order, so the count tells whether this one was reached; those caught
        // before a failure are still judged.
        Assert.True(number <= _run.Pages.Count, $"page {number} was never caught: {_run.Failure}");
        return _run.Pages[number - 1];
    }

    /// <summary>
    /// Skips by throwing, which only the Skippable attributes report as a skip; under a plain Fact
    /// or Theory it would count as a failure.
    /// </summary>
    private void Ready() => Skip.If(_run.SkipReason is not null, _run.SkipReason);

    private static (byte, byte, byte) Rgb(Color c) => (c.R, c.G, c.B);
}
