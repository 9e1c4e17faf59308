using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.Content;

/// <summary>
/// The weight of hits on the real arena: hit pauses, flashes, the shake, the knock-out banner and
/// slow motion, and that none of them moves a rule measured in game time.
/// </summary>
public class HitImpactTests
{
    private static HitImpact Impact(ArenaHost arena) => arena.Scene.First<HitImpact>()!;

    private static RigRenderer EnemyLook(ArenaHost arena) => arena.EnemyObject.Get<RigRenderer>()!;

    /// <summary>Lands one of the player's attacks on the opponent; returns after the step that landed it.</summary>
    private static void LandOnEnemy(ArenaHost arena, bool kick)
    {
        var x = arena.EnemyObject.Transform.Position.X;
        arena.Place(x - 1f, x);
        if (kick) arena.Attack.isAttackingKick = true;
        else arena.Attack.isAttackingPeck = true;
        var health = hitscript.enemyHealth;
        arena.RunSteps(1);
        Assert.True(hitscript.enemyHealth < health, "the attack did not land");
    }

    /// <summary>Frames in a row, from now, in which no game time passes.</summary>
    private static int FrozenFrames(ArenaHost arena)
    {
        var frozen = 0;
        while (frozen < 100)
        {
            var before = arena.Host.Loop.Time;
            arena.Host.RunFrame();
            if (arena.Host.Loop.Time > before) return frozen;
            frozen++;
        }
        return frozen;
    }

    [Theory]
    [InlineData(true, 8)]
    [InlineData(false, 4)]
    public void A_landed_hit_stops_game_time_for_its_frames_and_flashes_the_fighter_hit_for_two(bool kick, int pauseFrames)
    {
        var arena = new ArenaHost(frameRate: 60f);

        LandOnEnemy(arena, kick);

        // the frame that landed the hit is drawn white, and the one after it
        Assert.Equal(1f, EnemyLook(arena).Flash);
        Assert.Equal(0f, arena.PlayerObject.Get<RigRenderer>()!.Flash);
        arena.Host.RunFrame();
        Assert.Equal(1f, EnemyLook(arena).Flash);
        arena.Host.RunFrame();
        Assert.Equal(0f, EnemyLook(arena).Flash);
        Assert.Equal(pauseFrames - 2, FrozenFrames(arena));
    }

