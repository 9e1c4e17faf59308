/*
 * Runs the simulate command into a temporary folder and checks the replays it leaves there, then
 * checks on hand-made results how SavedReplays.Choose ranks fights. Options gives the tests one
 * small run, which they vary with a `with` copy. The first test builds the same plan as the
 * command and fights its jobs again, so it also needs fights that repeat exactly. xUnit makes a
 * new instance for each test, so each has a root folder of its own, and Dispose removes it.
 */
using PeckingOrder.Desktop.Replays;
using PeckingOrder.Game;

namespace PeckingOrder.Simulation.Tests;

public sealed class SavedReplaysTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("po-saved-replays-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_run_keeps_the_chosen_fights_as_replays_that_play_back_to_their_recorded_end()
    {
        var folder = Path.Combine(_root, "run");
        // Seed, fights per cell and profile must match those in Options: the plan's job indices
        // are used below to tell which fight each file should hold.
        var plan = new SimulationPlan(Options(folder, 1).Seed, 1, ["strong"]);

        Assert.Equal(0, SimulateCommand.Run(Options(folder, 1), TestHost.Host, TextWriter.Null, TextWriter.Null));

        // GetFiles promises no order. Sorted ordinally, the names must fall in rank order, because
        // file k is compared with the name made for rank k + 1.
        var files = Directory.GetFiles(Path.Combine(folder, SavedReplays.Folder)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(3, files.Length);
        // Each job is fought again outside the command, and both the choice and the file names
        // come from these results, so a fight that came out differently would fail the name check.
        var results = plan.Jobs.Select(j => (FightResult?)TestHost.Fight(j)).ToArray();
        var chosen = SavedReplays.Choose(plan, results, 3);
        for (var k = 0; k < files.Length; k++)
        {
            var job = plan.Jobs[chosen[k]];
            Assert.Equal(SavedReplays.FileName(k + 1, job, results[chosen[k]]!.Value), Path.GetFileName(files[k]));
            Assert.True(ReplayFormat.TryRead(files[k], out var replay, out var problem), problem?.Line);
            Assert.Equal(new FightChoices(FightMode.Single, 0, (byte)job.Opponent, (byte)job.Difficulty, (byte)job.Opponent), replay!.Choices);

            Replay? again = null;
            // Playing a replay back records it anew and hands the recording to the callback. Both
            // the end and the input steps are compared, since a fight could reach the same end by
            // other inputs.
            var end = HeadlessReplayFight.Play(replay, replayed: r => again = r);
            Assert.True(end.SameAs(replay.End), string.Join("; ", replay.End.Differences(end)));
            Assert.NotNull(again);
            Assert.Equal(replay.Inputs.ToSteps(), again.Inputs.ToSteps());
            Assert.Equal(ReplayCommand.Matches, ReplayCommand.Verify(files[k], TextWriter.Null, TextWriter.Null));
        }

        // a folder an earlier run left its replays in is taken for the next run
        Assert.Equal(0, SimulateCommand.Run(Options(folder, 1) with { SaveReplays = 1 }, TestHost.Host, TextWriter.Null, TextWriter.Null));
        // The first run left three replays here, so a single file shows that the folder was
        // replaced and not added to.
        Assert.Single(Directory.GetFiles(Path.Combine(folder, SavedReplays.Folder)));
    }

    [Fact]
    public void The_same_seed_keeps_the_same_files_whatever_the_jobs()
    {
        var one = Path.Combine(_root, "one");
        var two = Path.Combine(_root, "two");

        Assert.Equal(0, SimulateCommand.Run(Options(one, 1), TestHost.Host, TextWriter.Null, TextWriter.Null));
        // Three jobs also switch the executor from Inline to Threads, so fights may finish in
        // another order than in the first run.
        Assert.Equal(0, SimulateCommand.Run(Options(two, 3), TestHost.Host, TextWriter.Null, TextWriter.Null));

        var a = Directory.GetFiles(Path.Combine(one, SavedReplays.Folder)).Order(StringComparer.Ordinal).ToArray();
        var b = Directory.GetFiles(Path.Combine(two, SavedReplays.Folder)).Order(StringComparer.Ordinal).ToArray();
        // Comparing the name lists also proves that both have the same length, which the loop over
        // a.Length relies on.
        Assert.Equal(a.Select(Path.GetFileName), b.Select(Path.GetFileName));
        for (var i = 0; i < a.Length; i++) Assert.Equal(File.ReadAllBytes(a[i]), File.ReadAllBytes(b[i]));
    }

    [Fact]
    public void The_ranking_puts_the_strong_profile_losing_at_easy_first_then_draws_time_outs_and_the_longest()
    {
        var plan = new SimulationPlan(1, 2, ["strong", "masher"]);
        var results = new FightResult?[plan.Jobs.Count];
        // Every slot starts as this 20 s win, so all fights not overwritten below tie with each
        // other.
        var knockOut = new FightResult(FightOutcome.Win, true, 20f, 0.5f, 0f, 10);
        for (var i = 0; i < results.Length; i++) results[i] = knockOut;
        // Single throws unless exactly one job matches, so a cell the plan lacks fails here and
        // not as a wrong index later.
        int At(string profile, int difficulty, int opponent, int index) =>
            plan.Jobs.Select((j, i) => (j, i)).Single(x => x.j.Profile == profile && x.j.Difficulty == difficulty && x.j.Opponent == opponent && x.j.Index == index).i;

        var strongEasyLoss = At("strong", 0, 3, 1);
        var masherEasyLoss = At("masher", 0, 3, 1);
        var draw = At("masher", 2, 1, 0);
        var shortTimeOut = At("strong", 1, 5, 0);
        var longTimeOut = At("masher", 1, 5, 0);
        var longest = At("strong", 3, 7, 1);
        var championLongest = At("strong", 4, 0, 0);
        var undecided = At("masher", 3, 0, 0);
        // The lengths work against the profiles: strong's loss at easy lasts 5 s and must still
        // come first, while masher's 50 s loss gets no such place and ranks by its length alone.
        results[strongEasyLoss] = new FightResult(FightOutcome.Loss, true, 5f, 0f, 0.5f, 0);
        results[masherEasyLoss] = new FightResult(FightOutcome.Loss, true, 50f, 0f, 0.5f, 0);
        results[draw] = new FightResult(FightOutcome.Draw, false, 60f, 0.5f, 0.5f, 10);
        results[shortTimeOut] = new FightResult(FightOutcome.Win, false, 60f, 0.6f, 0.5f, 10);
        results[longTimeOut] = new FightResult(FightOutcome.Win, false, 60.5f, 0.6f, 0.5f, 10);
        results[longest] = knockOut with { Seconds = 59f };
        results[championLongest] = knockOut with { Seconds = 59.5f };
        // At 99 s this is the longest fight of all, so it would rank high if undecided fights were
        // not left out.
        results[undecided] = new FightResult(FightOutcome.Undecided, false, 99f, 1f, 1f, 0);

        var chosen = SavedReplays.Choose(plan, results, 7);

        // The 60 s draw goes before the 60.5 s time-out, so the kind of end counts before length.
        // The time-outs follow, longer first, and then the rest by length: 59.5, 59 and 50 s.
        Assert.Equal([strongEasyLoss, draw, longTimeOut, shortTimeOut, championLongest, longest, masherEasyLoss], chosen);
        // among equals the first cell and fight come first
        var eight = SavedReplays.Choose(plan, results, 8);
        // The seven special fights fill places 0 to 6, so place 7 goes to the first of the tied 20
        // s wins, by cell and then by index.
        Assert.Equal(plan.Jobs.Select((j, i) => (j, i)).Where(x => results[x.i] == knockOut).MinBy(x => (x.j.Cell, x.j.Index)).i, eight[7]);
        // Even when as many are asked for as there are results, the undecided fight must stay out.
        Assert.DoesNotContain(undecided, SavedReplays.Choose(plan, results, results.Length));
        Assert.Equal(chosen, SavedReplays.Choose(plan, results.ToArray(), 7));
    }

    [Fact]
    public void Replays_that_cannot_be_written_end_in_one_line_and_code_1_with_the_earlier_run_kept()
    {
        var folder = Path.Combine(_root, "run");
        Assert.Equal(0, SimulateCommand.Run(Options(folder, 1) with { SaveReplays = 1 }, TestHost.Host, TextWriter.Null, TextWriter.Null));
        var before = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        // a file where the run's replays folder is to go: the staging folder takes the tables, not the replays
        var staging = Path.Combine(_root, $".run.new-{Environment.ProcessId}");
        var error = new StringWriter();

        var exitCode = SimulateCommand.Run(Options(folder, 1), new SimulatorHost(loop =>
        {
            // The host asks for controls for each fight, which lets the test act in the middle of
            // the run. While the JSON table is missing nothing happens; once it is in the staging
            // folder, a file takes the name the replays folder needs. The staging name above must
            // match the command's own, or nothing gets in the way and the run succeeds.
            if (Directory.Exists(staging) && !File.Exists(Path.Combine(staging, SavedReplays.Folder)) && File.Exists(Path.Combine(staging, ReportFiles.JsonFile)))
                File.WriteAllText(Path.Combine(staging, SavedReplays.Folder), "in the way");
            return TestHost.Host.Controls(loop);
        }, TestHost.Host.Program), TextWriter.Null, error);

        Assert.Equal(SimulateCommand.FailedExitCode, exitCode);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("could not be written"));
        // Only the paths are compared, so this shows that no file of the earlier run was lost or
        // added, not that the contents are unchanged.
        Assert.Equal(before, Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray());
        Assert.False(Directory.Exists(staging));
    }

    /// <summary>
    /// One job runs inline and more run on threads, so the `jobs` argument picks the executor too.
    /// The three replays asked for here are the 3 that the first test counts and passes to Choose.
    /// </summary>
    private static SimulateOptions Options(string folder, int jobs) => new()
    {
        Seed = 7,
        FightsPerCell = 1,
        Jobs = jobs,
        Profiles = ["strong"],
        Out = folder,
        Executor = jobs == 1 ? SimulateCommand.Inline : SimulateCommand.Threads,
        NoPlots = true,
        Quiet = true,
        SaveReplays = 3,
    };
}
