using System.Diagnostics;
using System.Globalization;
using PeckingOrder.Engine;

namespace PeckingOrder.Simulation;

/// <summary>
/// Fights in worker processes of this same program (<c>simulate --worker</c>), for when game loops
/// on threads of one process would share state. Each worker gets a few fights at a time on its
/// standard input and answers one line a fight; a fight's seed alone decides it, so the results
/// are the same whichever worker ran it.
/// </summary>
public sealed class ProcessExecutor(int workers, string program) : IFightExecutor
{
    private const int Batch = 4;

    public void Run(IReadOnlyList<FightJob> jobs, FightResult?[] results, Action done, CancellationToken cancel)
    {
        var next = 0;
        Exception? failure = null;
        var threads = new Thread[Math.Min(workers, Math.Max(1, (jobs.Count + Batch - 1) / Batch))];
        for (var w = 0; w < threads.Length; w++)
        {
            threads[w] = new Thread(() =>
            {
                try
                {
                    using var worker = Start();
                    try
                    {
                        while (!cancel.IsCancellationRequested && Volatile.Read(ref failure) is null)
                        {
                            var first = Interlocked.Add(ref next, Batch) - Batch;
                            if (first >= jobs.Count) break;
                            var last = Math.Min(first + Batch, jobs.Count);
                            try
                            {
                                for (var i = first; i < last; i++) worker.StandardInput.WriteLine(WorkerProtocol.FormatJob(i, jobs[i]));
                                worker.StandardInput.Flush();
                            }
                            catch (IOException)
                            {
                                // the pipe broke: the worker is gone before it read its fights
                                throw new InvalidOperationException($"A fight worker stopped: {LastWords(worker)}");
                            }
                            for (var i = first; i < last; i++)
                            {
                                var line = worker.StandardOutput.ReadLine()
                                           ?? throw new InvalidOperationException($"A fight worker stopped: {LastWords(worker)}");
                                var (index, result) = WorkerProtocol.ParseResult(line);
                                results[index] = result;
                                done();
                            }
                        }
                    }
                    finally
                    {
                        try { worker.StandardInput.Close(); }
                        catch (IOException) { /* already gone */ }
                        if (!worker.WaitForExit(10_000)) worker.Kill();
                    }
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                }
            })
            {
                IsBackground = true,
                Name = $"fight worker {w + 1}",
            };
            threads[w].Start();
        }
        foreach (var t in threads) t.Join();
        if (failure is not null) throw new InvalidOperationException($"A simulated fight failed: {failure.Message}", failure);
    }

    private Process Start()
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // the workers are the program; from elsewhere (tests, benchmarks) its launcher beside its assembly, else the dotnet host
        var assembly = program;
        var launcher = Path.Combine(Path.GetDirectoryName(assembly)!, Path.GetFileNameWithoutExtension(assembly));
        var own = Environment.ProcessPath;
        if (own is not null && Path.GetFileNameWithoutExtension(own) == Path.GetFileNameWithoutExtension(assembly)) info.FileName = own;
        else if (File.Exists(launcher) && !OperatingSystem.IsWindows()) info.FileName = launcher;
        else
        {
            info.FileName = own is not null && Path.GetFileNameWithoutExtension(own) == "dotnet" ? own : "dotnet";
            info.ArgumentList.Add(assembly);
        }
        info.ArgumentList.Add("simulate");
        info.ArgumentList.Add(WorkerProtocol.WorkerOption);
        var process = new Process { StartInfo = info };
        var said = new Queue<string>();
        // read as it comes, so a chatty worker never blocks on a full pipe; the last lines explain a failure
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (said)
            {
                said.Enqueue(e.Data);
                if (said.Count > 20) said.Dequeue();
            }
        };
        if (!process.Start()) throw new InvalidOperationException("A fight worker could not be started.");
        process.BeginErrorReadLine();
        Said.AddOrUpdate(process, said);
        return process;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Process, Queue<string>> Said = new();

    private static string LastWords(Process worker)
    {
        // once it has exited, the wait without a time limit also waits for the last lines it wrote
        if (worker.WaitForExit(2000)) worker.WaitForExit();
        if (!Said.TryGetValue(worker, out var said)) return "";
        lock (said) return string.Join(Environment.NewLine, said);
    }
}

/// <summary>The lines between the simulator and its worker processes: plain text, floats by their bits so nothing is rounded.</summary>
public static class WorkerProtocol
{
    public const string WorkerOption = "--worker";

    public static string FormatJob(int slot, FightJob job) => string.Join(' ',
        slot.ToString(CultureInfo.InvariantCulture), job.Cell.ToString(CultureInfo.InvariantCulture), job.Index.ToString(CultureInfo.InvariantCulture),
        job.Profile, job.Opponent.ToString(CultureInfo.InvariantCulture), job.Difficulty.ToString(CultureInfo.InvariantCulture),
        job.Seed.ToString(CultureInfo.InvariantCulture));

    public static (int Slot, FightJob Job) ParseJob(string line)
    {
        var p = line.Split(' ');
        if (p.Length != 7) throw new FormatException($"Not a fight: '{line}'.");
        return (Int(p[0]), new FightJob(Int(p[1]), Int(p[2]), p[3], Int(p[4]), Int(p[5]), Int(p[6])));
    }

    public static string FormatResult(int slot, FightResult r) => string.Join(' ',
        slot.ToString(CultureInfo.InvariantCulture), ((int)r.Outcome).ToString(CultureInfo.InvariantCulture), r.KnockOut ? "1" : "0",
        Bits(r.Seconds), Bits(r.PlayerHealth), Bits(r.EnemyHealth), r.Xp.ToString(CultureInfo.InvariantCulture));

    public static (int Slot, FightResult Result) ParseResult(string line)
    {
        var p = line.Split(' ');
        if (p.Length != 7) throw new FormatException($"Not a fight result: '{line}'.");
        return (Int(p[0]), new FightResult((FightOutcome)Int(p[1]), p[2] == "1", Float(p[3]), Float(p[4]), Float(p[5]), Int(p[6])));
    }

    /// <summary>The worker's loop: one fight a line from standard input, one result a line back, until the input ends.</summary>
    public static int Serve(TextReader input, TextWriter output, Func<GameLoop, IPlayerControls> controls)
    {
        // Ctrl-C in the terminal reaches the whole process group; the parent decides when workers stop
        Console.CancelKeyPress += (_, e) => e.Cancel = true;
        while (input.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            var (slot, job) = ParseJob(line);
            output.WriteLine(FormatResult(slot, SimulatedFight.Run(job, controls)));
            output.Flush();
        }
        output.Flush();
        return 0;
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString(CultureInfo.InvariantCulture);

    private static float Float(string s) => BitConverter.Int32BitsToSingle(Int(s));
}
