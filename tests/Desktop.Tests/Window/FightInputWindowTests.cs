namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// A press acts as it goes down, in the real window: a peck key held down, or a finger held on the
/// peck button, hurts the rival while it is still held. (The gamepad cannot be plugged into Xvfb;
/// its buttons go through the same mapping, tested without a window in FightKeysTests.)
/// </summary>
public sealed class FightInputWindowTests
{
    private const string RivalBar = "EnemyHealthBar";

    /// <summary>A single match whose fight has begun: the countdown is over and the keys' hint is up.</summary>
    private static GameDriver IntoTheFight()
    {
        var game = MenuPlay.PlayThrough();
        MenuPlay.IntoASingleMatch(game, 2);
        game.WaitShows("ControlsHint");
        return game;
    }

    [SkippableFact]
    public void A_peck_key_held_down_hurts_the_rival_before_it_is_let_go()
    {
        using var game = IntoTheFight();
        Assert.Equal(1f, game.Fill(RivalBar));

        // the peck goes off as K goes down and lands once the walk brings the chickens together
        game.KeyDown("k");
        game.KeyDown("d");
        try
        {
            game.WaitUntil(() => game.Fill(RivalBar) < 1f, "the rival hurt while K is held");
        }
        finally
        {
            game.KeyUp("d");
            game.KeyUp("k");
        }
        Assert.Equal(0.95f, game.Fill(RivalBar), 3);
    }

    [SkippableFact]
    public void A_finger_held_on_the_peck_button_hurts_the_rival_before_it_lifts()
    {
        using var game = IntoTheFight();
        var (x, y) = game.CenterOf("peck");

        game.KeyDown("d");
        game.MouseDownAt(x, y);
        try
        {
            game.WaitUntil(() => game.Fill(RivalBar) < 1f, "the rival hurt while the peck button is held");
        }
        finally
        {
            game.MouseUp();
            game.KeyUp("d");
        }
        Assert.Equal(0.95f, game.Fill(RivalBar), 3);
    }
}
