using System.Globalization;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Asks before "Home" drops a ladder that is under way: the climb so far would be lost. "Leave"
/// goes home as "Home" does; "Stay" (and Esc) closes the question and keeps the fight.
/// </summary>
public class LeaveLadderDialog : Component
{
    internal SceneObject? dialog;
    internal TextWidget? question;

    /// <summary>Whether a ladder is under way, so that going home would drop it.</summary>
    public static bool LadderUnderWay =>
        globalVariables.isTournament && !globalVariables.isWinTrophy && Tournament.Win_Count is >= 0 and < 8;

    /// <summary>The question for the rung the player stands on (1 to 8).</summary>
    public static string Question(int rung) =>
        "Leave the ladder? You are on rung " + rung.ToString(CultureInfo.InvariantCulture) + " of 8.";

    public bool IsOpen => dialog is { ActiveInHierarchy: true };

    public void Open()
    {
        if (question is not null) question.Text = Question(Tournament.Win_Count + 1);
        dialog?.SetActive(true);
    }

    public void Close() => dialog?.SetActive(false);
}
