/*
 * Checks which chicken the opponent looks like. The choice comes from the stored "eindex", or from
 * Tournament.Win_Count during a tournament before the trophy, and is applied when the scene starts
 * and whenever EnemySelector is called. Tests of the start build a host over a prepared store; the
 * others change the store or the statics of a running arena and then call EnemySelector. Looks are
 * compared by reference with the shared controllers and rigs.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class enemySelectorTests
{
    /// <summary>
    /// Fills the store before the host exists, so the scene starts with these values, then runs one
    /// frame to let the start code do its work. With no arguments the store stays empty, as on a
    /// first run.
    /// </summary>
    private static HeadlessHost ArenaWith(params (string Key, int Value)[] stored)
    {
        var store = new MemoryProgressStore();
        foreach (var (key, value) in stored) store.SetInt(key, value);
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Store = store });
        host.RunFrame();
        return host;
    }

    private static AnimationController? EnemyLook(HeadlessHost host) =>
        host.Scene.FindByName("Enemy")!.Get<AnimationMachine>()!.Controller;

    [Fact]
    public void A_first_run_with_nothing_stored_shows_the_first_opponent()
    {
        var host = ArenaWith();

        Assert.Same(ChickenArt.Controller(0), EnemyLook(host));
        Assert.Same(ChickenArt.Controller(0).Rig, playerSelectorTests.DrawnRig(host.Scene.FindByName("Enemy")!));
    }

    [Fact]
    public void At_start_a_ladder_fight_shows_the_rungs_opponent_not_the_chosen_one()
    {
        var store = new MemoryProgressStore();
        store.SetInt("eindex", 6);
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions
        {
            FirstScene = GameScenes.Arena,
            Store = store,
            BeforeStart = _ =>
            {
                // The ladder's state must be in place before the scene's scripts start, since the
                // look is chosen there and no later call to EnemySelector is made.
                globalVariables.isTournament = true;
                Tournament.Win_Count = 2;
            },
        });

        host.RunFrame();

        Assert.Same(ChickenArt.Controller(2), EnemyLook(host));
    }

    /// <summary>
    /// The ladder decides only with tournament true and trophy false; its rung 0 counts too, so the
    /// second row shows 0 and not the chosen 5.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3, 0, 3)]
    [InlineData(true, false, 5, 0, 0)]
    [InlineData(true, false, 5, 4, 4)]
    [InlineData(true, true, 5, 2, 5)]
    [InlineData(false, true, 1, 6, 1)]
    public void Setup_shows_the_chosen_opponent_or_during_a_tournament_before_the_trophy_the_ladders(
        bool tournament, bool trophy, int chosen, int ladder, int shown)
    {
        var arena = new ArenaHost();
        arena.Store.SetInt("eindex", chosen);
        globalVariables.isTournament = tournament;
        globalVariables.isWinTrophy = trophy;
        Tournament.Win_Count = ladder;

        arena.EnemyObject.Get<enemySelector>()!.EnemySelector();

        // Controller and drawn rig are checked apart, as a fighter could animate as one chicken
        // and be drawn as another.
        Assert.Same(playerSelectorTests.Template(arena, "Enemys", shown), arena.EnemyAnim.Controller);
        Assert.Same(ChickenArt.Controller(shown).Rig, playerSelectorTests.DrawnRig(arena.EnemyObject));
    }

    [Fact]
    public void Picking_another_opponent_changes_the_look_only_at_the_next_setup()
    {
        var arena = new ArenaHost();
        arena.Store.SetInt("eindex", 2);
        // Ten frames with a new number in the store must change nothing; only the call below reads
        // it.
        arena.Host.RunFrames(10);
        Assert.Same(ChickenArt.Controller(0), arena.EnemyAnim.Controller);

        arena.EnemyObject.Get<enemySelector>()!.EnemySelector();

        Assert.Same(ChickenArt.Controller(2), arena.EnemyAnim.Controller);
    }

    [Fact]
    public void Setting_up_the_same_opponent_again_leaves_its_running_move_alone()
    {
        var arena = new ArenaHost();
        var machine = arena.EnemyAnim;
        machine.Fire(animationstag.peck);
        arena.Host.RunFrames(4);
        // Taken some frames into the peck, so a restarted move would show as a smaller time.
        var time = machine.StateTime;

        arena.EnemyObject.Get<enemySelector>()!.EnemySelector();

        Assert.Equal("peck", machine.CurrentState);
        Assert.Equal(time, machine.StateTime);
    }

    [Fact]
    public void The_moment_the_ladder_stands_past_its_last_opponent_keeps_the_look_in_place()
    {
        var arena = new ArenaHost();
        globalVariables.isTournament = true;
        Tournament.Win_Count = 7;
        var selector = arena.EnemyObject.Get<enemySelector>()!;
        selector.EnemySelector();

        // The ladder's opponents are 0 to 7, so 8 has none; the look of 7 stays and the stored
        // choice does not replace it.
        Tournament.Win_Count = 8;
        selector.EnemySelector();

        Assert.Same(ChickenArt.Controller(7), arena.EnemyAnim.Controller);
    }
}
