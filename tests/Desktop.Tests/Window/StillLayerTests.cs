namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// The arena behind the menus is drawn once into a still layer, and the menu over it into a second
/// layer, copied into later frames; only the boxes round what moves are drawn afresh; outlined labels
/// come from textures of their own. Side by side with a game that draws every picture and rim copy
/// every frame (hidden option <c>--draw-afresh</c>), the main menu (with the focus just moved on, drawn
/// in a box over the layer) and the settings screen over it must come out the same, smoothed or not, and again right after the window changes size under it. Only the two fighters
/// breathe under the menu, so their corners are left out. Colours may differ by a few levels where
/// rounding differs (a label's rim accumulated in its texture, a sample exactly between two levels in
/// the upside-down window buffer); a stale or misplaced layer or label differs by far more.
/// </summary>
public sealed class StillLayerTests
{
    private const int Levels = 12;

    private static string Artifacts => GameDriver.ArtifactDirectory("still-layer");

    [SkippableTheory]
    [InlineData("off")]
    [InlineData("4x")]
    public void The_main_menu_drawn_from_the_still_layer_matches_the_one_drawn_afresh(string smoothing)
    {
        using var cached = GameDriver.Start("--smoothing", smoothing);
        using var fresh = GameDriver.Start("--smoothing", smoothing, "--draw-afresh");
        foreach (var game in new[] { cached, fresh })
        {
            game.Click("Play");
            game.WaitShows("MainMenu");
            game.WaitFrames(10);
        }
        Compare(cached.Shot(), fresh.Shot(), $"menu-{smoothing}");

        // the focus moves on to the next button: its ring changes while the rest of the menu holds
        // still, and for half a second is drawn in a box of its own over the layer; each game saves
        // the frame it draws right after the move, while that lasts
        var focused = new[] { cached, fresh }.Select(game =>
        {
            game.Tap("Tab");
            return game.OwnShot();
        }).ToArray();
        Compare(focused[0], focused[1], $"focus-{smoothing}");

        // a panel of its own over the menu and the arena: drawn into the layer once it has settled
        foreach (var game in new[] { cached, fresh })
        {
            game.Click("Settings");
            game.WaitShows("SettingsScreen");
            game.WaitFrames(10);
        }
        Compare(cached.Shot(), fresh.Shot(), $"settings-{smoothing}");
        foreach (var game in new[] { cached, fresh })
        {
            game.Tap("Escape");
            game.WaitShows("MainMenu");
            game.WaitFrames(10);
        }

        foreach (var game in new[] { cached, fresh })
        {
            game.Resize(960, 540);
            game.WaitFor(s => s.Width == 960 && s.Height == 540, "the smaller window");
            game.WaitFrames(10);
        }
        Compare(cached.Shot(), fresh.Shot(), $"resized-{smoothing}");
    }

    private static void Compare(Screenshot cached, Screenshot fresh, string name)
    {
        Assert.Equal((fresh.Width, fresh.Height), (cached.Width, cached.Height));
        var differ = 0;
        for (var y = 0; y < cached.Height; y++)
            for (var x = 0; x < cached.Width; x++)
            {
                if (OnAFighter(x, y, cached.Width, cached.Height)) continue;
                var (r, g, b) = cached.At(x, y);
                var (r2, g2, b2) = fresh.At(x, y);
                if (Math.Abs(r - r2) > Levels || Math.Abs(g - g2) > Levels || Math.Abs(b - b2) > Levels) differ++;
            }
        if (differ > 0)
        {
            cached.SavePng(Path.Combine(Artifacts, name + "-cached.png"));
            fresh.SavePng(Path.Combine(Artifacts, name + "-fresh.png"));
        }
        Assert.True(differ == 0, $"{differ} pixels differ by more than {Levels} levels from the frame drawn afresh ({name}; screenshots in {Artifacts})");
    }

    /// <summary>Where the fighters stand under the main menu, with room for their breathing.</summary>
    private static bool OnAFighter(int x, int y, int width, int height)
    {
        if (y < height * 46 / 100 || y > height * 74 / 100) return false;
        return (x > width * 3 / 100 && x < width * 20 / 100) || (x > width * 70 / 100 && x < width * 88 / 100);
    }
}
