using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>Shows the keys and pad buttons in force on their buttons and the bindings' notice; leaving the screen stops a wait for a key.</summary>
public sealed class KeysView : Component
{
    internal IControlBindings? Bindings;
    internal TextWidget? Notice;
    private readonly List<(int Action, int Slot, TextWidget Caption)> _buttons = new();

    internal void Add(int action, int slot, ButtonWidget button) =>
        _buttons.Add((action, slot, button.Object.Transform.Child(0).Object.Get<TextWidget>()!));

    protected override void OnFrame()
    {
        if (Bindings is null) return;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var (action, slot, caption) = _buttons[i];
            var name = slot < 0 ? Bindings.PadName(action) : Bindings.KeyName(action, slot);
            if (name.Length == 0) name = "-";
            if (!string.Equals(caption.Text, name, StringComparison.Ordinal)) caption.Text = name;
        }
        if (Notice is not null && !string.Equals(Notice.Text, Bindings.Notice, StringComparison.Ordinal)) Notice.Text = Bindings.Notice;
    }

    protected override void OnDisabled() => Bindings?.CancelCapture();
}
