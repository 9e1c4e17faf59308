namespace PeckingOrder.Engine;

/// <summary>
/// What the buttons of one loop do, for whoever gives them a sound: every click (pointer, key or pad)
/// and every time the keyboard or pad focus lands on a button. One per loop: <c>loop.Shared&lt;ButtonCues&gt;()</c>.
/// </summary>
public sealed class ButtonCues
{
    /// <summary>A button was clicked; its <see cref="ButtonWidget.IsCancel"/> tells a back from a choice.</summary>
    public event Action<ButtonWidget>? Clicked;

    /// <summary>The focus moved onto a button.</summary>
    public event Action<ButtonWidget>? Focused;

    internal void RaiseClicked(ButtonWidget button) => Clicked?.Invoke(button);

    internal void RaiseFocused(ButtonWidget button) => Focused?.Invoke(button);
}
