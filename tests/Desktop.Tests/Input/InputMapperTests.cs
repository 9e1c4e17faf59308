/*
 * Tests InputMapper without a window: a test edits an InputFrame, the mapper turns it into fight
 * actions, focus moves or widget events, and a HeadlessHost runs the frame that delivers them.
 * Start must come first, since it builds the scene, the host and the mapper; Step then plays one
 * frame at a time. Results are read from three places: the actions recorded by the fighter, the
 * walk value in Actions.Move, and the clicks and pointer events counted by the widgets.
 */
using System.Numerics;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Tests.Input;

public class InputMapperTests
{
    /// <summary>
    /// One frame object serves the whole test, so a key held in one step stays down in later ones
    /// until Let, and the pad and window focus keep their last values.
    /// </summary>
    private readonly InputFrame _frame = new();
    private WidgetScene _ui = null!;
    private HeadlessHost _host = null!;
    private InputMapper _mapper = null!;

    /// <summary>
    /// Builds the scene from the given widgets, connects the mapper to the host's loop and the
    /// recording fighter, and runs one frame before any input is applied.
    /// </summary>
    private void Start(Action<WidgetScene> build)
    {
        _host = new HeadlessHost(scene =>
        {
            _ui = new WidgetScene(scene);
            build(_ui);
        });
        _mapper = new InputMapper(_host.Loop);
        _mapper.Actions.Target = _fighter;
        _host.RunFrame();
    }

    private readonly ActedRecorder _fighter = new();

    /// <summary>One frame: the change to the input, the mapping, then the frame that dispatches it.</summary>
    private void Step(Action<InputFrame>? change = null)
    {
        // The order matters: the change has to be in the frame before Apply reads it, and the host
        // runs after Apply so that widget events are delivered. BeginFrame comes last to clear
        // what belongs to a single frame, such as a tap, while held keys stay down.
        change?.Invoke(_frame);
        _mapper.Apply(_frame);
        _host.RunFrame();
        // the fighter's physics step closes the step's actions
        _mapper.Actions.Step();
        _frame.BeginFrame();
    }

    /// <summary>The fighter the keys drive: it takes every action and writes it down.</summary>
    private sealed class ActedRecorder : IActionTarget
    {
        public List<FightAction> Acted { get; } = new();

        public int Count(FightAction action) => Acted.Count(a => a == action);

        /// <summary>
        /// Returning true accepts the action. This fighter has no cooldown to refuse one, so a
        /// repeated press would show up as a second entry.
        /// </summary>
        public bool TryAct(FightAction action)
        {
            Acted.Add(action);
            return true;
        }
    }

