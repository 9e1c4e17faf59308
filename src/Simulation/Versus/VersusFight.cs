using PeckingOrder.Content;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Simulation;

/// <summary>
/// Plays one Versus fight through the real game on a headless host: a fresh game, "Versus" and
/// "FIGHT!" clicked as players would (the first chicken on both sides, a random arena from the
/// seed, one round), then a profile at each player's keys. Each profile sees the fight from its own
/// side, as it was one reaction delay ago; the outcome is what the game decided.
/// </summary>
public static class VersusFight
{
    private const int MaxFrames = (int)(70f * SimulatedFight.FrameRate);

    public static VersusOutcome Run(string left, string right, int seed, Func<GameLoop, IVersusControls> controls)
    {
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions
        {
            FirstScene = GameScenes.Arena,
            Seed = seed,
            FrameRate = SimulatedFight.FrameRate,
            Store = new MemoryProgressStore(),
            TimeEffects = false,
            PrewarmPools = false,
        });
        host.RunFrames(3);
        host.Click("Versus");
        host.Click("VersusFight");

        var leftPlayer = new Side(Profiles.Create(left, new Random(seed ^ 0x1EF7)));
        var rightPlayer = new Side(Profiles.Create(right, new Random(seed ^ 0x716E7)));
        var keys = controls(host.Loop);
        var match = VersusMatch.Of(host.Loop);
        var p1 = host.Scene.FindByName("Player")!;
        var p2 = host.Scene.FindByName("Enemy")!;
        var p1Move = p1.Get<Playerontroller>()!;
        var p1Attack = p1.Get<PlayerAttack>()!;
        var p2Fighter = p2.Get<Enemy>()!;
        var p2Controls = p2.Get<VersusFighter>()!;

        var startFrame = -1;
        for (var frame = 0; frame < MaxFrames && !match.Over; frame++)
        {
            var fighting = globalVariables.isGameStart;
            if (fighting && startFrame < 0) startFrame = frame;
            var seconds = startFrame < 0 ? 0f : (frame - startFrame) / SimulatedFight.FrameRate;
            var x1 = p1.Transform.Position.X;
            var x2 = p2.Transform.Position.X;
            // each side sees itself as the player and the other as the rival
            var fromLeft = new FightView(fighting, seconds, x1, x2, p1Move.isjump, p2Fighter.isjump,
                p2Fighter.isAttackingKick || p2Fighter.isAttackingPeck, p1Attack.canpeckAttack, p1Attack.isAttackingKick);
            var fromRight = new FightView(fighting, seconds, x2, x1, p2Fighter.isjump, p1Move.isjump,
                p1Attack.isAttackingKick || p1Attack.isAttackingPeck, p2Controls.canpeckAttack, p2Fighter.isAttackingKick);
            keys.Apply(leftPlayer.Decide(fromLeft, frame), rightPlayer.Decide(fromRight, frame));
            host.RunFrame();
        }

        if (!match.Over) return VersusOutcome.Undecided;
        return match.Winner switch
        {
            VersusWinner.Left => VersusOutcome.LeftWin,
            VersusWinner.Right => VersusOutcome.RightWin,
            _ => VersusOutcome.Draw,
        };
    }

    /// <summary>One player: a profile and what it has seen, so it acts on the fight of a reaction delay ago.</summary>
    private sealed class Side(PlayerProfile profile)
    {
        private readonly FightView[] _seen = new FightView[Math.Max(0, (int)MathF.Round(profile.ReactionDelay * SimulatedFight.FrameRate)) + 1];
        private int _fightFrame;

        public PlayerInput Decide(in FightView now, int frame)
        {
            var delay = _seen.Length - 1;
            _seen[frame % _seen.Length] = now;
            var old = frame >= delay ? _seen[(frame - delay) % _seen.Length] : default;
            return old.Fighting ? profile.Decide(old, _fightFrame++) : PlayerInput.Idle;
        }
    }
}
