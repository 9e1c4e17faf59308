using PeckingOrder.Content;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Simulation;

/// <summary>
/// Plays one whole fight through the real game on a headless host: a fresh game, the menus clicked
/// as a player would (chicken, difficulty, "Single match", the opponent, "FIGHT!"), the countdown,
/// and the fight itself with the profile at the player's controls (<see cref="IPlayerControls"/>).
/// Nothing is drawn and nothing is heard; the outcome is what the game booked.
/// </summary>
public static class SimulatedFight
{
    public const float FrameRate = 60f;

    /// <summary>The countdown before "Fight", counted as play time.</summary>
    public const float CountdownSeconds = 4f;

    // the countdown, the 60 s of the fight and room for a late decision
    private const int MaxFrames = (int)(70f * FrameRate);

    /// <summary>
    /// Plays the fight; <paramref name="recorded"/>, when given, receives the game's recording of it
    /// (null when it was not decided), as a window fight's is kept.
    /// </summary>
    public static FightResult Run(in FightJob job, Func<GameLoop, IPlayerControls> controls, Action<Replay?>? recorded = null)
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
        Difficulty.Unlock(store, job.Difficulty);
        host.RunFrames(3);
        host.Click("Play");
        host.Click("Select_coop 1");
        host.Click(Difficulty.Buttons[job.Difficulty]);
        host.Click("Match");
        host.Click("Single_Opponent " + (job.Opponent + 1));
        host.Click("PlaySingleMatch");
        var booked = new BookedResult(store, job.Difficulty);

        var profile = Profiles.Create(job.Profile, new Random(job.Seed ^ 0x5EED));
        var delayFrames = Math.Max(0, (int)MathF.Round(profile.ReactionDelay * FrameRate));
        var seen = new FightView[delayFrames + 1];
        var keys = controls(host.Loop);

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

        var result = booked.Read(match);
        if (recorded is not null)
        {
            // the recording closes at the end of the frame after the decision, as the window runs on
            var recorder = host.Loop.Shared<FightRecorder>();
            keys.Apply(PlayerInput.Idle);
            for (var extra = 0; extra < 2 && recorder.Recording; extra++) host.RunFrame();
            recorded(recorder.Last);
        }
        return result;
    }

    /// <summary>
    /// Makes what every fight shares (the chickens' art and controllers, the arenas, the sounds) by
    /// building the arena once, so fights on many threads start from the same finished pieces.
    /// </summary>
    public static void WarmUp() => _ = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Seed = 0 });
}
