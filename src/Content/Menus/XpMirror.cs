using System.Globalization;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// Keeps the label on its object showing the XP balance, for screens that are not among the XP
/// label writer's; the text only changes when the balance does.
/// </summary>
public sealed class XpMirror : Component
{
    private int _shown = int.MinValue;

    protected override void OnFrame()
    {
        var balance = Progress.GetInt(ProgressKeys.Score);
        if (balance == _shown) return;
        _shown = balance;
        var label = Get<TextWidget>();
        if (label is not null) label.Text = balance.ToString(CultureInfo.InvariantCulture);
    }
}
