/*
 * Runs the game's own scene list headless, opens the controls screen in the constructor and reads
 * its widgets by object name. The host and the test share one ControlBindings: a test changes it,
 * runs a frame and then looks at what the screen shows.
 */
using PeckingOrder.Content;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Settings;

/// <summary>The controls screen of the real arena, fed by the desktop's bindings.</summary>
public class ControlsScreenTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so a rebinding or a plugged-in pad doesn't carry
    /// over.
    /// </summary>
    private readonly ControlBindings _bindings = new();
    private readonly HeadlessHost _host;

    public ControlsScreenTests()
    {
        _host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = 1, Controls = _bindings });
        _host.RunFrames(2);
        _host.Click("Controls");
        _host.RunFrames(2);
    }

    /// <summary>
    /// Inactive objects are searched too, as the hidden pad column must be found; an unknown name
    /// throws.
    /// </summary>
    private SceneObject Find(string name) => _host.Scene.AllObjects().First(o => o.Name == name);

    private string Text(string name) => Find(name).Get<TextWidget>()!.Text;

    [Fact]
    public void It_shows_the_keys_in_force_after_a_rebinding()
    {
        Assert.Equal("A / D  or  Left / Right", Text("Controls Move keys"));
        Assert.Equal("J / Space", Text("Controls Kick keys"));

        // Slot 1 of Kick and slot 0 of Pause change; their other slots keep J and Esc.
        _bindings.SetKey(PlayerAction.Kick, 1, InputKey.L);
        _bindings.SetKey(PlayerAction.Pause, 0, InputKey.O);
        _host.RunFrame();

        Assert.Equal("J / L", Text("Controls Kick keys"));
        Assert.Equal("O / Esc", Text("Controls Pause keys"));
    }

    [Fact]
    public void The_pad_column_and_its_button_glyphs_show_only_while_a_pad_is_plugged_in()
    {
        Assert.False(Find("ControlsPad").Active);
        Assert.True(Find("ControlsNoPad").Get<TextWidget>()!.Enabled);

        _bindings.PadConnected = true;
        _host.RunFrame();

        Assert.True(Find("ControlsPad").ActiveInHierarchy);
        Assert.False(Find("ControlsNoPad").Get<TextWidget>()!.Enabled);
        Assert.Equal(("A", "X", "Start"), (Text("Controls Kick glyph letter"), Text("Controls Peck glyph letter"), Text("Controls Pause glyph letter")));
        Assert.Equal(Color.Hex("#3fae49"), Find("Controls Kick glyph").Get<ImageWidget>()!.Color);
    }
}
