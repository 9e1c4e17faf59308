using System.Diagnostics;
using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Bench;

/// <summary>
/// One simulated fight on the real arena at full speed, countdown included: a single match at normal
/// difficulty chosen in the menus, four seconds of countdown, then the 60 seconds of a fight in which
/// a player walks at the opponent through the joystick and pecks it now and then while the AI attacks.
/// Reports the wall time, the garbage collections and the bytes allocated while it runs, over the
/// whole fight and over its steady part, from 20 s up to the frame that decides the fight: hit effects
/// come from a pool, which fills with the copies of the first 16 s (an effect's life) and then serves
/// every later hit, and attacks and knock-backs run on routines their fighters reuse.
/// </summary>
public sealed class FightBench : IBenchmark
{
    private const float FrameRate = 60f;
    private const float FightSeconds = 64.5f;
    private const float SteadyFrom = 20f;
    private const int WarmUps = 4;
    private static readonly int Rounds = int.TryParse(Environment.GetEnvironmentVariable("FIGHT_ROUNDS"), out var r) ? r : 9;

    public string Name => "fight";

    public void Run(BenchReport report)
    {
        // the first fights warm up the shared art and sounds and the code paths; the pauses let the
        // JIT finish its optimised code in the background, as it would in a game that runs for minutes
        for (var i = 0; i < WarmUps; i++)
        {
            Fight(out _, out _, out _, out _, out _, out _, out _);
            Thread.Sleep(250);
        }

        var times = new double[Rounds];
        var cpu = new double[Rounds];
        var collections = 0;
        var bytes = 0L;
        var steadyBytes = 0L;
        var decidingBytes = 0L;
        var frames = 0;
        var steadyFrames = 0;
        var result = "";
        for (var i = 0; i < Rounds; i++)
        {
            var before = ThreadCpu.Seconds();
            result = Fight(out var elapsed, out var allocated, out var steady, out var deciding, out frames, out steadyFrames, out var gcs);
            cpu[i] = (ThreadCpu.Seconds() - before) * 1000;
            times[i] = elapsed.TotalMilliseconds;
            collections = Math.Max(collections, gcs.Sum());
            bytes = Math.Max(bytes, allocated);
            steadyBytes = Math.Max(steadyBytes, steady);
            decidingBytes = Math.Max(decidingBytes, deciding);
        }
        Array.Sort(times);
        Array.Sort(cpu);

        report.Figure("simulated fight of 64.5 s, countdown included (median)", times[Rounds / 2], "ms", "60 ms or less");
        // the fight thread's own CPU time, menus included, is steadier than the wall on a busy machine
        report.Figure("  CPU time of the fight's thread, set-up included (median; least)", cpu[Rounds / 2], $"ms; {cpu[0]:0.###} ms");
        report.Figure("garbage collections during a fight (most in one)", collections, "", "0");
        report.Figure("allocated per frame during a fight", bytes / (double)frames, "bytes");
        report.Figure($"allocated per frame in the steady fight, from {SteadyFrom:0} s to the decision", steadyBytes / (double)steadyFrames, "bytes", "0");
        report.Figure("  allocated by the frame that decides the fight", decidingBytes, "bytes");
        Console.WriteLine($"decided: {result}");
    }

    private static string Fight(out TimeSpan elapsed, out long bytes, out long steadyBytes, out long decidingFrameBytes, out int frames, out int steadyFrames, out int[] collections)
    {
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions
        {
            FirstScene = GameScenes.Arena,
            Seed = 7,
            FrameRate = FrameRate,
        });
        host.RunFrames(3);
        foreach (var button in new[] { "Play", "Select_coop 1", "normalMode", "Match", "Single_Opponent 1", "PlaySingleMatch" })
            host.Click(button);
        // the fight's controls come up with the frame after the fight is set up
        host.RunFrame();
        var player = new PeckingPlayer(host);

        var before = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();

        frames = (int)(FightSeconds * FrameRate) - 2;
        var steadyStart = (int)(SteadyFrom * FrameRate);
        var atSteady = 0L;
        var atDecision = 0L;
        var match = Game_Controler.gamecotroler!;
        steadyFrames = 0;
        decidingFrameBytes = 0;
        for (var i = 0; i < frames; i++)
        {
            if (i == steadyStart) atSteady = GC.GetAllocatedBytesForCurrentThread();
            player.Act(i);
            var beforeFrame = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            // the frame that decides the fight books it (the store's writes, the score's text) and the
            // result panels follow: the steady part ends before it
            if (atDecision == 0 && i >= steadyStart && match.isGameFinish)
            {
                atDecision = beforeFrame;
                decidingFrameBytes = GC.GetAllocatedBytesForCurrentThread() - beforeFrame;
                steadyFrames = i - steadyStart;
            }
        }

        watch.Stop();
        elapsed = watch.Elapsed;
        var end = GC.GetAllocatedBytesForCurrentThread();
        bytes = end - allocated;
        if (atDecision == 0)
        {
            atDecision = end;
            steadyFrames = frames - steadyStart;
        }
        steadyBytes = atDecision - atSteady;
        collections = new[] { GC.CollectionCount(0) - before[0], GC.CollectionCount(1) - before[1], GC.CollectionCount(2) - before[2] };

        return !match.isGameFinish ? "not decided"
            : match.isEnemyDead ? $"player won, health {HitController.playerHealth:0.00} to {hitscript.enemyHealth:0.00}"
            : $"player lost, health {HitController.playerHealth:0.00} to {hitscript.enemyHealth:0.00}";
    }

    /// <summary>Holds the joystick towards the opponent until in reach, then pecks every second and a half.</summary>
    private sealed class PeckingPlayer
    {
        private readonly HeadlessHost _host;
        private readonly Transform _player;
        private readonly Transform _enemy;
        private readonly Vector2 _right;
        private readonly Vector2 _left;
        private readonly Vector2 _peck;
        private int _held;

        public PeckingPlayer(HeadlessHost host)
        {
            _host = host;
            _player = host.Scene.FindByName("Player")!.Transform;
            _enemy = host.Scene.FindByName("Enemy")!.Transform;
            var stick = host.Scene.FindByName("Joystick")!.Get<Widget>()!.ScreenRect;
            _right = new Vector2(stick.Max.X - 4f, stick.Center.Y);
            _left = new Vector2(stick.Min.X + 4f, stick.Center.Y);
            _peck = host.Loop.Pointer.ScreenCenterOf(host.Scene.FindByName("peck")!);
        }

        public void Act(int frame)
        {
            var d = _enemy.Position.X - _player.Position.X;
            var want = d > 1.9f ? 1 : d < -0.5f ? -1 : 0;
            if (want != _held)
            {
                if (_held != 0) _host.Release(Vector2.Zero);
                if (want != 0) _host.Press(want > 0 ? _right : _left);
                _held = want;
            }
            var beat = frame % 90;
            if (beat == 0) _host.Press(_peck, 1);
            else if (beat == 1) _host.Release(_peck, 1);
        }
    }
}
