/*
 * Checks which sprite the arena background shows, given the stored opponent index, the tournament
 * flags and the current rung. One test calls the selection directly, the other only runs steps and
 * expects the script to notice the change itself.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class changeBackgroundScriptTests
{
    /// <summary>
    /// The rung counts only in a tournament whose trophy is not yet won. Rung 8 lies past the eight
    /// rungs, 0 to 7, so that row falls back to the chosen opponent, 6.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3, 0, 3)]
    [InlineData(true, false, 6, 2, 2)]
    [InlineData(true, true, 6, 2, 6)]
    [InlineData(true, false, 6, 8, 6)]
    public void The_background_is_the_opponents_or_the_rungs_during_a_tournament(bool tournament, bool trophy, int chosen, int rung, int shown)
    {
        var arena = new ArenaHost();
        var background = arena.Find("Background");
        var script = background.Get<changeBackgroundScript>()!;
        arena.Store.SetInt("eindex", chosen);
        globalVariables.isTournament = tournament;
        globalVariables.isWinTrophy = trophy;
        Tournament.Rung = rung;

        script.backSelection();

        Assert.Same(script.bg[shown]!.Sprite, background.Get<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void During_a_tournament_the_background_follows_the_rung_being_fought_by_itself()
    {
        var arena = new ArenaHost();
        var background = arena.Find("Background");
        var script = background.Get<changeBackgroundScript>()!;
        arena.Store.SetInt("eindex", 1);
        script.backSelection();
        Tournament.Rung = 4;
        arena.RunSteps(1);
        // Rung 4 is set but no tournament is on, so background 1 must stay.
        Assert.Same(script.bg[1]!.Sprite, background.Get<SpriteRenderer>()!.Sprite);

        globalVariables.isTournament = true;
        arena.RunSteps(1);
        Assert.Same(script.bg[4]!.Sprite, background.Get<SpriteRenderer>()!.Sprite);

        // the knock-out moves the ladder on; the arena stays that of the fight until the next is set up
        Tournament.Win_Count = 5;
        arena.RunSteps(1);
        Assert.Same(script.bg[4]!.Sprite, background.Get<SpriteRenderer>()!.Sprite);
    }
}
