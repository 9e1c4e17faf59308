namespace PeckingOrder.Desktop.Input;

/// <summary>The keys the game listens to, whatever the keyboard library calls them.</summary>
public enum InputKey
{
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    A,
    D,
    J,
    K,
    Space,
    Enter,
    Escape,
    Tab,
    F11,
    F12,
}
