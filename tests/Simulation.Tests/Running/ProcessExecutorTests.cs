/*
 * Checks that ProcessExecutor, which plays fights in worker processes, gives the same results as
 * InlineExecutor, obeys a stop and reports a worker that dies. The last test covers
 * WorkerProtocol, the text form in which jobs and results travel between the processes.
 */
namespace PeckingOrder.Simulation.Tests;

public sealed class ProcessExecutorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("po-workers-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Every job differs in profile, opponent and seed, so results put in each other's slots would
    /// show. Five jobs for two workers make at least one worker take several.
    /// </summary>
    private static readonly FightJob[] Jobs =
    [
        new(0, 0, "strong", 0, 0, 101),
        new(1, 0, "masher", 3, 1, 102),
        new(2, 0, "careful", 5, 2, 103),
        new(3, 0, "newcomer", 7, 3, 104),
        new(4, 0, "kicker", 1, 1, 105),
    ];

    [Fact]
    public void Worker_processes_put_each_fight_s_result_in_its_own_slot_as_one_thread_would()
    {
        var inline = new FightResult?[Jobs.Length];
        new InlineExecutor(TestHost.Host.Controls).Run(Jobs, inline, () => { }, CancellationToken.None);
        var inWorkers = new FightResult?[Jobs.Length];
        var done = 0;

        // The count is raised with Interlocked because the callback may come from more than one
        // thread.
        new ProcessExecutor(2, TestHost.Host.Program).Run(Jobs, inWorkers, () => Interlocked.Increment(ref done), CancellationToken.None);

        Assert.Equal(inline, inWorkers);
        Assert.Equal(Jobs.Length, done);
    }

    [Fact]
    public void A_stop_before_the_start_hands_out_no_fight()
    {
        var results = new FightResult?[Jobs.Length];
        using var stop = new CancellationTokenSource();
        stop.Cancel();

        // The callback throws, so even one fight reported as done would fail the test.
        new ProcessExecutor(2, TestHost.Host.Program).Run(Jobs, results, () => throw new InvalidOperationException("no fight was due"), stop.Token);

        Assert.All(results, r => Assert.Null(r));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_worker_that_dies_fails_the_run_with_its_last_words()
    {
        Skip.If(OperatingSystem.IsWindows(), "the stand-in worker is a shell script");
        // a program that is not the game: it says why and stops at once
        var program = Path.Combine(_root, "broken.dll");
        File.WriteAllText(program, "");
        // The launcher has the program's name without its extension and lies beside it; the
        // executor is given the .dll path but starts this script.
        var launcher = Path.Combine(_root, "broken");
        File.WriteAllText(launcher, "#!/bin/sh\necho 'no arena here' >&2\nexit 3\n");
        // Without the execute bit the script could not start, and the test would see another
        // failure than the one it is about.
        File.SetUnixFileMode(launcher, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var failure = Assert.Throws<InvalidOperationException>(() =>
            new ProcessExecutor(1, program).Run(Jobs, new FightResult?[Jobs.Length], () => { }, CancellationToken.None));

        Assert.Contains("worker stopped", failure.Message);
        // The worker's error output must reach the message, as the only hint at why it stopped.
        Assert.Contains("no arena here", failure.Message);
    }

    [Theory]
    [InlineData(FightOutcome.Win, true, 12.980297f, 0.19999984f, 0f, 30)]
    [InlineData(FightOutcome.Draw, false, 60.000004f, 0.35000002f, 0.35000002f, 10)]
    [InlineData(FightOutcome.Undecided, false, 0f, 1f, 1f, 0)]
    public void A_result_crosses_the_pipe_to_the_last_bit(FightOutcome outcome, bool knockOut, float seconds, float player, float enemy, int xp)
    {
        var result = new FightResult(outcome, knockOut, seconds, player, enemy, xp);
        var job = new FightJob(77, 3, "runner", 6, 2, 123456);

        // The leading number is the slot, which must come back with the result. Healths such as
        // 0.19999984 would turn into 0.2 if the text kept too few digits.
        Assert.Equal((9, result), WorkerProtocol.ParseResult(WorkerProtocol.FormatResult(9, result)));
        Assert.Equal((4, job), WorkerProtocol.ParseJob(WorkerProtocol.FormatJob(4, job)));
    }
}
