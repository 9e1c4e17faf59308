using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// A strip under the fight that names the keys ("A / D move  ·  J kick  ·  K peck  ·  Esc pause", or
/// the pad's buttons while a pad is in), shown in fights until the player has moved, kicked and pecked
/// once; from then on it is not shown again, in this run or later ones.
/// </summary>
public sealed class ControlsHint : Component
{
    public const string DefaultText = "A / D move  ·  J kick  ·  K peck  ·  Esc pause";

    internal SceneObject? Strip;
    internal TextWidget? Label;
    internal PlayerControls? Controls;
    internal VJHandler? Stick;

    private bool _moved;
    private bool _kicked;
    private bool _pecked;
    private string _keysText = DefaultText;
    private string _padText = "";
    private bool _stale = true;

    protected override void OnStart()
    {
        if (Controls is not null)
            Controls.Acted += action =>
            {
                _kicked |= action == FightAction.Kick;
                _pecked |= action == FightAction.Peck;
            };
        if (GameLoop.Current?.Controls is { } controls) controls.Changed += () => _stale = true;
    }

    protected override void OnFrame()
    {
        if (GameSettings.Current?.ControlsLearned is not { } learned) return;
        if (globalVariables.isGameStart && (Stick?.InputDirection.X is not (0f or null) || Controls?.Input.Move is not (0f or null))) _moved = true;
        if (_moved && _kicked && _pecked) learned.Value = true;

        var show = globalVariables.isGameStart && !learned.Value;
        if (Strip is not null && Strip.Active != show) Strip.SetActive(show);
        if (!show || Label is null) return;
        var controls = GameLoop.Current!.Controls;
        if (_stale)
        {
            _stale = false;
            MakeTexts(controls);
        }
        var text = controls is { PadConnected: true } ? _padText : _keysText;
        if (!ReferenceEquals(Label.Text, text)) Label.Text = text;
    }

    private void MakeTexts(IControlBindings? c)
    {
        if (c is null || c.Actions.Count < 5)
        {
            _keysText = DefaultText;
            _padText = DefaultText;
            return;
        }
        _keysText = $"{First(c, 0)} / {First(c, 1)} move  ·  {First(c, 2)} kick  ·  {First(c, 3)} peck  ·  Esc pause";
        _padText = $"Stick move  ·  {Pad(c, 2)} kick  ·  {Pad(c, 3)} peck  ·  {Pad(c, 4)} pause";
    }

    private static string First(IControlBindings c, int action)
    {
        for (var slot = 0; slot < c.KeySlots; slot++)
            if (c.KeyName(action, slot) is { Length: > 0 } name) return name;
        return "-";
    }

    private static string Pad(IControlBindings c, int action) => c.PadName(action) is { Length: > 0 } name ? name : "-";
}
