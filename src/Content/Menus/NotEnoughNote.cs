using System.Globalization;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>On the not-enough-XP panel: as it opens, says how much more XP the picked chicken needs.</summary>
public sealed class NotEnoughNote : Component
{
    internal const string Hint = "Win fights or watch a video to earn more.";

    internal TextWidget? Line;

    protected override void OnEnabled()
    {
        if (Line is null) return;
        var number = buttonScript.btnNo;
        var missing = buttonScript.PriceOf(number) - Progress.GetInt(ProgressKeys.Score);
        Line.Text = number is >= 2 and <= 8 && missing > 0
            ? $"You need {missing.ToString(CultureInfo.InvariantCulture)} more XP for {ChickenArt.Looks[number - 1].Name}.\n{Hint}"
            : "This chicken costs more XP than you have.\n" + Hint;
    }
}
