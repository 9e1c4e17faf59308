/*
 * Counts a fight in on one label, as a routine that sets the text, waits a second and moves on,
 * and raises globalVariables.isGameStart only after the fourth wait.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>The "3", "2", "1", "Fight" countdown that starts a fight.</summary>
public class gameStart : Component
{
    private static readonly Color CountColor = Color.White;
    private static readonly Color FightColor = Color.Red;

    public TextWidget? CountDown;
    /// <summary>
    /// Kept in GameState.Current, so each running loop has its own; the component that starts last
    /// replaces the one before.
    /// </summary>
    public static gameStart? instance { get => GameState.Current.gameStartInstance; set => GameState.Current.gameStartInstance = value; }

    protected override void OnStart() => instance = this;

    /// <summary>Starts the countdown; a second start while one runs makes both write the label.</summary>
    public void start() => StartRoutine(startGameCR());

    public IEnumerator<Wait> startGameCR()
    {
        // CountDown must be assigned before the routine runs, since a null label throws at the
        // colour below.
        var label = CountDown!;
        // An earlier countdown leaves the label red, so the colour is set back first.
        label.Color = CountColor;
        label.Text = "3";
        Sound_Manager.soundManager?.PlaySounds("countdown");
        yield return Wait.Seconds(1f);
        label.Text = "2";
        Sound_Manager.soundManager?.PlaySounds("countdown");
        yield return Wait.Seconds(1f);
        label.Text = "1";
        Sound_Manager.soundManager?.PlaySounds("countdown");
        yield return Wait.Seconds(1f);
        label.Text = "Fight";
        label.Color = FightColor;
        Sound_Manager.soundManager?.PlaySounds("fightcue");
        yield return Wait.Seconds(1f);
        label.Text = "";
        globalVariables.isGameStart = true;
    }
}
