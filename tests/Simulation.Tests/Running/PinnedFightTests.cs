using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Simulation;
using PeckingOrder.Engine;

namespace PeckingOrder.Simulation.Tests;

/// <summary>
/// Fights whose every figure was written down before the headless fight was made faster: work on
/// speed must leave each of them exactly as it was, to the last bit of the healths and the time.
/// The kickers' and careful players' rows were written down again from the game as it was once a
/// kick pinned to the ground by a knock-back glide began to end after a few steps (a rule change
/// that came in between), still without the speed work. Every row, and the touch fights' prints, were
/// written down again once the keys and the attack buttons began to act in the frame they go down (a
/// key tapped in frames one after another had held the old on-screen button down and made one click at
/// its release), an early press began to wait 100 ms for its cooldown or landing, and a decided fight
/// began to stop both chickens' attacks and the knocked-out one's walk (the touch fights run past it).
/// All of them were written down again once a fight began at its start click on a seed of its own
/// (drawn from the game's generator, so that a replay can begin where the fight did) and on a whole
/// physics step, whatever part of one the menus had gathered.
/// </summary>
public class PinnedFightTests
{
    public static TheoryData<string, int, int, int, FightOutcome, bool, float, float, float, int> Recorded() => new()
    {
        { "newcomer", 0, 0, 1000, FightOutcome.Win, true, 20.720474f, 0.5999999f, 0f, 5 },
        { "newcomer", 3, 1, 1037, FightOutcome.Win, true, 21.320488f, 0.74999994f, 0f, 10 },
        { "newcomer", 6, 2, 1074, FightOutcome.Win, true, 17.92041f, 0.34999985f, 0f, 20 },
        { "newcomer", 1, 3, 1111, FightOutcome.Win, true, 16.080368f, 0.44999987f, 0f, 30 },
        { "masher", 4, 0, 1148, FightOutcome.Win, true, 12.820293f, 0.74999994f, 0f, 5 },
        { "masher", 7, 1, 1185, FightOutcome.Win, true, 12.820293f, 0.39999986f, 0f, 10 },
        { "masher", 2, 2, 1222, FightOutcome.Win, true, 12.320282f, 0.6999999f, 0f, 20 },
        { "masher", 5, 3, 1259, FightOutcome.Win, true, 12.22028f, 0.39999986f, 0f, 30 },
        { "kicker", 0, 0, 1296, FightOutcome.Loss, true, 41.840958f, 0f, 0.29999983f, 0 },
        { "kicker", 3, 1, 1333, FightOutcome.Loss, true, 31.02071f, 0f, 0.34999985f, 0 },
        { "kicker", 6, 2, 1370, FightOutcome.Loss, true, 21.120483f, 0f, 0.34999985f, 0 },
        { "kicker", 1, 3, 1407, FightOutcome.Loss, true, 18.200417f, 0f, 0.9f, 0 },
        { "careful", 4, 0, 1444, FightOutcome.Win, true, 12.22028f, 0.79999995f, 0f, 5 },
        { "careful", 7, 1, 1481, FightOutcome.Win, true, 12.420284f, 0.5999999f, 0f, 10 },
        { "careful", 2, 2, 1518, FightOutcome.Win, true, 14.300327f, 0.84999996f, 0f, 20 },
        { "careful", 5, 3, 1555, FightOutcome.Win, true, 10.800247f, 0.6499999f, 0f, 30 },
        { "strong", 0, 0, 1592, FightOutcome.Win, true, 11.700268f, 0.79999995f, 0f, 5 },
        { "strong", 3, 1, 1629, FightOutcome.Win, true, 13.180302f, 0.6999999f, 0f, 10 },
        { "strong", 6, 2, 1666, FightOutcome.Win, true, 11.100254f, 0.6499999f, 0f, 20 },
        { "strong", 1, 3, 1703, FightOutcome.Win, true, 12.22028f, 0.39999986f, 0f, 30 },
    };

    [Theory]
    [MemberData(nameof(Recorded))]
    public void A_seeded_fight_ends_as_it_was_recorded(string profile, int opponent, int difficulty, int seed,
        FightOutcome outcome, bool knockOut, float seconds, float playerHealth, float enemyHealth, int xp)
    {
        var result = TestHost.Fight(new FightJob(0, 0, profile, opponent, difficulty, seed));

        Assert.Equal(new FightResult(outcome, knockOut, seconds, playerHealth, enemyHealth, xp), result);
    }

    // without hit pauses (as the simulator runs) the path is the one written down before any speed
    // work; with them, as in the window, the one the game took once hit pauses came in, before it too.
    // Hit-effect pools left empty until the first hit (as the simulator builds) take the same path.
    [Theory]
    [InlineData(false, true, 14066540051722489143UL)]
    [InlineData(false, false, 14066540051722489143UL)]
    [InlineData(true, true, 15329836682245617480UL)]
    public void A_fight_played_on_the_touch_controls_takes_the_recorded_path_frame_by_frame(bool hitPauses, bool prewarmPools, ulong recorded)
    {
        // the touch joystick and the peck button, pressed through the pointer, drive the player for a
        // whole fight; every frame's positions of both chickens go into the fingerprint, bit for bit
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Seed = 7, FrameRate = 60f, TimeEffects = hitPauses, PrewarmPools = prewarmPools });
        host.RunFrames(3);
        foreach (var button in new[] { "Play", "Select_coop 1", "normalMode", "Match", "Single_Opponent 1", "PlaySingleMatch" })
            host.Click(button);
        host.RunFrame();
        var player = host.Scene.FindByName("Player")!.Transform;
        var enemy = host.Scene.FindByName("Enemy")!.Transform;
        var stick = host.Scene.FindByName("Joystick")!.Get<Widget>()!.ScreenRect;
        var right = new Vector2(stick.Max.X - 4f, stick.Center.Y);
        var left = new Vector2(stick.Min.X + 4f, stick.Center.Y);
        var peck = host.Loop.Pointer.ScreenCenterOf(host.Scene.FindByName("peck")!);

        var print = 14695981039346656037UL;
        void Mix(float v)
        {
            print ^= BitConverter.SingleToUInt32Bits(v);
            print *= 1099511628211UL;
        }

        var held = 0;
        for (var frame = 0; frame < 64 * 60; frame++)
        {
            var d = enemy.Position.X - player.Position.X;
            var want = d > 1.9f ? 1 : d < -0.5f ? -1 : 0;
            if (want != held)
            {
                if (held != 0) host.Release(Vector2.Zero);
                if (want != 0) host.Press(want > 0 ? right : left);
                held = want;
            }
            if (frame % 90 == 0) host.Press(peck, 1);
            else if (frame % 90 == 1) host.Release(peck, 1);
            host.RunFrame();
            Mix(player.Position.X); Mix(player.Position.Y); Mix(player.Euler.Z);
            Mix(enemy.Position.X); Mix(enemy.Position.Y); Mix(enemy.Euler.Z);
        }
        Mix(PeckingOrder.Game.HitController.playerHealth);
        Mix(PeckingOrder.Game.hitscript.enemyHealth);

        Assert.Equal(recorded, print);
    }
}
