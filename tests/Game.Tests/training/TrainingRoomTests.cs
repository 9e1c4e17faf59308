/*
 * Plays training fights on the arena and checks the scripted rivals, the health rules and that
 * nothing of a fight reaches the player's saved progress. Training clicks its way from the main
 * menu to the end of the countdown; a test then sets the behaviour, level or health rule on
 * TrainingSession.Current, places the fighters and runs the game while counting the hits reported
 * by OnPlayer.Landed. Session, health and level live in static state, so they are to be set after
 * Training has returned, for the fight it has just started. TrainingOverlayTests starts its fights
 * the same way.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

/// <summary>Training fights on the real arena, reached from the main menu as a player does.</summary>
public class TrainingRoomTests
{
    /// <summary>The player's back to the left wall, so knock-backs cannot carry it out of the rival's reach.</summary>
    private const float PlayerX = -7.2f;

    /// <summary>Normal level, first look: the rival's wind-up before each attack takes effect.</summary>
    private const float WindUp = 1.6f;

    public static TheoryData<RivalBehaviour, float, float, float[], bool> Behaviours() => new()
    {
        // behaviour, interval, rival's start x, when its hits land on the player, whether it kicks
        { RivalBehaviour.StandStill, 2f, PlayerX + 2f, Array.Empty<float>(), false },
        { RivalBehaviour.WalkToAndBack, 2f, 5f, Array.Empty<float>(), false },
        { RivalBehaviour.PeckEvery, 1f, PlayerX + 2f, Times(1f), false },
        { RivalBehaviour.PeckEvery, 2f, PlayerX + 2f, Times(2f), false },
        { RivalBehaviour.PeckEvery, 5f, PlayerX + 2f, Times(5f), false },
        { RivalBehaviour.KickEvery, 2f, PlayerX + 2f, Times(2f), true },
        { RivalBehaviour.KickEvery, 3f, PlayerX + 2f, Times(3f), true },
    };

    /// <summary>
    /// Runs one behaviour for ten seconds and compares the time and kind of each hit on the player
    /// with its row. The interval of a row has to be one the session offers: NextInterval is called
    /// until the values are exactly equal, so any other number would loop for ever.
    /// </summary>
    [Theory]
    [MemberData(nameof(Behaviours))]
    public void Each_scripted_behaviour_does_what_it_says_over_ten_seconds(RivalBehaviour behaviour, float interval, float rivalX,
        float[] hitTimes, bool kicks)
    {
        var arena = Training();
        var session = TrainingSession.Current;
        session.Rival = behaviour;
        session.Level = 1;
        // The floor keeps the player's health from running out, so that up to eight hits cannot
        // end the fight before the ten seconds are over.
        session.Health = TrainingHealthRule.Floor;
        while (session.Interval != interval) session.NextInterval();
        arena.Place(PlayerX, rivalX);
        var landed = new List<(double At, bool Kick)>();
        // Hit times count from here, not from the start of the scene, which has the menus and the
        // countdown behind it.
        var start = arena.Host.Loop.Time;
        arena.OnPlayer.Landed += kick => landed.Add((arena.Host.Loop.Time - start, kick));
        float minX = float.MaxValue, maxX = float.MinValue;
        var turns = 0;
        var lastDirection = 0;

        // The small margin keeps rounding in the summed time from adding a step when the clock
        // stands a hair under ten seconds.
        while (arena.Host.Loop.Time - start < 10.0 - 1e-6)
        {
            arena.RunOneStep();
            var x = arena.EnemyObject.Transform.Position.X;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            var v = arena.EnemyObject.Get<Body>()!.Velocity.X;
            // Speeds up to 0.1 count as standing. A stop leaves lastDirection as it was, so
            // pausing and walking on the same way is no turn, while the very first move counts as
            // one.
            var direction = v > 0.1f ? 1 : v < -0.1f ? -1 : 0;
            if (direction != 0 && direction != lastDirection)
            {
                turns++;
                lastDirection = direction;
            }
        }

        // The counts are compared first, so the loop below can index landed by the rows of
        // hitTimes.
        Assert.Equal(hitTimes.Length, landed.Count);
        for (var i = 0; i < hitTimes.Length; i++)
        {
            Assert.InRange(landed[i].At, hitTimes[i] - 0.03, hitTimes[i] + 0.05);
            Assert.Equal(kicks, landed[i].Kick);
        }
        Assert.False(arena.Match.isGameFinish);
        // Rows with kicks enter neither branch: a kick lifts the rival off the ground, so its
        // position is not held to a range.
        if (behaviour == RivalBehaviour.WalkToAndBack)
        {
            // up to the attack distance from the player, back home to where a fight starts it, and again
            Assert.InRange(minX, PlayerX + 1.6f, PlayerX + 1.8f);
            Assert.InRange(maxX, 4.85f, 5.05f);
            // With the first move counted, four turns are two full trips: to the player, home, to
            // the player and home again.
            Assert.True(turns >= 4, $"the rival turned {turns} times");
        }
        else if (!kicks)
        {
            // it stays where it stood, knock-backs apart
            Assert.InRange(maxX - minX, 0f, 0.01f);
            Assert.Equal(0, turns);
        }
    }

    /// <summary>
    /// The rows come from the length of the level table, so a level added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var rows = new TheoryData<int>();
        for (var i = 0; i < MatchRewards.Count; i++) rows.Add(i);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void As_the_ai_of_a_level_the_rival_comes_and_hits_with_that_levels_tuning(int level)
    {
        var arena = Training(seed: 3 + level);
        var session = TrainingSession.Current;
        session.Rival = RivalBehaviour.Ai;
        session.Level = level;
        session.Health = TrainingHealthRule.Floor;
        arena.Place(PlayerX, 5f);
        var hits = 0;
        arena.OnPlayer.Landed += _ => hits++;

        arena.RunGameSeconds(10f);

        // Checks both ways: the chosen level's flag is set and that of each other level is not.
        for (var i = 0; i < MatchRewards.Count; i++) Assert.Equal(i == level, MatchRewards.Levels[i].SingleChosen);
        Assert.True(hits > 0, "the rival landed nothing in 10 s");
        // It started at 5, so ending below 4 means that it walked towards the player and did not
        // hit from where it stood.
        Assert.True(arena.EnemyObject.Transform.Position.X < 4f, "the rival never came");
        Assert.False(arena.Match.isGameFinish);
    }

    [Fact]
    public void Both_bars_fill_again_two_seconds_after_the_last_hit_and_not_before()
    {
        var arena = Training();
        var session = TrainingSession.Current;
        session.Rival = RivalBehaviour.StandStill;
        session.Health = TrainingHealthRule.RefillAfterHits;
        arena.Place(PlayerX, PlayerX + 2f);

        // the player pecks the rival, the rival pecks the player
        arena.Attack.peckAttack();
        arena.Enemy.StartRoutine(arena.Enemy.peck(0f));
        arena.RunSteps(2);
        // One peck takes 0.05 of a full bar from each side.
        Assert.Equal(0.95f, hitscript.enemyHealth, 3);
        Assert.Equal(0.95f, HitController.playerHealth, 3);

        // a second peck 1.5 s later puts the refill back
        arena.RunGameSeconds(1.5f);
        Assert.Equal(0.95f, arena.EnemyBar.Fill, 3);
        // The first peck has pushed the rival back, so the distance is set again before the second
        // one.
        arena.Place(PlayerX, PlayerX + 2f);
        arena.Attack.peckAttack();
        arena.RunSteps(1);
        Assert.Equal(0.90f, hitscript.enemyHealth, 3);

        // The player was last hit about 3.4 s ago by the end of this run, yet its bar must still
        // stand at 0.95: one wait serves both bars, and the second peck on the rival began it
        // anew.
        arena.RunGameSeconds(1.9f);
        Assert.Equal(0.90f, hitscript.enemyHealth, 3);
        Assert.Equal(0.95f, HitController.playerHealth, 3);
        // That makes 2.05 s since the second peck, just past the two seconds, and both bars jump
        // to full at once.
        arena.RunGameSeconds(0.15f);
        Assert.Equal(1f, hitscript.enemyHealth);
        Assert.Equal(1f, HitController.playerHealth);
        Assert.Equal(1f, arena.EnemyBar.Fill);
        Assert.Equal(1f, arena.PlayerBar.Fill);
    }

    [Fact]
    public void Under_the_floor_no_bar_goes_below_ten_percent_and_nothing_is_decided()
    {
        var arena = Training();
        var session = TrainingSession.Current;
        session.Rival = RivalBehaviour.PeckEvery;
        while (session.Interval != 1f) session.NextInterval();
        session.Health = TrainingHealthRule.Floor;
        arena.Place(PlayerX, PlayerX + 2f);
        // The bar and the static health each hold a value of their own, so both are lowered to
        // start from the same 0.2.
        arena.PlayerBar.Fill = 0.2f;
        HitController.playerHealth = 0.2f;
        var lowest = 1f;
        var hits = 0;
        arena.OnPlayer.Landed += _ => hits++;

        // With the 1.6 s wind-up the pecks land at 2.6, 3.6 and so on to 7.6 s, six within these
        // 400 steps of 0.02 s. The second one already takes 0.2 down to 0.1, so the later ones
        // test the floor.
        for (var step = 0; step < 8 * 50; step++)
        {
            arena.RunOneStep();
            arena.Host.RunFrame();
            // The lowest fill is kept over the whole run, since a bar that dipped under the floor
            // and came back would look right at the end.
            lowest = MathF.Min(lowest, arena.PlayerBar.Fill);
        }

        Assert.True(hits >= 6, $"only {hits} pecks landed");
        Assert.Equal(TrainingSession.HealthFloor, HitController.playerHealth, 3);
        Assert.InRange(lowest, TrainingSession.HealthFloor - 1e-4f, 1f);
        Assert.False(arena.Match.isGameFinish);
        Assert.False(arena.Player.isDie);
        Assert.True(globalVariables.isGameStart);
    }

    [Fact]
    public void A_training_fight_writes_nothing_to_the_store_and_home_gives_back_the_menus_level()
    {
        var store = new MemoryProgressStore();
        store.SetInt(ProgressKeys.Score, 120);
        store.SetInt(ProgressKeys.PlayerIndex, 0);
        store.SetInt(ProgressKeys.EnemyIndex, 4);
        store.SetInt(ProgressKeys.Owned[2], 1);
        var arena = new ArenaHost(menus: true, store: store);
        (globalVariables.easyMode, globalVariables.hardMode) = (false, true);
        // Taken once the host is up, so that the comparison covers what happens from the click on
        // Training onwards. The hard level set above is the menu's choice that home has to bring
        // back.
        var before = Whole(store);

        arena.Host.Click("Training");
        arena.Host.RunFrame();
        arena.Host.Click("TrainingChicken");
        arena.Host.Click("TrainingRivalLook");
        arena.Host.Click("TrainingArena");
        arena.Host.Click("StartTraining");
        Assert.True(arena.Host.RunUntil(() => globalVariables.isGameStart, 400), "the countdown never ended");
        // One click on each picker was made: the player's look went from 0 to 2, the one marked as
        // owned above, and the rival's from 4 to 5.
        Assert.Equal(2, TrainingSession.Current.PlayerLook);
        Assert.Equal(5, TrainingSession.Current.RivalLook);

        // a minute and more of every behaviour, hits both ways included: no timer, no result
        var session = TrainingSession.Current;
        session.Health = TrainingHealthRule.RefillAfterHits;
        arena.Place(PlayerX, PlayerX + 2f);
        // Nine changes of behaviour with 400 frames each give 3600 frames, and a peck is tried on
        // every fortieth.
        for (var i = 0; i < 9; i++)
        {
            session.NextRival();
            for (var s = 0; s < 8 * 50; s++)
            {
                if (s % 40 == 0) arena.Attack.peckAttack();
                arena.Host.RunFrame();
            }
        }
        Assert.False(arena.Match.isGameFinish);
        Assert.Equal(before, Whole(store));
        // nor is it recorded: no replay runs, none is kept
        Assert.False(FightRecorder.Current.Recording);
        Assert.Null(FightRecorder.Current.Last);

        arena.Host.Click("pause");
        arena.Host.RunFrame();
        // The pause button opens the training panel in place of the usual one, and home is then
        // clicked from there.
        Assert.True(arena.Shown("TrainingPause"));
        Assert.False(arena.Shown("PausePanel"));
        arena.Host.Click("home");
        Assert.True(arena.Host.RunUntil(() => arena.Host.Loop.ActiveScene.Index == 0, 200), "home never opened");
        Assert.False(TrainingSession.Current.Active);
        Assert.True(globalVariables.hardMode);
        Assert.Equal(before, Whole(store));
    }

    /// <summary>
    /// The main menu, Training, Start, and the countdown run out. The player holds the really-hard
    /// trophy, so that every level of the table can be chosen, one that it unlocks included.
    /// </summary>
    internal static ArenaHost Training(int seed = 1)
    {
        // The trophy has to be in the store before the host is made with it.
        var store = new MemoryProgressStore();
        store.SetInt(MatchRewards.Levels[3].Keys.Trophy, 1);
        var arena = new ArenaHost(seed, menus: true, store: store);
        arena.Host.Click("Training");
        // The click on Training needs a frame to take effect before the start button can be
        // clicked.
        arena.Host.RunFrame();
        arena.Host.Click("StartTraining");
        Assert.True(arena.Host.RunUntil(() => globalVariables.isGameStart, 400), "the countdown never ended");
        Assert.True(TrainingSession.Current.Active);
        // the overlay comes up in the frame after the countdown's
        arena.Host.RunFrame();
        return arena;
    }

    /// <summary>
    /// Writes the store as one string such as "a=1;b=2", sorted by key so that two snapshots differ
    /// only when a key or its value does, not by the order of the keys.
    /// </summary>
    private static string Whole(MemoryProgressStore store) =>
        string.Join(";", store.Keys.OrderBy(k => k, StringComparer.Ordinal).Select(k => k + "=" + store.GetInt(k)));

    /// <summary>
    /// Lists when hits should land in ten seconds: attacks start one interval apart and each lands
    /// a wind-up later. An interval of 3 gives 4.6 and 7.6, as 10.6 is too late; an interval of 5
    /// gives only 6.6. The wind-up shifts the hits but does not widen the gaps, even where it is
    /// longer than the interval.
    /// </summary>
    private static float[] Times(float interval)
    {
        var times = new List<float>();
        for (var k = 1; k * interval + WindUp <= 10f; k++) times.Add(k * interval + WindUp);
        return times.ToArray();
    }
}
