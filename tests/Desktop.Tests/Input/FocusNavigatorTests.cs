/*
 * Checks how keys and the pad move the focus among menu buttons and click the focused one, with no
 * window. Each test builds widgets in a HeadlessHost, puts input into the shared InputFrame, and
 * lets InputMapper.Apply turn it into focus moves and clicks. The host's next frame then delivers
 * the clicks, which WidgetScene counts by button name. Input must therefore be set before Apply,
 * and RunFrame must follow before clicks are checked.
 */
using System.Numerics;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Input;

public class FocusNavigatorTests
{
    private readonly InputFrame _frame = new();
    private WidgetScene _ui = null!;
    private HeadlessHost _host = null!;
    private InputMapper _mapper = null!;

    /// <summary>
    /// The mapper needs the host's loop, so it is made after the host. One frame then runs without
    /// input, so the scene is live before the first key arrives.
    /// </summary>
    private void Start(Action<WidgetScene> build)
    {
        _host = new HeadlessHost(scene =>
        {
            _ui = new WidgetScene(scene);
            build(_ui);
        });
        _mapper = new InputMapper(_host.Loop);
        _host.RunFrame();
    }

    /// <summary>
    /// Gives each key a frame of its own and returns the focused button's name after the last one.
    /// BeginFrame clears the tap, or the next round would send it again.
    /// </summary>
    private string? Press(params InputKey[] keys)
    {
        foreach (var key in keys)
        {
            _frame.Tap(key);
            _mapper.Apply(_frame);
            _host.RunFrame();
            _frame.BeginFrame();
        }
        return _mapper.Focus.Focused?.Name;
    }

    /// <summary>A menu: a column of three, and a row of two under it.</summary>
    private static void Menu(WidgetScene ui)
    {
        // Y grows upwards, so play at 300 is the top button. Reading order is play, shop, stats,
        // rate, quit, and the tests below count on it.
        var panel = ui.Panel("Menu");
        ui.Button("play", new Vector2(0f, 300f), panel);
        ui.Button("shop", new Vector2(0f, 150f), panel);
        ui.Button("stats", new Vector2(0f, 0f), panel);
        ui.Button("rate", new Vector2(-250f, -200f), panel);
        ui.Button("quit", new Vector2(250f, -200f), panel);
    }

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_wraps()
    {
        Start(Menu);

        var seen = new List<string?>();
        // Play already has the focus when the menu opens, so the first Tab lands on shop and the
        // fifth wraps to play.
        for (var i = 0; i < 6; i++) seen.Add(Press(InputKey.Tab));

        Assert.Equal(new[] { "shop", "stats", "rate", "quit", "play", "shop" }, seen);
    }

    [Fact]
    public void Two_taps_inside_one_slow_frame_move_twice_in_order()
    {
        Start(Menu);

        // Handled in order: play to shop, shop to stats, then Enter. Collapsing the two Tabs into
        // one would click shop instead.
        _frame.Tap(InputKey.Tab).Tap(InputKey.Tab).Tap(InputKey.Enter);
        _mapper.Apply(_frame);
        _host.RunFrame();

        Assert.Equal(1, _ui.Clicks["stats"]);
    }

    [Fact]
    public void A_shift_tab_let_go_inside_one_frame_still_walks_backwards()
    {
        Start(Menu);

        // back twice from play, then once forward: the last Tab had no shift of its own
        _frame.Tap(InputKey.LeftShift).Tap(InputKey.Tab).Tap(InputKey.LeftShift).Tap(InputKey.Tab).Tap(InputKey.Tab);
        // Focus goes from play to quit, to rate and forward to quit again. Apply moves it by
        // itself, so no frame has to run before the check.
        _mapper.Apply(_frame);

        Assert.Equal("quit", _mapper.Focus.Focused?.Name);
    }

    [Fact]
    public void Shift_tab_walks_backwards()
    {
        Start(Menu);
        // A held state and not a tap, so it outlasts the BeginFrame inside Press and the second
        // Tab also goes backwards.
        _frame.ShiftHeld = true;

        Assert.Equal("quit", Press(InputKey.Tab));
        Assert.Equal("rate", Press(InputKey.Tab));
    }

