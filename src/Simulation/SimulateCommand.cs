using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

namespace PeckingOrder.Simulation;

/// <summary>
/// <c>pecking-order simulate</c>: seeded headless fights of every chosen profile against every
/// opponent at every difficulty, on every core, then the tables, files and plots. Bad options exit
/// with code 2 before anything is written, a results folder that cannot be written with code 1;
/// Ctrl-C stops handing out fights, keeps and writes what is done, and exits with code 130.
/// </summary>
public static class SimulateCommand
{
    public const int MaxFights = 100_000;
    public const int MaxJobs = 1024;
    public const int InterruptedExitCode = 130;

    /// <summary>The results could not be written.</summary>
    public const int FailedExitCode = 1;

    public const string Threads = "threads";
    public const string Processes = "processes";
    public const string Inline = "inline";

    /// <summary>
    /// Every game loop keeps its own state, so fights run on threads of this process; worker
    /// processes remain for comparison (<c>--executor processes</c>).
    /// </summary>
    public static string DefaultExecutor => Threads;

    public static Command Create(SimulatorHost host, TextWriter output, TextWriter error, Action<int> exit)
    {
        var seed = new Option<int>("--seed") { Description = "Seed of the whole run: the same seed gives the same files.", HelpName = "N", DefaultValueFactory = _ => 1 };
        var fights = new Option<int>("--fights") { Description = $"Fights for each profile, opponent and difficulty (default {SimulateOptions.DefaultFights}).", HelpName = "N", DefaultValueFactory = _ => SimulateOptions.DefaultFights };
        var jobs = new Option<int>("--jobs") { Description = "Fights run at once (default: one for each core).", HelpName = "N", DefaultValueFactory = _ => Environment.ProcessorCount };
        var profiles = new Option<string?>("--profiles") { Description = $"Comma-separated player profiles (default all: {string.Join(",", Profiles.Names)}).", HelpName = "LIST" };
        var output_ = new Option<string>("--out") { Description = $"Folder for the CSV, JSON and PNG files, replaced whole by each run (default ./{SimulateOptions.DefaultOut}).", HelpName = "DIR", DefaultValueFactory = _ => SimulateOptions.DefaultOut };
        var executor = new Option<string?>("--executor") { Hidden = true };
        var noPlots = new Option<bool>("--no-plots") { Hidden = true };
        var quiet = new Option<bool>("--quiet") { Hidden = true };
        var worker = new Option<bool>(WorkerProtocol.WorkerOption) { Hidden = true };
        var saveReplays = new Option<int>("--save-replays")
        {
            Description = $"Keep the N most telling fights as replays in the results' {SavedReplays.Folder} folder: every loss of the strong profile at easy, then draws, "
                          + "then other time-outs, then the rest, the longest first within each (Champion fights are not kept).",
            HelpName = "N",
        };
        var versus = new Option<bool>("--versus") { Description = "Fight every pair of profiles against each other, each on either side, as two players in Versus." };

        fights.Validators.Add(r => InRange(r, "--fights", MaxFights));
        jobs.Validators.Add(r => InRange(r, "--jobs", MaxJobs));
        saveReplays.Validators.Add(r => InRange(r, "--save-replays", SavedReplays.Max));
        profiles.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (text is null) return;
            if (ParseProfiles(text, out var unknown) is null)
                r.AddError(unknown.Length == 0
                    ? "--profiles names no profile."
                    : $"--profiles: no profile named {string.Join(", ", unknown.Select(u => $"'{u}'"))}; there are {string.Join(", ", Profiles.Names)}.");
        });
        executor.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (text is not null and not (Threads or Processes or Inline)) r.AddError($"--executor is {Threads}, {Processes} or {Inline}, not '{text}'.");
        });

        var command = new Command("simulate", "Simulate whole fights headless on every core and report what each difficulty means in numbers.")
        {
            seed, fights, jobs, profiles, output_, saveReplays, executor, noPlots, quiet, worker, versus,
        };
        command.Validators.Add(r =>
        {
            if (r.GetValue(versus) && r.GetValue(saveReplays) > 0) r.AddError("--save-replays keeps the single-match fights of a run; a Versus run keeps none.");
        });
        command.SetAction(result =>
        {
            if (result.GetValue(worker))
            {
                exit(WorkerProtocol.Serve(Console.In, Console.Out, host.Controls));
                return;
            }
            var options = new SimulateOptions
            {
                Seed = result.GetValue(seed),
                FightsPerCell = result.GetValue(fights),
                Jobs = result.GetValue(jobs),
                Profiles = ParseProfiles(result.GetValue(profiles) ?? string.Join(",", Profiles.Names), out _)!,
                Out = result.GetValue(output_)!,
                Executor = result.GetValue(executor),
                NoPlots = result.GetValue(noPlots),
                Quiet = result.GetValue(quiet),
                SaveReplays = result.GetValue(saveReplays),
            };
            if (result.GetValue(versus))
            {
                exit(VersusRun.Run(options, host, output, error));
                return;
            }
            exit(RelaunchForThreads(options, host) ?? Run(options, host, output, error));
        });
        return command;
    }

    /// <summary>Set in the copy of the program that runs the fights with the server collector.</summary>
    public const string RelaunchedVariable = "PECKING_ORDER_SIMULATE_RELAUNCHED";

    /// <summary>
    /// What a threaded run starts with. Many threads that each build scenes allocate fast, and the
    /// desktop's collector stops them all for every young collection; the server collector collects
    /// on every core at once. And the runtime's second, faster compile of a hot method waits until no
    /// new method has been compiled for a tenth of a second, which a run starting fifteen threads never
    /// grants: until then every thread runs the first, counting code, and the counters they all write
    /// cost more than the fights (a 1600-fight run on 15 threads took 60 s of CPU instead of 22).
    /// Last, the server collector's default of sizing its heaps to the program keeps the young
    /// generation small here, so it collected ten times as often, each time stopping every thread
    /// (a steady run on 15 threads: 67 collections and 0.36 s of pauses, against 6 and 0.06 s with
    /// fixed heaps, 1130 fights a second against 1500); fixed heaps cost about 250 MB more memory.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> ThreadedRuntime = new Dictionary<string, string>
    {
        ["DOTNET_gcServer"] = "1",
        ["DOTNET_GCDynamicAdaptationMode"] = "0",
        ["DOTNET_TC_CallCountingDelayMs"] = "0",
        // the window's lean settings undone: young objects up to the collector's own budget (the
        // collector sizes it: 0 sets no bound), the instrumented tier and the background collector
        ["DOTNET_GCGen0MaxBudget"] = "0",
        ["DOTNET_TieredPGO"] = "1",
        ["DOTNET_gcConcurrent"] = "1",
    };

    /// <summary>
    /// The runtime reads these settings at start only, so a threaded run starts this program again
    /// with <see cref="ThreadedRuntime"/>, in the same terminal, and hands on its exit code; null when
    /// the run goes on here (one job, worker processes, already started so, or no copy could start).
    /// </summary>
    private static int? RelaunchForThreads(SimulateOptions options, SimulatorHost host)
    {
        if (OperatingSystem.IsWindows() || options.Jobs == 1 || (options.Executor ?? DefaultExecutor) != Threads
            || ThreadedRuntime.All(v => Environment.GetEnvironmentVariable(v.Key) == v.Value)
            || Environment.GetEnvironmentVariable(RelaunchedVariable) is not null || Environment.ProcessPath is not { } self
            || Path.GetFileNameWithoutExtension(self) != Path.GetFileNameWithoutExtension(host.Program))
            return null;
        var info = new ProcessStartInfo(self) { UseShellExecute = false };
        foreach (var a in Environment.GetCommandLineArgs().Skip(1)) info.ArgumentList.Add(a);
        foreach (var (name, value) in ThreadedRuntime) info.Environment[name] = value;
        // a heap for each thread that fights and no more, so that a few jobs on a big machine take a
        // few heaps' memory (the runtime reads the count in hexadecimal)
        info.Environment["DOTNET_GCHeapCount"] = Math.Clamp(options.Jobs, 1, Environment.ProcessorCount).ToString("x", CultureInfo.InvariantCulture);
        info.Environment[RelaunchedVariable] = "1";
        Process? copy = null;
        // Ctrl-C from the terminal reaches both programs, a signal sent to this one alone is passed on;
        // either way the copy stops its run and this one waits for it to finish writing
        ConsoleCancelEventHandler pass = (_, e) =>
        {
            e.Cancel = true;
            if (copy is { HasExited: false }) _ = Interrupt(copy.Id, 2);
        };
        Console.CancelKeyPress += pass;
        try
        {
            copy = Process.Start(info);
            if (copy is null) return null;
            copy.WaitForExit();
            return copy.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        finally
        {
            Console.CancelKeyPress -= pass;
            copy?.Dispose();
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Interrupt(int pid, int signal);

    private static void InRange(System.CommandLine.Parsing.OptionResult r, string name, int max)
    {
        int n;
        // a value that is not a number has its own error already
        try { n = r.GetValueOrDefault<int>(); }
        catch (InvalidOperationException) { return; }
        if (n < 1 || n > max) r.AddError($"{name} must be from 1 to {max}, not {n}.");
    }

    /// <summary>The profiles named in a comma-separated list, each once, in the order given; null when a name is unknown or none is given.</summary>
    public static IReadOnlyList<string>? ParseProfiles(string text, out string[] unknown)
    {
        var names = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Distinct().ToArray();
        unknown = names.Where(n => !Profiles.Exists(n)).ToArray();
        return unknown.Length == 0 && names.Length > 0 ? names : null;
    }

    public static IFightExecutor ExecutorFor(SimulateOptions options, SimulatorHost host)
    {
        var kind = options.Executor ?? (options.Jobs == 1 ? Inline : DefaultExecutor);
        return kind switch
        {
            Inline => new InlineExecutor(host.Controls),
            Threads => new ThreadExecutor(options.Jobs, host.Controls),
            _ => new ProcessExecutor(options.Jobs, host.Program),
        };
    }

    /// <summary>
    /// Runs the simulation; <paramref name="stop"/> does what Ctrl-C does (tests use it). A results
    /// folder that cannot be written, before the fights or after them, is said in one line and
    /// gives code 1, with the folder as it was.
    /// </summary>
    public static int Run(SimulateOptions options, SimulatorHost host, TextWriter output, TextWriter error, CancellationToken stop = default)
    {
        var folder = ResultsFolder.Prepare(options.Out, out var problem);
        if (folder is null)
        {
            error.WriteLine($"pecking-order simulate: the results cannot go to {options.Out}: {problem}.");
            return FailedExitCode;
        }

        var plan = new SimulationPlan(options.Seed, options.FightsPerCell, options.Profiles);
        if (RunEstimate.Describe(plan.Jobs.Count, options.Jobs) is { } estimate) error.WriteLine($"pecking-order simulate: {estimate}");
        var results = new FightResult?[plan.Jobs.Count];
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(stop);
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            cancel.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        var watch = Stopwatch.StartNew();
        try
        {
            RunWithProgress(plan, results, ExecutorFor(options, host), cancel.Token, error);
        }
        catch
        {
            folder.Discard();
            throw;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
        watch.Stop();

        var report = new SimulationReport(plan, results);
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(output) });
        // into a file or a pipe the tables keep their full width rather than the 80 columns of no terminal
        if (!ReferenceEquals(output, Console.Out) || Console.IsOutputRedirected) console.Profile.Width = 200;
        // the tables come first, so a folder that fails to take the files loses no figure
        if (!options.Quiet) ReportTable.Print(report, console);
        try
        {
            ReportFiles.WriteData(report, folder);
            folder.Write("summary.md", ReportTable.Markdown(report, plan.Profiles));
            if (!options.NoPlots) ReportPlots.Write(report, folder);
            if (options.SaveReplays > 0)
                foreach (var line in SavedReplays.Write(plan, results, options.SaveReplays, host, folder)) error.WriteLine($"pecking-order simulate: {line}.");
            folder.SwapIn();
        }
        catch (Exception e) when (ResultsFolder.IsFileProblem(e))
        {
            folder.Discard();
            error.WriteLine($"pecking-order simulate: the results could not be written to {options.Out}: {PeckingOrder.Engine.AtomicFile.Reason(e, folder.Path)}. "
                            + (Directory.Exists(folder.Path) ? "It holds the earlier run as it was." : "Nothing was left there."));
            return FailedExitCode;
        }

        var seconds = watch.Elapsed.TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{report.FightsDone} of {report.FightsPlanned} fights in {seconds:0.0} s with {options.Jobs} jobs ({report.FightsDone / Math.Max(seconds, 1e-9):0} fights a second); files in {options.Out}"));
        if (report.Undecided > 0) error.WriteLine($"pecking-order simulate: {report.Undecided} fights reached no result the game booked; they count in no rate.");
        if (report.StoppedNote is { } note)
        {
            error.WriteLine($"pecking-order simulate: {note} ({report.FightsDone} of {report.FightsPlanned} fights); the files hold those.");
            return InterruptedExitCode;
        }
        return 0;
    }

    private static void RunWithProgress(SimulationPlan plan, FightResult?[] results, IFightExecutor executor, CancellationToken cancel, TextWriter error)
    {
        var done = 0;
        Exception? failure = null;
        // handed out a round at a time (the first fight of every cell, then the second ...), so a run
        // stopped early still has some fights of every cell; the results go back in cell order
        var order = Enumerable.Range(0, plan.Jobs.Count).OrderBy(i => plan.Jobs[i].Index).ThenBy(i => i).ToArray();
        var dispatched = order.Select(i => plan.Jobs[i]).ToArray();
        var got = new FightResult?[order.Length];
        var worker = new Thread(() =>
        {
            try { executor.Run(dispatched, got, () => Interlocked.Increment(ref done), cancel); }
            catch (Exception e) { failure = e; }
            finally
            {
                for (var k = 0; k < order.Length; k++) results[order[k]] = got[k];
            }
        }) { IsBackground = true, Name = "simulation" };
        var watch = Stopwatch.StartNew();
        worker.Start();

        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        if (console.Profile.Capabilities.Interactive && !Console.IsErrorRedirected)
        {
            console.Progress()
                .AutoClear(true)
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
                .Start(ctx =>
                {
                    var task = ctx.AddTask("fights", maxValue: plan.Jobs.Count);
                    while (!worker.Join(100))
                    {
                        var n = Volatile.Read(ref done);
                        task.Value = n;
                        task.Description = Describe(n, plan.Jobs.Count, watch.Elapsed.TotalSeconds, cancel.IsCancellationRequested);
                    }
                    task.Value = Volatile.Read(ref done);
                });
        }
        else
        {
            // no live bar where nobody watches a terminal: a line every few seconds
            while (!worker.Join(3000))
                error.WriteLine(Describe(Volatile.Read(ref done), plan.Jobs.Count, watch.Elapsed.TotalSeconds, cancel.IsCancellationRequested));
        }
        if (failure is not null) throw new InvalidOperationException(failure.Message, failure);
    }

    private static string Describe(int done, int total, double seconds, bool stopping)
    {
        var rate = seconds > 0 ? done / seconds : 0;
        var left = rate > 0 ? (total - done) / rate : double.NaN;
        var text = string.Create(CultureInfo.InvariantCulture, $"{done}/{total} fights, {rate:0}/s");
        if (!double.IsNaN(left)) text += string.Create(CultureInfo.InvariantCulture, $", {left:0} s left");
        return stopping ? text + ", stopping" : text;
    }
}
