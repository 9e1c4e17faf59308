/*
 * Checks how InputMapper turns keyboard, pad and mouse input into the pointer events that the
 * game's widgets understand. Keys and pad act on a fight's widgets by pressing the on-screen
 * joystick and buttons, so the tests read what StickRecorder recorded and what WidgetScene
 * counted. Start builds the scene, and each Step changes the input, maps it and runs a frame.
 * Press and release may fall in different frames, which is why many tests run extra steps before
 * checking. Others cover rebinding, pausing and the last device used.
 */
using System.Numerics;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Input;

public class InputMapperTests
{
    private readonly InputFrame _frame = new();
    private WidgetScene _ui = null!;
    private HeadlessHost _host = null!;
    private InputMapper _mapper = null!;

    /// <summary>
    /// Builds the widgets while the host is being made, attaches the mapper to its loop, and runs
    /// one frame so the scene is live before any input.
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

    /// <summary>One frame: the change to the input, the mapping, then the frame that dispatches it.</summary>
    private void Step(Action<InputFrame>? change = null)
    {
        change?.Invoke(_frame);
        _mapper.Apply(_frame);
        _host.RunFrame();
        // Clears what belongs to one frame, such as taps and mouse samples. Held keys and the pad
        // state stay until a later step changes them.
        _frame.BeginFrame();
    }

    /// <summary>
    /// Further frames with the input unchanged, either to let a release arrive or to show that
    /// holding does not repeat anything.
    /// </summary>
    private void Steps(int count)
    {
        for (var i = 0; i < count; i++) Step();
    }

    /// <summary>
    /// The smallest fight the mapper can drive. The names matter: the tests expect attack and pause
    /// input to reach the buttons called kick, peck and pause. The widgets lie apart, so a press at
    /// one centre does not hit another.
    /// </summary>
    private void Fight(WidgetScene ui)
    {
        ui.Joystick("Joystick", new Vector2(-700f, -300f));
        ui.Button("kick", new Vector2(600f, -300f));
        ui.Button("peck", new Vector2(850f, -300f));
        ui.Button("pause", new Vector2(900f, 400f));
    }

    /// <summary>
    /// Looked up by name on each use, so it fails in scenes that have no object called Joystick.
    /// </summary>
    private StickRecorder Stick => _ui.Scene.FindByName("Joystick")!.Get<StickRecorder>()!;

    [Theory]
    [InlineData(InputKey.A, -1f)]
    [InlineData(InputKey.ArrowLeft, -1f)]
    [InlineData(InputKey.D, 1f)]
    [InlineData(InputKey.ArrowRight, 1f)]
    public void A_held_key_presses_the_joystick_at_its_centre_drags_to_its_edge_and_lets_go_with_the_key(InputKey key, float side)
    {
        Start(Fight);
        var rect = Stick.ScreenRect;

        Step(f => f.Hold(key));
        // The simulated pointer stays at the edge, so five more frames of holding must add no
        // event.
        Steps(5);
        Assert.Equal("press,drag", Stick.Kinds);
        Step(f => f.Let(key));

        Assert.Equal("press,drag,release", Stick.Kinds);
        Assert.Equal(rect.Center, Stick.Events[0].At);
        // The drag ends half a width from the centre: the left edge for side -1, the right edge
        // for 1, at the same height.
        Assert.Equal(new Vector2(rect.Center.X + side * rect.Width / 2f, rect.Center.Y), Stick.Events[1].At);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_moves_the_joystick_for_a_frame()
    {
        Start(Fight);

        // Pressed and let go before the frame is mapped. The press and drag still happen now, and
        // the release waits for the next step.
        Step(f => f.Tap(InputKey.D));
        Assert.Equal("press,drag", Stick.Kinds);
        Step();

        Assert.Equal("press,drag,release", Stick.Kinds);
    }

    [Fact]
    public void Turning_round_drags_across_without_a_new_press()
    {
        Start(Fight);
        var rect = Stick.ScreenRect;

        Step(f => f.Hold(InputKey.A));
        // Both changes fall in one frame, so the joystick stays pressed and the drag goes straight
        // from the left edge to the right one.
        Step(f => f.Let(InputKey.A).Hold(InputKey.D));
        Step(f => f.Let(InputKey.D));

        Assert.Equal("press,drag,drag,release", Stick.Kinds);
        Assert.Equal(rect.Max.X, Stick.Events[2].At.X, 3);
    }

    /// <summary>
    /// Pushes of 0.2 and -0.29 are too small and send nothing, not even a press. Beyond that the
    /// reach equals the push, up to 1: 0.5 drags a quarter of the width from the centre, and 1.4
    /// stops at the edge.
    /// </summary>
    [Theory]
    [InlineData(0.2f, null)]
    [InlineData(-0.29f, null)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.4f, 1f)]
    public void The_left_stick_drags_the_joystick_as_far_as_it_is_pushed(float stick, float? reach)
    {
        Start(Fight);
        var rect = Stick.ScreenRect;

        Step(f => f.Pad = new GamepadState { Connected = true, LeftX = stick });

        if (reach is null)
        {
            Assert.Empty(Stick.Events);
            return;
        }
        Assert.Equal("press,drag", Stick.Kinds);
        Assert.Equal(rect.Center.X + reach.Value * rect.Width / 2f, Stick.Events[1].At.X, 3);
        // A connected pad with its stick at rest counts as letting go.
        Step(f => f.Pad = new GamepadState { Connected = true });
        Assert.Equal("press,drag,release", Stick.Kinds);
    }

