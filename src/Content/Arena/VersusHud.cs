using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The display's Versus parts: the round wins of a match of three as pips under each player's bar,
/// and no XP balance, which a friendly fight never changes.
/// </summary>
internal sealed class VersusHud : Component
{
    internal SceneObject? XpFrame;
    internal SceneObject? LeftPips;
    internal SceneObject? RightPips;

    /// <summary>The colour of a pip of a round won; an empty one is dark.</summary>
    internal static readonly Color WonPip = UiStyle.Gold;
    internal static readonly Color EmptyPip = UiStyle.HealthBack;

    protected override void OnStart() => Show();

    protected override void OnFrame() => Show();

    private void Show()
    {
        var versus = VersusMatch.Running;
        var match = VersusMatch.Current;
        if (XpFrame is not null && XpFrame.Active == versus) XpFrame.SetActive(!versus);
        // a round watched again on its own shows no score it does not know
        var pips = versus && match.BestOf > 1 && match.ScoreKnown;
        Pips(LeftPips, pips, match.LeftRounds);
        Pips(RightPips, pips, match.RightRounds);
    }

    private static void Pips(SceneObject? row, bool shown, int won)
    {
        if (row is null) return;
        if (row.Active != shown) row.SetActive(shown);
        if (!shown) return;
        for (var i = 0; i < row.Transform.ChildCount; i++)
        {
            var pip = row.Transform.Child(i).Object.Get<ImageWidget>()!;
            var colour = i < won ? WonPip : EmptyPip;
            if (pip.Color != colour) pip.Color = colour;
        }
    }
}
