/*
 * Exercises rebinding in ControlBindings without a window. A test begins a capture for an action
 * and slot, offers it one frame of input, then reads back the keys, the notice and whether it
 * still waits. The tests rely on the default layout, in which Kick has J and pad A, Peck has K and
 * pad X, and MoveLeft and MoveRight have A and D.
 */
using PeckingOrder.Desktop.Input;

namespace PeckingOrder.Desktop.Tests.Input;

public class ControlBindingsTests
{
    private readonly ControlBindings _b = new();
    private readonly InputFrame _frame = new();

    /// <summary>
    /// BeginFrame drops taps left from an earlier call, so the capture sees one key. Capture must
    /// return true even for a key it refuses to bind, and the two default pad states mean that no
    /// pad is connected.
    /// </summary>
    private void Capture(PlayerAction action, int slot, InputKey key)
    {
        _b.BeginCapture((int)action, slot);
        _frame.BeginFrame();
        _frame.Tap(key);
        Assert.True(_b.Capture(_frame, default, default));
    }

    [Fact]
    public void A_key_taken_from_another_action_gives_that_action_the_old_key_and_says_so()
    {
        Capture(PlayerAction.Kick, 0, InputKey.K);

        Assert.Equal(InputKey.K, _b.Key(PlayerAction.Kick, 0));
        Assert.Equal(InputKey.J, _b.Key(PlayerAction.Peck, 0));
        Assert.Equal("K was Peck's key: Peck now has J", _b.Notice);
        Assert.False(_b.IsCapturing);
    }

    [Fact]
    public void A_pad_button_taken_from_another_action_swaps_too()
    {
        // Slot -1 asks for the pad button instead of a key slot.
        _b.BeginCapture((int)PlayerAction.Kick, -1);
        // The current pad state comes first and the previous one second, so X counts as newly
        // pressed.
        _b.Capture(_frame, new GamepadState { Connected = true, X = true }, new GamepadState { Connected = true });

        Assert.Equal(PadButton.X, _b.Pad(PlayerAction.Kick));
        Assert.Equal(PadButton.A, _b.Pad(PlayerAction.Peck));
        Assert.Contains("Peck now has A", _b.Notice);
    }

    /// <summary>
    /// Kick keeps J in each case. Escape ends the capture, while the other three leave it waiting
    /// for a usable key.
    /// </summary>
    [Theory]
    [InlineData(InputKey.Escape, false)]
    [InlineData(InputKey.Enter, true)]
    [InlineData(InputKey.Tab, true)]
    [InlineData(InputKey.F11, true)]
    public void Menu_and_window_keys_are_not_bound_and_esc_gives_up(InputKey key, bool stillWaiting)
    {
        Capture(PlayerAction.Kick, 0, key);

        Assert.Equal(InputKey.J, _b.Key(PlayerAction.Kick, 0));
        Assert.Equal(stillWaiting, _b.IsCapturing);
    }

    [Fact]
    public void Backspace_clears_a_slot_but_never_an_actions_last_key()
    {
        Capture(PlayerAction.Kick, 1, InputKey.Backspace);
        Assert.Null(_b.Key(PlayerAction.Kick, 1));

        // Slot 1 was emptied just above, so J is now Kick's last key and the same Backspace is
        // refused with a notice.
        Capture(PlayerAction.Kick, 0, InputKey.Backspace);
        Assert.Equal(InputKey.J, _b.Key(PlayerAction.Kick, 0));
        Assert.Contains("needs a key", _b.Notice);
    }

    [Fact]
    public void Reset_puts_every_key_back_and_tells_the_listeners()
    {
        var changes = 0;
        _b.Changed += () => changes++;
        // D belongs to MoveRight, so this swaps the two and MoveRight gets A.
        Capture(PlayerAction.MoveLeft, 0, InputKey.D);
        Assert.Equal(InputKey.A, _b.Key(PlayerAction.MoveRight, 0));

        _b.ResetToDefaults();

        Assert.Equal((InputKey.A, InputKey.D), (_b.Key(PlayerAction.MoveLeft, 0)!.Value, _b.Key(PlayerAction.MoveRight, 0)!.Value));
        // One change for the swap and one for the reset: a swap touches two actions but is
        // announced once.
        Assert.Equal(2, changes);
        Assert.Equal("A", _b.KeyName((int)PlayerAction.MoveLeft, 0));
    }
}