    /// <summary>
    /// In a menu the d-pad moves the focus. With a joystick in reach it steers instead, and left
    /// must drag to the left of the centre.
    /// </summary>
    [Fact]
    public void The_d_pad_drives_the_joystick_in_a_fight()
    {
        Start(Fight);

        Step(f => f.Pad = new GamepadState { Connected = true, DpadLeft = true });
        Step(f => f.Pad = new GamepadState { Connected = true });

        Assert.Equal("press,drag,release", Stick.Kinds);
        Assert.True(Stick.Events[1].At.X < Stick.ScreenRect.Center.X);
    }

    [Fact]
    public void Without_a_name_the_joystick_is_the_first_press_and_drag_widget_that_is_not_a_button()
    {
        // The button is added first, so taking simply the first widget would pick the wrong one.
        Start(ui =>
        {
            ui.Button("kick", new Vector2(600f, -300f));
            ui.Joystick("Stick", new Vector2(-700f, -300f));
        });
        var stick = _ui.Scene.FindByName("Stick")!.Get<StickRecorder>()!;

        Step(f => f.Tap(InputKey.A));
        Step();

        Assert.Equal("press,drag,release", stick.Kinds);
    }

    [Theory]
    [InlineData(InputKey.J, "kick")]
    [InlineData(InputKey.Space, "kick")]
    [InlineData(InputKey.K, "peck")]
    public void Attack_keys_click_their_button_when_let_go(InputKey key, string button)
    {
        Start(Fight);

        Step(f => f.Hold(key));
        Steps(3);
        // Still no click after four frames of holding, although the button shows as pressed. The
        // click comes with the release, as it does for a finger or a mouse.
        Assert.Equal(0, _ui.Clicks[button]);
        Assert.True(_ui.Scene.FindByName(button)!.Get<ButtonWidget>()!.IsPressed);
        Step(f => f.Let(key));

        Assert.Equal(1, _ui.Clicks[button]);
        // The other attack button must stay untouched, which catches two keys mapped the wrong way
        // round.
        Assert.Equal(0, _ui.Clicks[button == "kick" ? "peck" : "kick"]);
    }

