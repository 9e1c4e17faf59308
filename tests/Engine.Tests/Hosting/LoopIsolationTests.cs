/*
 * Runs several game loops side by side, on one thread or on two, and checks that none disturbs
 * another. Brawl is the broad check: it plays a seeded physics scene and returns a journal of
 * hops, contacts and positions, so two runs can be compared line by line. The other tests each
 * take one thing a loop owns, such as routines, scheduled calls, delayed destruction or shared
 * state, and make a second loop before the first one goes on. The loop made or run last on a
 * thread is its current one, which is what could lead work astray.
 */
using System.Globalization;
using System.Numerics;
using PeckingOrder.Engine.Tests.Support;

namespace PeckingOrder.Engine.Tests.Hosting;

/// <summary>Loops never meet: each runs its own routines, calls, time, random numbers and physics.</summary>
public class LoopIsolationTests
{
    [Fact]
    public void Two_seeded_brawls_on_two_threads_at_once_give_exactly_what_each_gives_alone()
    {
        var alone = new[] { Brawl(seed: 11), Brawl(seed: 12) };
        // Different seeds must give different journals; otherwise the comparisons below would hold
        // even if the two loops had swapped their random numbers.
        Assert.NotEqual(alone[0], alone[1]);

        var together = new List<string>?[2];
        // An exception that escapes a thread would end the whole test process, so each thread
        // stores its own in its slot, to be read after Join.
        var errors = new Exception?[2];
        using var start = new Barrier(2);
        var threads = new Thread[2];
        for (var i = 0; i < 2; i++)
        {
            // A for loop has one variable shared by all its lambdas; the copy gives each thread
            // its own index.
            var n = i;
            threads[n] = new Thread(() =>
            {
                try { together[n] = Brawl(seed: 11 + n, start); }
                catch (Exception e) { errors[n] = e; }
            });
            threads[n].Start();
        }
        foreach (var t in threads) t.Join();

        Assert.Null(errors[0]);
        Assert.Null(errors[1]);
        Assert.Equal(alone[0], together[0]);
        Assert.Equal(alone[1], together[1]);
    }

    [Fact]
    public void A_routine_and_a_scheduled_call_of_loop_A_run_in_loop_A_only_though_B_was_made_later()
    {
        var a = new HeadlessHost(scene => scene.CreateObject("w").Add<Witness>(), new HeadlessOptions { FrameRate = 50 });
        var witness = a.Scene.FindByName("w")!.Get<Witness>()!;
        a.RunSeconds(1f);
        // Making B after A leaves B as the thread's current loop, so work wrongly tied to the
        // current loop would end up in B.
        var b = new HeadlessHost(scene => scene.CreateObject("w").Add<Witness>(), new HeadlessOptions { FrameRate = 50 });
        var steps = new List<string>();

        // The routine runs to its first yield at once, which is why "step0" is there before A runs
        // another frame.
        witness.StartRoutine(Steps(steps));
        witness.Schedule(nameof(Witness.Ping), 0.1f);
        b.RunSeconds(2f);

        Assert.Equal(new[] { "step0" }, steps);
        Assert.DoesNotContain(witness.Journal, line => line.Contains("ping"));

        // Half a second covers both waits: the call is due at 1 + 0.1 = 1.10 and the routine goes
        // on at 1 + 0.2 = 1.20.
        a.RunSeconds(0.5f);

        // A's clock stood at 1 s when both were asked for; B's two seconds never counted
        Assert.Equal(new[] { "step0", "step1@1.20" }, steps);
        Assert.Contains("w:ping@1.10", witness.Journal);
    }

