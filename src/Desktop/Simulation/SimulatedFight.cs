using PeckingOrder.Content;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Simulation;

/// <summary>
/// Plays one whole fight through the real game on a headless host: a fresh game, the menus clicked
/// as a player would (chicken, difficulty, "Single match", the opponent, "FIGHT!"), the countdown,
/// and the fight itself with the profile at the keys, through the same input mapping as the
/// window's keyboard. Nothing is drawn and nothing is heard.
/// </summary>
public static class SimulatedFight
{
    public const float FrameRate = 60f;

    /// <summary>The countdown before "Fight", counted as play time.</summary>
    public const float CountdownSeconds = 4f;

    // the countdown, the 60 s of the fight and room for a late decision
    private const int MaxFrames = (int)(70f * FrameRate);

    public static FightResult Run(in FightJob job)
    {
        // a new loop starts from the game's program-start state, so nothing of an earlier fight carries over
        var store = new MemoryProgressStore();
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions
        {
            FirstScene = GameScenes.Arena,
            Seed = job.Seed,
            FrameRate = FrameRate,
            Store = store,
            // only the results count here: hit pauses and slow motion would add frames and change nothing
            TimeEffects = false,
            // nothing is drawn, so the hit-effect pools need not be filled before the first hit
            PrewarmPools = false,
        });
        host.RunFrames(3);
        host.Click("Play");
        host.Click("Select_coop 1");
        host.Click(Difficulty.Buttons[job.Difficulty]);
        host.Click("Match");
        host.Click("Single_Opponent " + (job.Opponent + 1));
        host.Click("PlaySingleMatch");
        var xpBefore = store.GetInt(ProgressKeys.Score);

        var profile = Profiles.Create(job.Profile, new Random(job.Seed ^ 0x5EED));
        var delayFrames = Math.Max(0, (int)MathF.Round(profile.ReactionDelay * FrameRate));
        var seen = new FightView[delayFrames + 1];
        var keys = new KeyPlayer(host.Loop);

        var match = Game_Controler.gamecotroler!;
        var player = host.Scene.FindByName("Player")!;
        var enemyObject = host.Scene.FindByName("Enemy")!;
        var playerMove = player.Get<Playerontroller>()!;
        var attacks = player.Get<PlayerAttack>()!;
        var enemy = enemyObject.Get<Enemy>()!;

        var fightFrame = 0;
        var startFrame = -1;
        for (var frame = 0; frame < MaxFrames && !match.isGameFinish; frame++)
        {
            var fighting = globalVariables.isGameStart;
            if (fighting && startFrame < 0) startFrame = frame;
            var now = new FightView(
                fighting,
                startFrame < 0 ? 0f : (frame - startFrame) / FrameRate,
                player.Transform.Position.X,
                enemyObject.Transform.Position.X,
                playerMove.isjump,
                enemy.isjump,
                enemy.isAttackingKick || enemy.isAttackingPeck,
                attacks.canpeckAttack,
                attacks.isAttackingKick);
            seen[frame % seen.Length] = now;
            // until the reaction delay has passed since the first frame, the player has seen nothing yet
            var old = frame >= delayFrames ? seen[(frame - delayFrames) % seen.Length] : default;
            var input = old.Fighting ? profile.Decide(old, fightFrame++) : PlayerInput.Idle;
            keys.Apply(input);
            host.RunFrame();
        }

        var outcome = !match.isGameFinish ? FightOutcome.Undecided
            : match.isPlayerDead || HitController.playerHealth < hitscript.enemyHealth ? FightOutcome.Loss
            : HitController.playerHealth == hitscript.enemyHealth ? FightOutcome.Draw
            : FightOutcome.Win;
        var knockOut = HitController.playerHealth <= 0f || hitscript.enemyHealth <= 0f;
        var seconds = Math.Clamp(Game_Controler.defaulttime - match.currenttime, 0f, Game_Controler.defaulttime);
        var result = new FightResult(outcome, knockOut, seconds, Math.Max(0f, HitController.playerHealth), Math.Max(0f, hitscript.enemyHealth),
            store.GetInt(ProgressKeys.Score) - xpBefore);
        return result;
    }

    /// <summary>
    /// Makes what every fight shares (the chickens' art and controllers, the arenas, the sounds) by
    /// building the arena once, so fights on many threads start from the same finished pieces.
    /// </summary>
    public static void WarmUp() => _ = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Seed = 0 });

    /// <summary>Turns a profile's keys into an input frame for the window's own key mapping.</summary>
    private sealed class KeyPlayer(GameLoop loop)
    {
        private readonly InputMapper _mapper = new(loop);
        private readonly InputFrame _frame = new();
        private PlayerInput _last;
        private bool _applied;

        public void Apply(PlayerInput input)
        {
            // with the same keys as last frame the mapping has nothing to send; it is skipped then
            if (_applied && input.Walk == _last.Walk && !input.Kick && !input.Peck && !_last.Kick && !_last.Peck) return;
            _frame.BeginFrame();
            Set(InputKey.A, input.Walk < 0);
            Set(InputKey.D, input.Walk > 0);
            if (input.Kick) _frame.Tap(InputKey.J);
            if (input.Peck) _frame.Tap(InputKey.K);
            _mapper.Apply(_frame);
            _last = input;
            _applied = true;
        }

        private void Set(InputKey key, bool down)
        {
            if (down) _frame.Hold(key);
            else _frame.Let(key);
        }
    }
}
