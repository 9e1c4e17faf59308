using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// Shows the keys and pad buttons in force on their buttons, a column a player, and the notice of the
/// player whose keys were touched last; leaving the screen stops a wait for a key.
/// </summary>
public sealed class KeysView : Component
{
    internal IControlBindings? Bindings;
    internal TextWidget? Notice;
    private readonly List<(IControlBindings Owner, int Action, int Slot, TextWidget Caption)> _buttons = new();
    private IControlBindings? _last;

    internal void Add(int action, int slot, ButtonWidget button) => Add(Bindings!, action, slot, button);

    internal void Add(IControlBindings owner, int action, int slot, ButtonWidget button)
    {
        _buttons.Add((owner, action, slot, button.Object.Transform.Child(0).Object.Get<TextWidget>()!));
        button.Clicked += () => _last = owner;
    }

    protected override void OnFrame()
    {
        if (Bindings is null) return;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var (owner, action, slot, caption) = _buttons[i];
            var name = slot < 0 ? owner.PadName(action) : owner.KeyName(action, slot);
            if (name.Length == 0) name = "-";
            if (!string.Equals(caption.Text, name, StringComparison.Ordinal)) caption.Text = name;
        }
        var notice = (_last ?? Bindings).Notice;
        if (Notice is not null && !string.Equals(Notice.Text, notice, StringComparison.Ordinal)) Notice.Text = notice;
    }

    /// <summary>"Reset to defaults" speaks for both players.</summary>
    internal void Reset()
    {
        _last = Bindings;
        Bindings?.ResetToDefaults();
    }

    protected override void OnDisabled()
    {
        Bindings?.CancelCapture();
        Bindings?.SecondPlayer?.CancelCapture();
    }
}
