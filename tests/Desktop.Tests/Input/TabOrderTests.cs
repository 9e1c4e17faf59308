/*
 * Moves the keyboard focus through the game's real screens in a headless host and checks, by
 * object name, where it lands. The constructor ties an InputMapper to the host's loop and runs a
 * few frames before a test touches the scene. A test then shows one screen with Open, taps a key
 * in a new input frame, and lets the mapper apply it. The expected names follow from where the
 * buttons stand, so moving a button in a scene can change them.
 */
using PeckingOrder.Content;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Input;

/// <summary>Tab and the arrows through the real screens of the arena, laid out as the window lays them out.</summary>
public class TabOrderTests
{
    private readonly HeadlessHost _host = new(GameScenes.BuildList(), new HeadlessOptions { FirstScene = 1, Controls = new ControlBindings() });
    private readonly InputMapper _mapper;
    private readonly InputFrame _frame = new();

    public TabOrderTests()
    {
        _mapper = new InputMapper(_host.Loop);
        _host.RunFrames(3);
    }

    private void Open(string screen)
    {
        foreach (var o in _host.Scene.AllObjects())
            if (o.Name is "MainMenu" or "CoopRoot" or "ChickenSelection" or "SettingsScreen" or "KeysScreen") o.SetActive(false);
        // The wanted screen may just have been switched off by the loop above, so this relies on
        // AllObjects listing inactive objects too. An unknown name throws here.
        _host.Scene.AllObjects().First(o => o.Name == screen).SetActive(true);
    }

    /// <summary>
    /// Collects the names Tab visits, from the screen's default until the first name comes round
    /// again, which is not added twice. The 40 passes are a cap, so a round that never closes ends
    /// in a wrong list instead of a hang.
    /// </summary>
    private List<string> TabRound(string screen)
    {
        Open(screen);
        var seen = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            _frame.BeginFrame();
            // The first pass taps nothing, so the first name is the button the screen opens on.
            if (i > 0) _frame.Tap(InputKey.Tab);
            _mapper.Apply(_frame);
            _host.RunFrame();
            var name = _mapper.Focus.Focused!.Object.Name;
            if (seen.Count > 0 && name == seen[0]) break;
            seen.Add(name);
        }
        return seen;
    }

    [Fact]
    public void The_coop_screen_reads_the_shop_grid_row_by_row_before_the_coop_beside_it()
    {
        var order = TabRound("CoopRoot");

        // the locked chickens of the coop take the focus too, to say what they cost
        var locked = Enumerable.Range(2, 7).Select(n => "CoopList Select_coop " + n + " locked");
        // Range takes a start and a count, so (2, 7) names chickens 2 to 8. The whole round is 17
        // stops: ten named here and seven locked.
        Assert.Equal(new[] { "CloseCoop", "Buy 1", "Buy 2", "Buy 3", "Buy 4", "Buy 5", "Buy 6", "Buy 7", "Buy 8", "Select_coop 1" }.Concat(locked), order);
    }

    [Theory]
    [InlineData("MainMenu", "Play", "Versus", "Coop", "Training", "Statistics", "Replays", "Settings", "Controls", "exit")]
    [InlineData("ChickenSelection", "Match", "BackToMainMenu", "Select_coop 1", "Roster Select_coop 2 locked")]
    [InlineData("SettingsScreen", "CloseSettings", "MusicVolume down", "MusicVolume up", "EffectsVolume down", "EffectsVolume up", "soundOn")]
    public void A_screen_opens_on_its_default_and_tab_goes_on_in_reading_order(string screen, params string[] expected)
    {
        var order = TabRound(screen);

        // Only the head of the round is compared; a screen may have more stops after the listed
        // ones.
        Assert.Equal(expected, order.Take(expected.Length));
    }

    /// <summary>
    /// The CoopRoot rows show the shop as a grid four wide: down from Buy 2 is Buy 6, and right
    /// from Buy 4 leaves the grid for the coop.
    /// </summary>
    [Theory]
    [InlineData("ChickenSelection", "Tournament", InputKey.ArrowRight, "Match")]
    [InlineData("ChickenSelection", "Tournament", InputKey.ArrowUp, "hardMode")]
    [InlineData("ChickenSelection", "Match", InputKey.ArrowUp, "reallyHardMode")]
    [InlineData("ChickenSelection", "Match", InputKey.ArrowLeft, "Tournament")]
    [InlineData("ChickenSelection", "WatchVideo", InputKey.ArrowRight, "Tournament")]
    [InlineData("ChickenSelection", "hardMode", InputKey.ArrowDown, "Tournament")]
    [InlineData("ChickenSelection", "easyMode", InputKey.ArrowUp, "Roster Select_coop 3 locked")]
    [InlineData("ChickenSelection", "Select_coop 1", InputKey.ArrowUp, "BackToMainMenu")]
    [InlineData("MainMenu", "Coop", InputKey.ArrowRight, "Training")]
    [InlineData("MainMenu", "Settings", InputKey.ArrowRight, "Controls")]
    [InlineData("MainMenu", "Play", InputKey.ArrowRight, "Versus")]
    [InlineData("MainMenu", "Versus", InputKey.ArrowDown, "Training")]
    [InlineData("MainMenu", "Play", InputKey.ArrowDown, "Coop")]
    [InlineData("MainMenu", "Coop", InputKey.ArrowDown, "Statistics")]
    [InlineData("MainMenu", "Controls", InputKey.ArrowUp, "Replays")]
    [InlineData("MainMenu", "Settings", InputKey.ArrowUp, "Statistics")]
    [InlineData("MainMenu", "Statistics", InputKey.ArrowRight, "Replays")]
    [InlineData("MainMenu", "Settings", InputKey.ArrowDown, "exit")]
    [InlineData("MainMenu", "Statistics", InputKey.ArrowDown, "Settings")]
    [InlineData("MainMenu", "exit", InputKey.ArrowUp, "Settings")]
    [InlineData("CoopRoot", "Buy 4", InputKey.ArrowRight, "Select_coop 1")]
    [InlineData("CoopRoot", "Buy 2", InputKey.ArrowDown, "Buy 6")]
    [InlineData("CoopRoot", "CoopList Select_coop 5 locked", InputKey.ArrowLeft, "Buy 8")]
    public void An_arrow_moves_the_focus_to_the_nearest_button_that_way_on_screen(string screen, string from, InputKey key, string to)
    {
        Open(screen);
        // Applied once without a tap, so that the candidates are those of the newly opened screen
        // before one is looked up by name.
        _mapper.Apply(_frame);
        _host.RunFrame();
        var start = _mapper.Focus.Candidates.First(b => b.Object.Name == from);
        _mapper.Focus.SetFocus(start);

        _frame.BeginFrame();
        _frame.Tap(key);
        _mapper.Apply(_frame);

        // No host frame runs after the tap: the focus has to move within Apply itself.
        Assert.Equal(to, _mapper.Focus.Focused?.Object.Name);
    }
}
