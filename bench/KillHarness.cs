using System.Diagnostics;
using System.Globalization;
using PeckingOrder.Content;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Bench;

/// <summary>
/// Kills the game with SIGKILL while it buys chickens and books wins on a real progress file, then
/// opens the file as the next start would and checks it: every step is whole or absent, and no step
/// the game had finished is missing. <c>dotnet run -c Release --project bench -- kill9 [KILLS] [SEED]</c>
/// runs until KILLS kills (default 30) have landed inside a step; see <see cref="Usage"/>.
/// </summary>
public static class KillHarness
{
    public const string ParentArgument = "kill9";
    public const string ChildArgument = "kill9-child";

    private static readonly string[] OwnedKeys = { "isbuy2", "isbuy3", "isbuy4", "isbuy5", "isbuy6", "isbuy7", "isbuy8" };

    public const int DefaultKills = 30;
    public const int DefaultSeed = 14;
    public const int UsageExitCode = 2;

    public static readonly string Usage =
        $"usage: kill9 [KILLS] [SEED]\n"
        + $"  kills the game with SIGKILL until KILLS kills (default {DefaultKills}) have landed inside a step, at least a third\n"
        + $"  of them inside a purchase and a third inside a win; kills that land between steps or while the game starts\n"
        + $"  are made besides and counted apart. SEED (default {DefaultSeed}) picks the moments of the kills.";