    /// <summary>The README's controls sentence, as a player reads it.</summary>
    private static string ReadmeControls()
    {
        // Climbs from the test assembly's folder towards the root and takes the first README.md it
        // meets, so the test does not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var readme = Path.Combine(dir.FullName, "README.md");
            if (!File.Exists(readme)) continue;
            // The sentence may be wrapped in the file, so line breaks become spaces before phrases
            // are searched for.
            var text = File.ReadAllText(readme).ReplaceLineEndings(" ");
            var start = text.IndexOf("Controls:", StringComparison.Ordinal);
            Assert.True(start >= 0, "the README has no Controls sentence");
            // Ends at the first full stop after "Controls:", so a stop inside the sentence would
            // cut off the phrases behind it.
            return text[start..text.IndexOf('.', start)];
        }
        throw new InvalidOperationException("no README.md above the test assembly");
    }

    /// <summary>
    /// Ties three things together: the wording in the README, the window's key table and the
    /// default bindings. Changing one of them without the others fails here.
    /// </summary>
    [Theory]
    [InlineData("J or Space to kick", "J", "kick")]
    [InlineData("J or Space to kick", "Space", "kick")]
    [InlineData("K to peck", "K", "peck")]
    public void The_keys_the_readme_names_reach_their_buttons_through_the_windows_key_table(string phrase, string key, string button)
    {
        Assert.Contains(phrase, ReadmeControls());
        var window = Enum.Parse<Raylib_cs.KeyboardKey>(key);
        // Array.Find returns a default entry when nothing matches, so the next line compares the
        // key again before the entry is used.
        var entry = Array.Find(Desktop.Input.RaylibInput.Keys, k => k.Key == window);
        Assert.True(entry.Key == window, $"the window's key table leaves {key} out");
        Start(Fight);

        // Uses the key the table translates to, so a wrong entry there clicks the wrong button or
        // none.
        Step(f => f.Hold(entry.As));
        Step(f => f.Let(entry.As));

        Assert.Equal(1, _ui.Clicks[button]);
        Assert.Equal(0, _ui.Clicks[button == "kick" ? "peck" : "kick"]);
    }

    [Fact]
    public void A_quick_tap_of_kick_clicks_once()
    {
        Start(Fight);

        Step(f => f.Tap(InputKey.J));
        // The tap ended within its frame, so the release and its click need a later one. The
        // second step would show a repeated click.
        Steps(2);

        Assert.Equal(1, _ui.Clicks["kick"]);
    }

    /// <summary>
    /// The click comes when the pad button is let go, so the second step sends a connected pad with
    /// nothing pressed.
    /// </summary>
    [Theory]
    [InlineData(true, false, "kick")]
    [InlineData(false, true, "peck")]
    public void Pad_buttons_a_and_x_kick_and_peck(bool a, bool x, string button)
    {
        Start(Fight);

        Step(f => f.Pad = new GamepadState { Connected = true, A = a, X = x });
        Step(f => f.Pad = new GamepadState { Connected = true });

        Assert.Equal(1, _ui.Clicks[button]);
    }

    /// <summary>
    /// The old J and pad X are tried along with the new L and right bumper. Each count must be
    /// exactly 1: a 2 would mean the old input still works, a 0 that the new one does not.
    /// </summary>
    [Fact]
    public void A_rebound_key_attacks_and_the_old_one_no_longer_does()
    {
        Start(Fight);
        _mapper.Bindings.SetKey(PlayerAction.Kick, 0, InputKey.L);
        _mapper.Bindings.SetPad(PlayerAction.Peck, PadButton.RightBumper);

        Step(f => f.Tap(InputKey.J));
        Step(f => f.Tap(InputKey.L));
        Step(f => f.Pad = new GamepadState { Connected = true, X = true });
        Step(f => f.Pad = new GamepadState { Connected = true, RightBumper = true });
        Step(f => f.Pad = new GamepadState { Connected = true });
        Steps(2);

        Assert.Equal((1, 1), (_ui.Clicks["kick"], _ui.Clicks["peck"]));
    }

    [Fact]
    public void A_key_caught_for_a_binding_does_nothing_else()
    {
        Start(Fight);
        _mapper.Bindings.BeginCapture((int)PlayerAction.Peck, 1);

        // The capture takes this J, so Kick must not act on it. J moves to Peck's second slot, and
        // the same key then pecks in the later step.
        Step(f => f.Tap(InputKey.J));
        Steps(2);

        Assert.Equal(0, _ui.Clicks["kick"]);
        Assert.Equal(InputKey.J, _mapper.Bindings.Key(PlayerAction.Peck, 1));
        Step(f => f.Tap(InputKey.J));
        Steps(2);
        Assert.Equal((0, 1), (_ui.Clicks["kick"], _ui.Clicks["peck"]));
    }

    /// <summary>
    /// P and Start each give one click, hence 2 in total. Start needs the extra step without it,
    /// because its click comes on release.
    /// </summary>
    [Fact]
    public void The_pause_key_and_the_pads_start_click_pause()
    {
        Start(Fight);

        Step(f => f.Tap(InputKey.P));
        Steps(2);
        Step(f => f.Pad = new GamepadState { Connected = true, Start = true });
        Step(f => f.Pad = new GamepadState { Connected = true });

        Assert.Equal(2, _ui.Clicks["pause"]);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_its_key()
    {
        Start(Fight);
        // The mapper must respect the button's own state, so a key cannot do what a mouse click
        // could not.
        _ui.Scene.FindByName("kick")!.Get<ButtonWidget>()!.Interactable = false;

        Step(f => f.Tap(InputKey.J));
        Steps(2);

        Assert.Equal(0, _ui.Clicks["kick"]);
    }

    [Fact]
    public void A_key_press_is_stopped_by_a_panel_over_its_button()
    {
        Start(ui =>
        {
            Fight(ui);
            // Added last, so it lies over the fight. A key's press is aimed at the button's place
            // on the screen and is stopped there like a mouse press.
            ui.Panel("Curtain", blocksPointer: true);
        });

        Step(f => f.Tap(InputKey.J));
        Steps(2);

        Assert.Equal(0, _ui.Clicks["kick"]);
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
            menu.SetActive(false);
        });
        var pause = _ui.Scene.FindByName("pause")!;
        // Swaps the screens as a game would: the click hides the pause button and shows the menu
        // with resume.
        pause.Get<ButtonWidget>()!.Clicked += () =>
        {
            pause.SetActive(false);
            menu.SetActive(true);
        };

        Step(f => f.Tap(InputKey.Escape));
        Steps(2);
        Assert.Equal(1, _ui.Clicks["pause"]);
        // The same key finds no pause button now and has to go to resume. Pause staying at 1 shows
        // that a hidden button is not clicked.
        Step(f => f.Tap(InputKey.Escape));
        Steps(2);

        Assert.Equal(1, _ui.Clicks["resume"]);
        Assert.Equal(1, _ui.Clicks["pause"]);
    }

    [Fact]
    public void Losing_the_window_focus_clicks_pause()
    {
        Start(Fight);

        // The window stays unfocused for three frames but pause must be clicked once, so the
        // change counts and not the state. Getting the focus back adds no click.
        Step(f => f.WindowFocused = false);
        Steps(2);
        Step(f => f.WindowFocused = true);

        Assert.Equal(1, _ui.Clicks["pause"]);
    }

    [Fact]
    public void Unplugging_the_pad_mid_fight_clicks_pause_and_lets_go_of_the_joystick()
    {
        Start(Fight);

        Step(f => f.Pad = new GamepadState { Connected = true, LeftX = -1f });
        // The default state is a pad that is not connected. The stick was held fully left, so
        // without a release the player would keep walking after the pad has gone.
        Step(f => f.Pad = default);
        Steps(2);

        Assert.Equal(1, _ui.Clicks["pause"]);
        Assert.Equal("press,drag,release", Stick.Kinds);
    }

    [Fact]
    public void With_no_pause_button_losing_focus_does_nothing()
    {
        // Kick is the sole button here, so a mapper that clicked whatever it found would be
        // caught.
        Start(ui => ui.Button("kick", Vector2.Zero));

        Step(f => f.WindowFocused = false);
        Steps(2);

        Assert.Equal(0, _ui.Clicks["kick"]);
    }

    [Fact]
    public void Over_a_covered_joystick_the_arrows_move_the_focus_instead()
    {
        Start(ui =>
        {
            Fight(ui);
            var menu = ui.Panel("PauseMenu", blocksPointer: true);
            ui.Button("resume", new Vector2(-300f, 0f), menu);
            ui.Button("quit", new Vector2(300f, 0f), menu);
        });

        // The menu blocks the joystick, so Right moves the focus from resume, which had it on
        // opening, to quit.
        Step(f => f.Tap(InputKey.ArrowRight));

        Assert.Empty(Stick.Events);
        Assert.Equal("quit", _mapper.Focus.Focused?.Name);
        Assert.True(_mapper.Focus.Focused!.IsFocused);
    }

    [Fact]
    public void Mouse_samples_reach_the_widgets_as_pointer_events()
    {
        Start(Fight);
        var center = Stick.ScreenRect.Center;

        Step(f => f.Mouse.Add(new MouseSample(MouseSampleKind.Press, center)));
        // Moving while pressed arrives as a drag. The release is at the same point, so it adds no
        // second drag.
        Step(f => f.Mouse.Add(new MouseSample(MouseSampleKind.Move, center + new Vector2(30f, 0f))));
        Step(f => f.Mouse.Add(new MouseSample(MouseSampleKind.Release, center + new Vector2(30f, 0f))));

        Assert.Equal("press,drag,release", Stick.Kinds);
        // The mouse keeps a pointer number of its own, which lets a widget tell it from the
        // pointers that keys and pad simulate.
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
        // D is still held, and the joystick is receiving pointer events made from it. These must
        // not turn the last input back to Pointer.
        Steps(3);
        Assert.Equal(InputDevice.Keyboard, _host.Loop.LastInput);
        Step(f => f.Let(InputKey.D));

        Step(f => f.Pad = new GamepadState { Connected = true, X = true });
        Assert.Equal(InputDevice.Gamepad, _host.Loop.LastInput);
        // a pad merely plugged in is not in use
        Step(f => f.Pad = new GamepadState { Connected = true });
        // The pad is connected but idle, so the mouse press takes over and stays the last input in
        // the frames after it.
        Step(f => f.Mouse.Add(new MouseSample(MouseSampleKind.Press, center)));
        Steps(2);
        Assert.Equal(InputDevice.Pointer, _host.Loop.LastInput);
    }

    [Fact]
    public void Alt_and_enter_leave_the_focused_button_alone()
    {
        Start(ui => ui.Button("play", Vector2.Zero));
        // With one button in the scene, Tab wraps back to play, so it has the focus for the Enter
        // below.
        Step(f => f.Tap(InputKey.Tab));
        Assert.Equal("play", _mapper.Focus.Focused?.Name);

        Step(f =>
        {
            // Held Alt must keep Enter from clicking. It is not cleared between frames, so the
            // last part turns it off by hand to show that Enter alone still works.
            f.AltHeld = true;
            f.Tap(InputKey.Enter);
        });
        Steps(2);
        Assert.Equal(0, _ui.Clicks["play"]);

        Step(f =>
        {
            f.AltHeld = false;
            f.Tap(InputKey.Enter);
        });
        Steps(2);
        Assert.Equal(1, _ui.Clicks["play"]);
    }
}
