namespace PeckingOrder.Engine;

/// <summary>
/// A clickable widget: a press and a release on the same interactable button is a click, or the press
/// alone for an action button (<see cref="ActsOnPress"/>). The image on the same object is tinted by
/// the button's state.
/// </summary>
public sealed class ButtonWidget : Component
{
    private bool _interactable = true;
    private bool _focused;

    /// <summary>Raised on every click.</summary>
    public event Action? Clicked;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsPressed = false;
        }
    }

    /// <summary>True while a pointer holds the button down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the keyboard or gamepad focus rests on the button.</summary>
    public bool IsFocused
    {
        get => _focused;
        set
        {
            if (value && !_focused && IsRunning) Scene.Loop.Shared<ButtonCues>().RaiseFocused(this);
            _focused = value;
        }
    }

    /// <summary>True while the mouse rests over the button and nothing covers it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The button the keyboard focus goes to when its screen opens (the screen's main choice).</summary>
    public bool IsDefault { get; set; }

    /// <summary>A control held down in play (an attack button) rather than a menu choice: its clicks and focus make no cue.</summary>
    public bool IsQuiet { get; set; }

    /// <summary>The button Esc (and the pad's back button) clicks on its screen: back, close, pause or resume.</summary>
    public bool IsCancel { get; set; }

    /// <summary>
    /// Clicks when the pointer goes down rather than when it lifts, as a fight's action buttons do on a
    /// touch screen; a menu button keeps the click on release, so a press can still be slid off.
    /// </summary>
    public bool ActsOnPress { get; set; }

    public Color PressedTint { get; set; } = new(200, 200, 200);

    public Color DisabledTint { get; set; } = new(150, 150, 150, 200);

    /// <summary>The tint the button's image takes in its current state.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    /// <summary>Clicks the button when it is interactable and running; true when the click happened.</summary>
    public bool Click()
    {
        if (!Interactable || !IsRunning) return false;
        var loop = Scene.Loop;
        Clicked?.Invoke();
        loop.Shared<ButtonCues>().RaiseClicked(this);
        return true;
    }
}
