using System.Globalization;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>The Versus result panel's words: who won the match, with which chicken, how, and the round score.</summary>
public sealed class VersusResultView : Component
{
    internal TextWidget? Title;
    internal TextWidget? Line;
    internal TextWidget? Score;
    internal ImageWidget? Portrait;

    protected override void OnEnabled() => Show();

    /// <summary>The title of a match's result: "P1 WINS!", "P2 WINS!" or "DRAW".</summary>
    public static string TitleOf(VersusWinner winner) => winner switch
    {
        VersusWinner.Left => "P1 WINS!",
        VersusWinner.Right => "P2 WINS!",
        _ => "DRAW",
    };

    /// <summary>How the match ended, in words: the winner's chicken and the way of the last round.</summary>
    public static string LineOf(VersusMatch match)
    {
        var left = ChickenArt.Looks[match.LeftChicken].Name;
        var right = ChickenArt.Looks[match.RightChicken].Name;
        var byTime = match.Finish == VersusFinish.Time;
        return match.Winner switch
        {
            VersusWinner.Left => byTime ? $"P1 {left} wins on time" : $"P1 {left} wins by K.O.",
            VersusWinner.Right => byTime ? $"P2 {right} wins on time" : $"P2 {right} wins by K.O.",
            _ => byTime ? "Time is up with both chickens even" : "Both chickens went down together",
        };
    }

    private void Show()
    {
        var match = VersusMatch.Current;
        if (Title is not null) Title.Text = TitleOf(match.Winner);
        if (Line is not null) Line.Text = LineOf(match);
        if (Score is not null)
            Score.Text = match.BestOf > 1
                ? "Rounds " + match.LeftRounds.ToString(CultureInfo.InvariantCulture) + " - " + match.RightRounds.ToString(CultureInfo.InvariantCulture)
                : "";
        if (Portrait is null) return;
        var winner = match.Winner;
        Portrait.Object.SetActive(winner != VersusWinner.Draw);
        if (winner == VersusWinner.Draw) return;
        var look = winner == VersusWinner.Left ? match.LeftChicken : match.RightChicken;
        Portrait.Sprite = ChickenArt.Portrait(look);
        Portrait.Color = winner == VersusWinner.Right && match.IsMirror ? enemySelector.MirrorTint : Color.White;
    }
}