    /// <summary>The kills asked for and the seed, as the game reads its options: a bad one is said in plain words, with the usage.</summary>
    public static (int Kills, int Seed)? ParseArguments(IReadOnlyList<string> args, TextWriter error, out int exitCode)
    {
        exitCode = 0;
        if (args.Count > 1 && args[1] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return null;
        }
        string? problem = null;
        var kills = DefaultKills;
        var seed = DefaultSeed;
        if (args.Count > 3) problem = $"too many arguments: {string.Join(' ', args.Skip(3))}";
        else if (args.Count > 1 && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out kills) || kills < 1))
            problem = $"KILLS wants a whole number above 0, not '{args[1]}'";
        else if (args.Count > 2 && !int.TryParse(args[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
            problem = $"SEED wants a whole number such as 14, not '{args[2]}'";
        if (problem is null) return (kills, seed);
        error.WriteLine($"bench kill9: {problem}");
        error.WriteLine(Usage);
        exitCode = UsageExitCode;
        return null;
    }

    public static int Run(string[] args)
    {
        if (ParseArguments(args, Console.Error, out var exitCode) is not var (wanted, seed)) return exitCode;
        Console.WriteLine($"kill -9 harness: until {wanted} kills land inside a step (seed {seed})");
        var directory = Directory.CreateTempSubdirectory("pecking-order-kill9-").FullName;
        var random = new Random(seed);
        int kills = 0, inPurchase = 0, inWin = 0, inOther = 0, halfDone = 0, lost = 0, atStart = 0;
        try
        {
            // both kinds of step get a fair share of the kills
            while (inPurchase + inWin < wanted || inPurchase < wanted / 3 || inWin < wanted / 3)
            {
                if (kills >= wanted * 20) throw new InvalidOperationException("the kills keep missing the steps");
                // every other kill is aimed at a purchase: they are rarer than wins, and as important
                var target = kills % 2 == 0 ? "begin purchase" : "begin win";
                var (lines, exited) = RunAndKill(directory, random.Next(30, 300), target, random.NextDouble() * (kills % 2 == 0 ? 3.0 : 6.0));
                if (exited) throw new InvalidOperationException("the child ended by itself:\n" + string.Join('\n', lines));
                kills++;
                var last = lines.LastOrDefault(l => l.StartsWith("begin ", StringComparison.Ordinal) || l.StartsWith("done ", StringComparison.Ordinal));
                if (last is null)
                {
                    if (Environment.GetEnvironmentVariable("KILL9_DEBUG") is not null) Console.WriteLine($"no step seen: {string.Join(" | ", lines)}");
                    atStart++;
                    continue;
                }
                var parts = last.Split(' ');
                var during = parts[0] == "begin";
                var kind = parts[1];
                var before = Parse(parts[2]);
                if (during && kind == "purchase") inPurchase++;
                else if (during && kind == "win") inWin++;
                else if (during) inOther++;

                Dictionary<string, int> found;
                using (Log.Capture())
                using (var store = SqliteProgressStore.Open(directory))
                    found = Snapshot(store);
                var whole = during ? Next(before) : before;
                if (Same(found, before) || Same(found, whole)) continue;
                if (Consistent(found)) lost++;
                else halfDone++;
                Console.WriteLine($"kill {kills}: after '{last}' the file holds {Format(found)}");
            }
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
        Console.WriteLine($"kill -9 harness: {inPurchase + inWin} kills inside a step as asked ({inPurchase} inside a purchase, {inWin} inside a win) of {kills} in all: {inOther} inside a reset, "
            + $"{kills - inPurchase - inWin - inOther - atStart} between steps, {atStart} while starting; "
            + $"{halfDone} half-done steps, {lost} finished steps lost");
        return halfDone == 0 && lost == 0 ? 0 : 1;
    }

    /// <summary>
    /// Starts a child, lets it write for <paramref name="afterMs"/>, then kills it
    /// <paramref name="delayMs"/> after it next says it begins the <paramref name="target"/> step.
    /// </summary>
    private static (List<string> Lines, bool Exited) RunAndKill(string directory, int afterMs, string target, double delayMs)
    {
        using var child = Process.Start(Program.Again(ChildArgument, directory))!;
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        var aimed = new ManualResetEventSlim();
        var armed = false;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data == "ready") ready.Set();
            if (Volatile.Read(ref armed) && e.Data.StartsWith(target, StringComparison.Ordinal)) aimed.Set();
        };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        // the kill comes once the game is up and writing, a random while into its steps
        ready.Wait(TimeSpan.FromSeconds(60));
        Thread.Sleep(afterMs);
        Volatile.Write(ref armed, true);
        aimed.Wait(TimeSpan.FromSeconds(20));
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalMilliseconds < delayMs) Thread.SpinWait(20);
        var exited = child.HasExited;
        if (!exited) child.Kill();
        child.WaitForExit();
        lock (lines) return (lines.ToList(), exited);
    }

    /// <summary>The game's own code on a real file, step after step, saying each before and after.</summary>
    public static int RunChild(string directory)
    {
        using var store = SqliteProgressStore.Open(directory);
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Store = store, FrameRate = 50 });
        host.RunFrames(3);
        var scene = host.Scene;
        var ok = scene.AllObjects().First(o => o.Name == "Ok" && o.Get<ButtonWidget>() is not null);
        var buyPanel = scene.AllObjects().First(o => o.Name == "BuyPanel");
        // the shop's card is shown once, and a frame lets its buttons start and take their clicks
        for (var t = buyPanel.Transform; t is not null; t = t.Parent) t.Object.SetActive(true);
        host.RunFrame();
        var output = Console.Out;
        output.WriteLine("ready");
        output.Flush();
        while (true)
        {
            var before = Snapshot(store);
            var kind = KindOf(before);
            output.WriteLine($"begin {kind} {Format(before)}");
            output.Flush();
            switch (kind)
            {
                case "win":
                    globalVariables.easyMode = true;
                    Game_Controler.gamecotroler!.ScoreCounterWin();
                    break;
                case "purchase":
                    // the shop's own "Ok" button, on the chicken the shop has picked
                    buttonScript.btnNo = NextChicken(before);
                    if (!ok.Get<ButtonWidget>()!.Click()) throw new InvalidOperationException("the Ok button did not click");
                    break;
                default:
                    scene.First<Score_Controller>()!.deletePref();
                    break;
            }
            var after = Snapshot(store);
            // a step that changes nothing would make every kill inside it look harmless
            if (Same(after, before)) throw new InvalidOperationException($"the {kind} changed nothing: {Format(before)}");
            output.WriteLine($"done {kind} {Format(after)}");
            output.Flush();
        }
    }

    private static int NextChicken(Dictionary<string, int> s)
    {
        for (var n = 2; n <= 8; n++)
            if (Get(s, OwnedKeys[n - 2]) != 1) return n;
        return 0;
    }

    private static string KindOf(Dictionary<string, int> s)
    {
        var n = NextChicken(s);
        if (n == 0) return "reset";
        return Get(s, "score") >= buttonScript.PriceOf(n) ? "purchase" : "win";
    }

    /// <summary>What one whole step makes of <paramref name="s"/>.</summary>
    private static Dictionary<string, int> Next(Dictionary<string, int> s)
    {
        var next = new Dictionary<string, int>(s);
        switch (KindOf(s))
        {
            case "win":
                next["ewin"] = Get(s, "ewin") + 1;
                next["score"] = Get(s, "score") + 5;
                next["totalscore"] = Get(s, "totalscore") + 5;
                break;
            case "purchase":
                var n = NextChicken(s);
                next[OwnedKeys[n - 2]] = 1;
                next["score"] = Get(s, "score") - buttonScript.PriceOf(n);
                break;
            default:
                next.Clear();
                break;
        }
        return next;
    }

    /// <summary>True when the values are those of some run of whole steps: every XP earned is in a win, every chicken paid for.</summary>
    private static bool Consistent(Dictionary<string, int> s)
    {
        var spent = 0;
        for (var n = 2; n <= 8; n++)
            if (Get(s, OwnedKeys[n - 2]) == 1) spent += buttonScript.PriceOf(n);
        return Get(s, "totalscore") == 5 * Get(s, "ewin") && Get(s, "score") == Get(s, "totalscore") - spent;
    }

    // the statistics' own totals are worked out anew at every start, so they take no part
    private static readonly string[] Watched = { "ewin", "score", "totalscore", "isbuy2", "isbuy3", "isbuy4", "isbuy5", "isbuy6", "isbuy7", "isbuy8" };

    private static Dictionary<string, int> Snapshot(IProgressStore store)
    {
        var s = new Dictionary<string, int>();
        foreach (var key in Watched)
            if (store.GetInt(key) != 0) s[key] = store.GetInt(key);
        return s;
    }

    private static int Get(Dictionary<string, int> s, string key) => s.TryGetValue(key, out var v) ? v : 0;

    private static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) =>
        Watched.All(k => Get(a, k) == Get(b, k));

    private static string Format(Dictionary<string, int> s) =>
        s.Count == 0 ? "-" : string.Join(',', s.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));

    private static Dictionary<string, int> Parse(string text)
    {
        var s = new Dictionary<string, int>();
        if (text == "-") return s;
        foreach (var pair in text.Split(','))
        {
            var eq = pair.IndexOf('=');
            s[pair[..eq]] = int.Parse(pair[(eq + 1)..], CultureInfo.InvariantCulture);
        }
        return s;
    }
}