    [Fact]
    public void A_delayed_destroy_counts_on_the_clock_of_its_own_loop()
    {
        var a = new HeadlessHost(scene => scene.CreateObject("box"), new HeadlessOptions { FrameRate = 50 });
        var box = a.Scene.FindByName("box")!;
        var b = new HeadlessHost(scene => scene.CreateObject("other"), new HeadlessOptions { FrameRate = 50 });
        b.RunSeconds(3f);

        // Asked for while B is the current loop and 3 s ahead. On A's clock the box must still
        // stand after 0.4 s and be gone after 0.6 s.
        a.Scene.Destroy(box, 0.5f);
        a.RunSeconds(0.4f);
        Assert.False(box.IsDestroyed);
        a.RunSeconds(0.2f);
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void Each_loop_keeps_its_own_shared_state_and_a_thread_without_a_loop_has_its_own()
    {
        var a = new HeadlessHost(scene => scene.CreateObject("x"));
        a.Loop.Shared<Tally>().Count = 3;
        var b = new HeadlessHost(scene => scene.CreateObject("y"));

        // B was made last and is current, so its fresh tally reads 0; running a frame of A makes A
        // current, and it stays so after the frame.
        Assert.Equal(0, GameLoop.SharedOfCurrent<Tally>().Count);
        a.RunFrame();
        Assert.Equal(3, GameLoop.SharedOfCurrent<Tally>().Count);

        // -1 is a value no tally here holds, so the 0 checked below proves that the thread ran and
        // got a tally of its own.
        var elsewhere = -1;
        var thread = new Thread(() => elsewhere = GameLoop.SharedOfCurrent<Tally>().Count);
        thread.Start();
        thread.Join();
        Assert.Equal(0, elsewhere);
        Assert.Same(b.Loop.Shared<Tally>(), b.Loop.Shared<Tally>());
    }

    private static IEnumerator<Wait> Steps(List<string> log)
    {
        log.Add("step0");
        yield return Wait.Seconds(0.2f);
        log.Add($"step1@{Clock.Time:0.00}");
    }

    /// <summary>
    /// Two crates knocked about by random pushes, hops on scheduled calls and a routine that writes
    /// down where they are: everything a loop owns takes part, and the journal shows any mix-up.
    /// </summary>
    private static List<string> Brawl(int seed, Barrier? start = null)
    {
        var journal = new List<string>();
        var host = new HeadlessHost(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Tag = "ground";
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            var floor = ground.Add<Body>();
            floor.Kind = BodyKind.Static;
            floor.AddBox(new Vector2(40f, 1f));
            for (var i = 0; i < 2; i++)
            {
                var crate = scene.CreateObject($"crate{i}");
                // The crates start at x -0.75 and 0.75 and at heights 1 and 2, clear of each other
                // and of the ground, whose top is at 0.
                crate.Transform.Position = new Vector3(i * 1.5f - 0.75f, 1f + i, 0f);
                crate.Add<Body>().AddBox(new Vector2(1f, 1f));
                crate.Add<Brawler>().Journal = journal;
            }
        }, new HeadlessOptions { Seed = seed, FrameRate = 60f });
        // Waiting only once the host is built means both loops exist before either runs a frame,
        // and their frames then overlap. The runs done alone pass no barrier.
        start?.SignalAndWait();
        // 1200 frames at 60 a second are 20 s of play, long enough for many hops, contacts and
        // position lines.
        host.RunFrames(1200);
        return journal;
    }

    private sealed class Tally
    {
        public int Count;
    }

    private sealed class Brawler : Component
    {
        public List<string> Journal = new();
        private Body? _body;

        protected internal override void OnStart()
        {
            // Hop and OnPhysicsStep use the body without a null check, so it is fetched here,
            // before either has run.
            _body = Get<Body>();
            Schedule(nameof(Hop), Rng.Range(0.1f, 0.5f));
            StartRoutine(Watch());
        }

        protected internal override void OnPhysicsStep()
        {
            // the step's delta is the step length, whatever the frame's delta is
            var push = Rng.Range(-4f, 4f) * Clock.FrameDelta / Clock.StepLength;
            _body!.Velocity += new Vector2(push * 0.05f, 0f);
        }

        /// <summary>
        /// "R" writes a number so that it reads back exactly, so the tiniest drift changes the
        /// journal; the invariant culture keeps the text the same on every thread.
        /// </summary>
        protected internal override void OnContactBegin(Contact contact) =>
            Journal.Add($"{Name} touches {contact.Other.Name} at {Clock.Time.ToString("R", CultureInfo.InvariantCulture)}");

        private void Hop()
        {
            _body!.Velocity = new Vector2(_body.Velocity.X, Rng.Range(2f, 6f));
            Journal.Add($"{Name} hops at {Clock.Time.ToString("R", CultureInfo.InvariantCulture)}");
            // Each hop books the next with a fresh random delay, so one number drawn from the
            // wrong generator would shift everything after it.
            Schedule(nameof(Hop), Rng.Range(0.2f, 0.8f));
        }

        private IEnumerator<Wait> Watch()
        {
            // Has no end of its own; it simply stops being resumed when the host runs no more
            // frames.
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                var p = Transform.Position;
                Journal.Add($"{Name} at {p.X.ToString("R", CultureInfo.InvariantCulture)}, {p.Y.ToString("R", CultureInfo.InvariantCulture)} frame {Clock.FrameCount}");
            }
        }
    }
}