    /// <summary>
    /// Down from stats finds rate and quit equally far away and takes rate, the earlier one. Where
    /// no button lies that way, the neighbour in reading order is expected: down from rate gives
    /// quit, and up from play wraps to quit. Four Tabs reach quit first for the sideways and upward
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(new[] { InputKey.ArrowDown }, "shop")]
    [InlineData(new[] { InputKey.ArrowDown, InputKey.ArrowDown }, "stats")]
    [InlineData(new[] { InputKey.ArrowDown, InputKey.ArrowDown, InputKey.ArrowDown }, "rate")]
    [InlineData(new[] { InputKey.ArrowDown, InputKey.ArrowDown, InputKey.ArrowDown, InputKey.ArrowDown }, "quit")]
    [InlineData(new[] { InputKey.Tab, InputKey.Tab, InputKey.Tab, InputKey.Tab, InputKey.ArrowLeft }, "rate")]
    [InlineData(new[] { InputKey.Tab, InputKey.Tab, InputKey.Tab, InputKey.Tab, InputKey.ArrowUp }, "stats")]
    [InlineData(new[] { InputKey.ArrowUp }, "quit")]
    public void Arrows_move_to_the_nearest_button_that_way(InputKey[] keys, string expected)
    {
        Start(Menu);

        Assert.Equal(expected, Press(keys));
    }

    [Fact]
    public void A_menu_opens_with_its_first_button_focused_so_the_first_enter_clicks_it()
    {
        Start(Menu);

        Assert.Equal("play", Press(InputKey.Enter));
        Assert.Equal(1, _ui.Clicks["play"]);
        // The arrow moves the focus from play to shop, so the second Enter must count for shop and
        // leave play at one click.
        Press(InputKey.ArrowDown, InputKey.Enter);

        Assert.Equal(1, _ui.Clicks["shop"]);
        Assert.Equal(1, _ui.Clicks["play"]);
    }

    [Fact]
    public void A_screen_opens_with_its_default_button_focused()
    {
        SceneObject second = null!;
        Start(ui =>
        {
            Menu(ui);
            second = ui.Panel("Second");
            ui.Button("back", new Vector2(0f, 300f), second);
            ui.Button("go", new Vector2(0f, 0f), second).IsDefault = true;
            second.SetActive(false);
        });
        // Set after the first frame but before any Apply, which is early enough because the
        // opening focus is chosen when input is first mapped.
        _ui.Scene.FindByName("stats")!.Get<ButtonWidget>()!.IsDefault = true;

        // Escape serves as a key without effect here, since this menu has no cancel button. It
        // simply makes Press run the mapper and report the focus.
        Assert.Equal("stats", Press(InputKey.Escape));
        _ui.Scene.FindByName("Menu")!.SetActive(false);
        second.SetActive(true);

        // The focused button went away with its panel, so the new panel's default is taken, ahead
        // of back, which comes first in reading order.
        Assert.Equal("go", Press(InputKey.Escape));
        Press(InputKey.Enter);
        Assert.Equal(1, _ui.Clicks["go"]);
    }

    [Fact]
    public void Escape_and_pad_b_click_the_cancel_button_of_the_panel_on_top_only()
    {
        SceneObject dialog = null!;
        Start(ui =>
        {
            var menu = ui.Panel("Menu");
            ui.Button("play", new Vector2(0f, 300f), menu);
            ui.Button("back", new Vector2(0f, -300f), menu).IsCancel = true;
            dialog = ui.Panel("Dialog", blocksPointer: true);
            ui.Button("yes", new Vector2(-150f, 0f), dialog);
            ui.Button("close", new Vector2(150f, 0f), dialog).IsCancel = true;
        });
        // Closing the dialog on its own click uncovers the menu, so the next cancel has to reach
        // back.
        _ui.Scene.FindByName("close")!.Get<ButtonWidget>()!.Clicked += () => dialog.SetActive(false);

        Press(InputKey.Escape);
        Assert.Equal((1, 0), (_ui.Clicks["close"], _ui.Clicks["back"]));
        // B stays down for two frames, and the count of one for back shows that holding it does
        // not click again.
        _frame.Pad = new GamepadState { Connected = true, B = true };
        _mapper.Apply(_frame);
        _host.RunFrame();
        _mapper.Apply(_frame);
        _host.RunFrame();

        Assert.Equal((1, 1), (_ui.Clicks["close"], _ui.Clicks["back"]));
        Assert.Equal(0, _ui.Clicks["play"] + _ui.Clicks["yes"]);
    }

    [Fact]
    public void Pad_a_in_a_menu_clicks_the_focus_and_the_d_pad_moves_it_once_a_push()
    {
        Start(Menu);
        // Sends one whole pad state per frame. Nothing is tapped here, so the frame needs no
        // clearing between calls.
        void Pad(GamepadState state)
        {
            _frame.Pad = state;
            _mapper.Apply(_frame);
            _host.RunFrame();
        }

        Pad(new GamepadState { Connected = true, DpadDown = true });
        // Down is still held from the frame before, so the focus stays on shop. It takes the
        // release and the new push below to reach stats.
        Pad(new GamepadState { Connected = true, DpadDown = true });
        Pad(new GamepadState { Connected = true });
        Pad(new GamepadState { Connected = true, DpadDown = true });
        Pad(new GamepadState { Connected = true, A = true });
        Pad(new GamepadState { Connected = true });

        Assert.Equal("stats", _mapper.Focus.Focused?.Name);
        Assert.Equal(1, _ui.Clicks["stats"]);
    }

    [Fact]
    public void Buttons_that_are_not_interactable_are_skipped()
    {
        Start(Menu);
        _ui.Scene.FindByName("shop")!.Get<ButtonWidget>()!.Interactable = false;

        Assert.Equal("stats", Press(InputKey.Tab));
        Assert.Equal("rate", Press(InputKey.Tab));
    }

    [Fact]
    public void Only_the_panel_on_top_takes_the_focus()
    {
        Start(ui =>
        {
            Menu(ui);
            var dialog = ui.Panel("Dialog", blocksPointer: true);
            ui.Button("yes", new Vector2(-150f, 0f), dialog);
            ui.Button("no", new Vector2(150f, 0f), dialog);
        });

        // The dialog opens with yes focused, so the first Tab gives no. The menu beneath has five
        // more buttons, and none may appear in the walk.
        var seen = new[] { Press(InputKey.Tab), Press(InputKey.Tab), Press(InputKey.Tab) };

        Assert.Equal(new[] { "no", "yes", "no" }, seen);
    }

    [Fact]
    public void A_question_opened_inside_its_screen_keeps_the_focus_off_the_buttons_it_covers()
    {
        Start(ui =>
        {
            var screen = ui.Panel("Shop");
            ui.Button("left", new Vector2(-700f, 0f), screen);
            ui.Button("under", new Vector2(0f, 0f), screen);
            // The question is a child of the screen it covers, not a sibling as in the test above,
            // so having the same parent panel must not let the screen's buttons in.
            var question = ui.Panel("Question", screen, blocksPointer: true);
            ui.Button("ok", new Vector2(0f, -300f), question);
        });

        var seen = new[] { Press(InputKey.Tab), Press(InputKey.Tab), Press(InputKey.Tab) };

        // With a single button to walk, Tab wraps onto the same one.
        Assert.Equal(new[] { "ok", "ok", "ok" }, seen);
        Press(InputKey.Enter);
        Assert.Equal(0, _ui.Clicks["under"] + _ui.Clicks["left"]);
    }

    [Fact]
    public void The_focus_leaves_a_button_that_stops_being_usable()
    {
        Start(Menu);
        var play = _ui.Scene.FindByName("play")!.Get<ButtonWidget>()!;
        // Applying an empty frame is enough to give the opening focus to play.
        _mapper.Apply(_frame);
        Assert.True(play.IsFocused);

        play.Interactable = false;
        _mapper.Apply(_frame);

        // The widget's own flag must be cleared as well as the navigator's choice, or two buttons
        // would show as focused.
        Assert.False(play.IsFocused);
        Assert.Equal("shop", _mapper.Focus.Focused?.Name);
    }

    [Fact]
    public void Enter_goes_through_the_buttons_own_guard()
    {
        Start(Menu);
        Press(InputKey.Tab);
        _ui.Scene.FindByName("play")!.Get<ButtonWidget>()!.Enabled = false;

        Press(InputKey.Enter);

        Assert.Equal(0, _ui.Clicks["play"]);
    }
}