    /// <summary>
    /// Runs from -1 for full left to 1 for full right, with 0 for standing still.
    /// </summary>
    private float Move => _mapper.Actions.Move;

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++) Step();
    }

    /// <summary>
    /// The usual fight layout. The attack buttons are there so that tests can show the keys do not
    /// click them, while pause is clicked by its key.
    /// </summary>
    private void Fight(WidgetScene ui)
    {
        ui.Joystick("Joystick", new Vector2(-700f, -300f));
        ui.Button("kick", new Vector2(600f, -300f));
        ui.Button("peck", new Vector2(850f, -300f));
        ui.Button("pause", new Vector2(900f, 400f));
    }

    /// <summary>
    /// Holds the pointer events the on-screen joystick received; an empty list shows that walking
    /// did not go through it.
    /// </summary>
    private StickRecorder Stick => _ui.Scene.FindByName("Joystick")!.Get<StickRecorder>()!;

    [Theory]
    [InlineData(InputKey.A, -1f)]
    [InlineData(InputKey.ArrowLeft, -1f)]
    [InlineData(InputKey.D, 1f)]
    [InlineData(InputKey.ArrowRight, 1f)]
    public void A_held_move_key_walks_while_it_is_down_and_the_on_screen_stick_is_left_alone(InputKey key, float side)
    {
        Start(Fight);

        Step(f => f.Hold(key));
        Steps(5);
        Assert.Equal(side, Move);
        // The walk is also held as an action, not only given as a number.
        Assert.True(_mapper.Actions.Last.IsHeld(side < 0 ? FightAction.MoveLeft : FightAction.MoveRight));
        Step(f => f.Let(key));

        Assert.Equal(0f, Move);
        Assert.Empty(Stick.Events);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_walks_for_a_frame()
    {
        Start(Fight);

        // The key goes down and up within one frame, so reading only its state at the end of the
        // frame would miss it.
        Step(f => f.Tap(InputKey.D));
        Assert.Equal(1f, Move);
        Assert.True(_mapper.Actions.Last.WasPressed(FightAction.MoveRight));
        Step();

        Assert.Equal(0f, Move);
    }

    [Fact]
    public void Turning_round_walks_the_other_way_at_once()
    {
        Start(Fight);

        Step(f => f.Hold(InputKey.A));
        Assert.Equal(-1f, Move);
        // Both changes fall in the same frame, so the walk goes from -1 to 1 with no standing
        // frame between.
        Step(f => f.Let(InputKey.A).Hold(InputKey.D));
        Assert.Equal(1f, Move);
        Step(f => f.Let(InputKey.D));

        Assert.Equal(0f, Move);
    }

    /// <summary>
    /// Pushes of 0.2 and 0.29 lie in the dead zone and give 0. Beyond it the value passes through
    /// unscaled, so 0.5 stays 0.5, and 1.4 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.29f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.4f, 1f)]
    public void The_left_stick_walks_as_far_as_it_is_pushed(float stick, float walk)
    {
        Start(Fight);

        Step(f => f.Pad = new GamepadState { Connected = true, LeftX = stick });
        Assert.Equal(walk, Move, 3);
        Step(f => f.Pad = new GamepadState { Connected = true });

        Assert.Equal(0f, Move);
    }

    [Fact]
    public void The_d_pad_walks_in_a_fight()
    {
        Start(Fight);

        Step(f => f.Pad = new GamepadState { Connected = true, DpadLeft = true });
        Assert.Equal(-1f, Move);
        Step(f => f.Pad = new GamepadState { Connected = true });

        Assert.Equal(0f, Move);
    }

    [Fact]
    public void Without_a_name_the_fights_stick_is_the_first_press_and_drag_widget_that_is_not_a_button()
    {
        Start(ui =>
        {
            // The button is added first, so taking simply the first widget would pick the wrong
            // one.
            ui.Button("kick", new Vector2(600f, -300f));
            ui.Joystick("Stick", new Vector2(-700f, -300f));
        });

        Step(f => f.Hold(InputKey.A));

        Assert.Equal(-1f, Move);
    }

    [Theory]
    [InlineData(InputKey.J, FightAction.Kick)]
    [InlineData(InputKey.Space, FightAction.Kick)]
    [InlineData(InputKey.K, FightAction.Peck)]
    public void Attack_keys_act_once_in_the_frame_they_go_down_and_never_through_a_button(InputKey key, FightAction action)
    {
        Start(Fight);

        // the mapping itself acts: before the frame has even run
        _frame.Hold(key);
        // The parts of Step are written out here because the check has to fall between the mapping
        // and the host's frame.
        _mapper.Apply(_frame);
        Assert.Equal(new[] { action }, _fighter.Acted);
        _host.RunFrame();
        _frame.BeginFrame();
        Steps(3);
        Step(f => f.Let(key));
        Steps(2);

        Assert.Equal(new[] { action }, _fighter.Acted);
        // Both counts must be zero, as clicks are never negative: the attack reached the fighter
        // directly.
        Assert.Equal(0, _ui.Clicks["kick"] + _ui.Clicks["peck"]);
    }

    /// <summary>The README's controls sentence, as a player reads it.</summary>
    private static string ReadmeControls()
    {
        // Climbs from the test binaries to the nearest folder with a README.md, so the test needs
        // the source tree above it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var readme = Path.Combine(dir.FullName, "README.md");
            if (!File.Exists(readme)) continue;
            // Line breaks become spaces so that a phrase wrapped across two lines is still found.
            var text = File.ReadAllText(readme).ReplaceLineEndings(" ");
            var start = text.IndexOf("Controls:", StringComparison.Ordinal);
            Assert.True(start >= 0, "the README has no Controls sentence");
            return text[start..text.IndexOf('.', start)];
        }
        throw new InvalidOperationException("no README.md above the test assembly");
    }

    [Theory]
    [InlineData("J or Space to kick", "J", "kick")]
    [InlineData("J or Space to kick", "Space", "kick")]
    [InlineData("K to peck", "K", "peck")]
    public void The_keys_the_readme_names_reach_their_actions_through_the_windows_key_table(string phrase, string key, string button)
    {
        Assert.Contains(phrase, ReadmeControls());
        var window = Enum.Parse<Raylib_cs.KeyboardKey>(key);
        // Array.Find returns a default entry when nothing matches, so the key is compared again to
        // tell a miss from a hit.
        var entry = Array.Find(Desktop.Input.RaylibInput.Keys, k => k.Key == window);
        Assert.True(entry.Key == window, $"the window's key table leaves {key} out");
        Start(Fight);

        // The key goes in as the table's As value, so the test covers the path from the window's
        // key to the action.
        Step(f => f.Hold(entry.As));
        Step(f => f.Let(entry.As));

        Assert.Equal(new[] { button == "kick" ? FightAction.Kick : FightAction.Peck }, _fighter.Acted);
    }

    [Fact]
    public void A_quick_tap_of_kick_kicks_once()
    {
        Start(Fight);

        Step(f => f.Tap(InputKey.J));
        Steps(2);

        Assert.Equal(1, _fighter.Count(FightAction.Kick));
    }

    [Theory]
    [InlineData(true, false, "kick")]
    [InlineData(false, true, "peck")]
    public void Pad_buttons_a_and_x_kick_and_peck_as_they_go_down(bool a, bool x, string button)
    {
        Start(Fight);

        Step(f => f.Pad = new GamepadState { Connected = true, A = a, X = x });
        Assert.Equal(new[] { button == "kick" ? FightAction.Kick : FightAction.Peck }, _fighter.Acted);
        Step();
        Step(f => f.Pad = new GamepadState { Connected = true });

        // The button was down for two frames and then released, and only its going down acted.
        Assert.Single(_fighter.Acted);
        // the pad's A is kick's: it does not click a focus as well
        Assert.Equal(0, _ui.Clicks["kick"] + _ui.Clicks["peck"] + _ui.Clicks["pause"]);
    }

    [Fact]
    public void A_rebound_key_attacks_and_the_old_one_no_longer_does()
    {
        Start(Fight);
        // Slot 0 is overwritten, so J stops kicking and L takes its place. On the pad, peck moves
        // from X to the right bumper in the same way.
        _mapper.Bindings.SetKey(PlayerAction.Kick, 0, InputKey.L);
        _mapper.Bindings.SetPad(PlayerAction.Peck, PadButton.RightBumper);

        Step(f => f.Tap(InputKey.J));
        Step(f => f.Tap(InputKey.L));
        Step(f => f.Pad = new GamepadState { Connected = true, X = true });
        Step(f => f.Pad = new GamepadState { Connected = true, RightBumper = true });
        Step(f => f.Pad = new GamepadState { Connected = true });
        Steps(2);

        // Four presses give two actions: J and X, the old bindings, leave no trace.
        Assert.Equal(new[] { FightAction.Kick, FightAction.Peck }, _fighter.Acted);
    }

    [Fact]
    public void A_key_caught_for_a_binding_does_nothing_else()
    {
        Start(Fight);
        // The next key to go down is stored in peck's slot 1 instead of acting.
        _mapper.Bindings.BeginCapture((int)PlayerAction.Peck, 1);

        Step(f => f.Tap(InputKey.J));
        Steps(2);

        Assert.Empty(_fighter.Acted);
        Assert.Equal(InputKey.J, _mapper.Bindings.Key(PlayerAction.Peck, 1));
        Step(f => f.Tap(InputKey.J));
        Steps(2);
        // J was a kick key before. It now gives a peck alone, so the capture also took it away
        // from kick.
        Assert.Equal(new[] { FightAction.Peck }, _fighter.Acted);
    }

    [Fact]
    public void The_pause_key_and_the_pads_start_click_pause_in_the_frame_they_go_down()
    {
        Start(Fight);

        Step(f => f.Hold(InputKey.P));
        Assert.Equal(1, _ui.Clicks["pause"]);
        Steps(2);
        Step(f => f.Let(InputKey.P));
        Step(f => f.Pad = new GamepadState { Connected = true, Start = true });
        // Nothing hides the pause button in this scene, so a second press can click it again.
        Assert.Equal(2, _ui.Clicks["pause"]);
        Step(f => f.Pad = new GamepadState { Connected = true });

        Assert.Equal(2, _ui.Clicks["pause"]);
        // Unlike kick and peck, pause reaches the fighter as an action and clicks its button as
        // well.
        Assert.Equal(new[] { FightAction.Pause, FightAction.Pause }, _fighter.Acted);
    }

    [Fact]
    public void An_attack_key_held_through_a_menu_is_no_new_press_when_the_fight_comes_back()
    {
        SceneObject curtain = null!;
        Start(ui =>
        {
            Fight(ui);
            curtain = ui.Panel("Curtain", blocksPointer: true);
        });

        // K goes down while the panel covers the controls. Hiding the panel must not turn the held
        // key into a press; it has to come up and go down again.
        Step(f => f.Hold(InputKey.K));
        curtain.SetActive(false);
        Steps(3);
        Assert.Empty(_fighter.Acted);
        Step(f => f.Let(InputKey.K));
        Step(f => f.Hold(InputKey.K));

        Assert.Equal(new[] { FightAction.Peck }, _fighter.Acted);
    }

    [Fact]
    public void A_fight_key_is_stopped_by_a_panel_over_the_fights_controls()
    {
        Start(ui =>
        {
            Fight(ui);
            ui.Panel("Curtain", blocksPointer: true);
        });

        // A tap and a held key are both tried, since attacks and walking are read in different
        // ways.
        Step(f => f.Tap(InputKey.J));
        Step(f => f.Hold(InputKey.D));
        Steps(2);

        Assert.Empty(_fighter.Acted);
        Assert.Equal(0f, Move);
    }

    [Fact]
    public void Escape_clicks_pause_and_then_resume_once_pause_is_gone()
    {
        SceneObject menu = null!;
        Start(ui =>
        {
            Fight(ui);
            menu = ui.Panel("PauseMenu");
            ui.Button("resume", Vector2.Zero, menu);
            // The menu starts hidden, so at first Escape can only find pause. The handler below
            // then swaps the two, as a real pause would.
            menu.SetActive(false);
        });
        var pause = _ui.Scene.FindByName("pause")!;
        pause.Get<ButtonWidget>()!.Clicked += () =>
        {
            pause.SetActive(false);
            menu.SetActive(true);
        };

        Step(f => f.Tap(InputKey.Escape));
        Steps(2);
        Assert.Equal(1, _ui.Clicks["pause"]);
        Step(f => f.Tap(InputKey.Escape));
        Steps(2);

        Assert.Equal(1, _ui.Clicks["resume"]);
        // The second Escape left pause's count at 1, so the hidden button was not clicked again.
        Assert.Equal(1, _ui.Clicks["pause"]);
    }

    [Fact]
    public void Losing_the_window_focus_clicks_pause()
    {
        Start(Fight);

        // Focus stays lost for three frames yet pause is clicked once: the click comes from the
        // change, not from the state.
        Step(f => f.WindowFocused = false);
        Steps(2);
        Step(f => f.WindowFocused = true);

        Assert.Equal(1, _ui.Clicks["pause"]);
    }

    [Fact]
    public void Unplugging_the_pad_or_leaving_the_window_mid_fight_clicks_pause_and_stops_the_walk()
    {
        Start(Fight);

        Step(f => f.Pad = new GamepadState { Connected = true, LeftX = -1f });
        Assert.Equal(-1f, Move);
        // A default GamepadState is not connected, which is how an unplugged pad looks to the
        // mapper.
        Step(f => f.Pad = default);
        Steps(2);
        Assert.Equal(1, _ui.Clicks["pause"]);
        Assert.Equal(0f, Move);

        Step(f => f.Hold(InputKey.A));
        Step(f => f.WindowFocused = false);
        // The A key is still down in the input frame, so it is the lost focus that stops the walk.
        Assert.Equal(0f, Move);
        Assert.False(_mapper.Actions.IsHeld(FightAction.MoveLeft));
    }

    [Fact]
    public void With_no_pause_button_losing_focus_does_nothing()
    {
        Start(ui => ui.Button("kick", Vector2.Zero));

        Step(f => f.WindowFocused = false);
        Steps(2);

        // The only button in the scene must not be clicked in place of the missing pause.
        Assert.Equal(0, _ui.Clicks["kick"]);
    }

    [Fact]
    public void Over_a_covered_joystick_the_arrows_move_the_focus_instead()
    {
        Start(ui =>
        {
            Fight(ui);
            // The panel blocks the pointer over the joystick, so the arrow no longer belongs to
            // the fight and moves between the menu's buttons.
            var menu = ui.Panel("PauseMenu", blocksPointer: true);
            ui.Button("resume", new Vector2(-300f, 0f), menu);
            ui.Button("quit", new Vector2(300f, 0f), menu);
        });

        Step(f => f.Tap(InputKey.ArrowRight));

        Assert.Equal(0f, Move);
        Assert.Empty(Stick.Events);
        Assert.Equal("quit", _mapper.Focus.Focused?.Name);
        // The mapper's focus and the widget's own flag have to agree.
        Assert.True(_mapper.Focus.Focused!.IsFocused);
    }

    [Fact]
    public void Mouse_samples_reach_the_widgets_as_pointer_events()
    {
        Start(Fight);
        var center = Stick.ScreenRect.Center;

        // Each sample goes in its own frame. The move stays 30 units from the centre, and the
        // release comes at the same place.
        Step(f => f.Mouse.Add(new MouseSample(MouseSampleKind.Press, center)));
        Step(f => f.Mouse.Add(new MouseSample(MouseSampleKind.Move, center + new Vector2(30f, 0f))));
        Step(f => f.Mouse.Add(new MouseSample(MouseSampleKind.Release, center + new Vector2(30f, 0f))));

        Assert.Equal("press,drag,release", Stick.Kinds);
        Assert.All(Stick.Events, e => Assert.Equal(InputMapper.MousePointer, e.Pointer));
    }

    [Fact]
    public void The_last_input_is_a_mouse_press_a_key_or_the_pad_and_a_keys_own_presses_on_the_joystick_do_not_count()
    {
        Start(Fight);
        var center = Stick.ScreenRect.Center;

        Step(f => f.Mouse.Add(new MouseSample(MouseSampleKind.Press, center)));
        Step(f => f.Mouse.Add(new MouseSample(MouseSampleKind.Release, center)));
        Assert.Equal(InputDevice.Pointer, _host.Loop.LastInput);

        Step(f => f.Hold(InputKey.D));
        Steps(3);
        // Walking by key for several frames must not pass for a pointer touching the joystick.
        Assert.Equal(InputDevice.Keyboard, _host.Loop.LastInput);
        Step(f => f.Let(InputKey.D));

        Step(f => f.Pad = new GamepadState { Connected = true, X = true });
        Assert.Equal(InputDevice.Gamepad, _host.Loop.LastInput);
        // a pad merely plugged in is not in use
        Step(f => f.Pad = new GamepadState { Connected = true });
        // The pad is still connected here, with no button down, and must not take the last input
        // back from the mouse.
        Step(f => f.Mouse.Add(new MouseSample(MouseSampleKind.Press, center)));
        Steps(2);
        Assert.Equal(InputDevice.Pointer, _host.Loop.LastInput);
    }

    [Fact]
    public void Alt_and_enter_leave_the_focused_button_alone()
    {
        Start(ui => ui.Button("play", Vector2.Zero));
        // Tab gives the button the focus first; without it Enter would have nothing to click and
        // the check below would prove nothing.
        Step(f => f.Tap(InputKey.Tab));
        Assert.Equal("play", _mapper.Focus.Focused?.Name);

        Step(f =>
        {
            f.AltHeld = true;
            f.Tap(InputKey.Enter);
        });
        Steps(2);
        Assert.Equal(0, _ui.Clicks["play"]);

        // The same Enter without Alt does click, which shows that Alt was what held it back.
        Step(f =>
        {
            f.AltHeld = false;
            f.Tap(InputKey.Enter);
        });
        Steps(2);
        Assert.Equal(1, _ui.Clicks["play"]);
    }
}