    [Fact]
    public void Mashing_never_flashes_more_than_three_times_a_second()
    {
        var arena = new ArenaHost(frameRate: 60f);
        var starts = new List<double>();
        var impact = Impact(arena);

        for (var hit = 0; hit < 20; hit++)
        {
            var count = impact.FlashCount;
            LandOnEnemy(arena, kick: false);
            if (impact.FlashCount > count) starts.Add(arena.Host.Loop.UnscaledTime);
            arena.Host.RunSeconds(0.05f);
        }

        Assert.InRange(starts.Count, 4, 8);
        for (var i = 3; i < starts.Count; i++)
            Assert.True(starts[i] - starts[i - 3] >= 1d - 1e-6, $"four flashes within {starts[i] - starts[i - 3]} s");
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_kick_shakes_the_picture_by_a_few_pixels_for_a_moment_unless_the_setting_is_off(bool kick, bool shakeSetting, bool shakes)
    {
        var arena = new ArenaHost(frameRate: 60f);
        GameSettings.Of(arena.Host.Loop.Settings).ScreenShake.Value = shakeSetting;
        var largest = 0f;
        var shakenFor = 0;

        LandOnEnemy(arena, kick);
        for (var frame = 0; frame < 30; frame++)
        {
            var offset = arena.Scene.CameraShake.Length();
            largest = MathF.Max(largest, offset);
            if (offset > 0f) shakenFor++;
            arena.Host.RunFrame();
        }

        if (shakes)
        {
            Assert.InRange(largest, 1.5f, 4f);
            // 0.1 to 0.2 s at 60 frames a second
            Assert.InRange(shakenFor, 6, 12);
        }
        else
        {
            Assert.Equal(0, shakenFor);
        }
        Assert.Equal(Vector2.Zero, arena.Scene.CameraShake);
    }

    [Fact]
    public void A_knock_out_shows_the_banner_over_a_second_of_quarter_speed_and_the_panel_still_opens_after_its_game_time()
    {
        var arena = new ArenaHost(frameRate: 60f, beforeLoad: () => globalVariables.normalMode = true);
        arena.StartFight();
        arena.RunSteps(1);
        arena.EnemyBar.Fill = 0.05f;
        hitscript.enemyHealth = 0.05f;

        LandOnEnemy(arena, kick: true);
        var game = arena.Host.Loop.Time;
        var real = arena.Host.Loop.UnscaledTime;
        Assert.True(Impact(arena).BannerShown);
        Assert.Equal("K.O.", arena.Find("KnockOutBanner").Get<TextWidget>()!.Text);

        // past the hit pause, game time runs at a quarter of real time
        arena.Host.RunSeconds(0.3f);
        var slowFrom = arena.Host.Loop.Time;
        arena.Host.RunSeconds(0.5f);
        Assert.InRange(arena.Host.Loop.Time - slowFrom, 0.12d, 0.13d);

        Assert.True(arena.Host.RunUntil(() => arena.Shown("winPanel"), 600));
        // the panel's delay after the opponent's knock-out is 0.8 s of game time, stretched in real time
        Assert.Equal(0.8d, arena.Host.Loop.Time - game, 1);
        Assert.True(arena.Host.Loop.UnscaledTime - real > 1.4d);
        arena.Host.RunSeconds(1f);
        Assert.False(Impact(arena).BannerShown);
    }

    /// <summary>
    /// A seeded fight to its result panel: the opponent's AI against a player who pecks on a fixed
    /// beat of physics steps (so the input falls on the same steps whatever the frames do).
    /// </summary>
    private static (long Decided, long Panel, float Player, float Enemy, int Score, int Frames, int Flashes) Fight(bool effects)
    {
        var arena = new ArenaHost(seed: 3, beforeLoad: () => globalVariables.normalMode = true, timeEffects: effects);
        arena.Enemy.valueInit();
        arena.Enemy.AiInit();
        gameStart.instance!.start();
        var decided = -1L;
        var frames = 0;
        var beat = 0L;
        while (!arena.Shown("winPanel") && !arena.Shown("LossPanel") && frames < 100_000)
        {
            arena.Host.RunFrame();
            frames++;
            var steps = arena.Host.Loop.StepCount;
            if (decided < 0 && arena.Match.isGameFinish) decided = steps;
            if (globalVariables.isGameStart && steps / 90 != beat) arena.Attack.isAttackingPeck = true;
            beat = steps / 90;
        }
        return (decided, arena.Host.Loop.StepCount, HitController.playerHealth, hitscript.enemyHealth, arena.Store.GetInt("score"), frames,
            Impact(arena).FlashCount);
    }

    [Fact]
    public void A_seeded_fight_is_decided_on_the_same_step_with_the_hit_effects_on_as_with_them_off()
    {
        var off = Fight(effects: false);
        var on = Fight(effects: true);

        Assert.True(off.Decided > 0, $"the fight was never decided: {off}");
        Assert.True(on.Player < 1f && on.Enemy < 1f, $"both sides should have landed hits: {on}");
        Assert.Equal(off.Decided, on.Decided);
        Assert.Equal(off.Panel, on.Panel);
        Assert.Equal(off.Player, on.Player);
        Assert.Equal(off.Enemy, on.Enemy);
        Assert.Equal(off.Score, on.Score);
        // the same game took more frames: the pauses and the slow motion were there
        Assert.True(on.Frames > off.Frames + 20, $"{on.Frames} frames with the effects, {off.Frames} without");
        Assert.True(on.Flashes > 0);
        Assert.Equal(0, off.Flashes);
    }
}
