using System.Diagnostics;
using System.Globalization;

namespace PeckingOrder.Bench;

/// <summary>
/// The CPU a drawn frame costs in the real game window, on the arena's main menu and in a single
/// match: the executable is launched under the bench display, walked there with the mouse, and its
/// CPU time (all threads, the software GL renderer's included) is divided by the frames it drew.
/// Each round launches the game twice, once as it runs and once with the hidden <c>--draw-afresh</c>
/// (nothing reused from frame to frame), in turns, so both see the same load on a shared machine.
/// </summary>
public sealed class ScreenFrameBench : IBenchmark
{
    private const int Rounds = 3;
    private static readonly TimeSpan MenuWindow = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan FightWindow = TimeSpan.FromSeconds(4);

    public string Name => "screens";

    public void Run(BenchReport report)
    {
        using var display = WindowBenchmark.BenchDisplay.Open();
        if (display.Name is null)
        {
            Console.WriteLine($"screens: not measured: {display.Problem}");
            return;
        }
        var figures = new Dictionary<string, List<double>>();
        void Add(string key, double value)
        {
            if (!figures.TryGetValue(key, out var list)) figures[key] = list = new List<double>();
            list.Add(value);
        }
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var afresh in round % 2 == 0 ? new[] { false, true } : new[] { true, false })
            {
                var mode = afresh ? "drawn afresh" : "as it runs";
                try
                {
                    Measure(display.Name, afresh, round, mode, Add);
                }
                catch (Exception e) when (e is TimeoutException or InvalidOperationException)
                {
                    // the way through the menus is walked with real clicks; a launch that loses its way is left out
                    Console.WriteLine($"screens: round {round + 1}, {mode}: not measured ({e.Message})");
                }
            }
        }
        foreach (var (name, values) in figures)
        {
            values.Sort();
            var median = values[values.Count / 2];
            if (name.StartsWith("resident", StringComparison.Ordinal)) report.Figure($"{name} (median of {values.Count})", median, "MiB");
            else report.Figure($"CPU per drawn frame, {name} (median of {values.Count})", median, "ms");
        }
    }

    private static void Measure(string display, bool afresh, int round, string mode, Action<string, double> add)
    {
        using var game = GameRun.Launch(display, afresh);
        game.ClickUntil("Play", "MainMenu");
        Thread.Sleep(1000);
        var (menuCpu, menuRss) = game.CpuPerFrame(MenuWindow);
        game.ClickUntil("MainMenu card/Play", "ChickenSelection");
        game.Click("ChickenSelection/Roster/Select_coop 1");
        game.ClickUntil("ChickenSelection/Match", "OpponentSelection");
        game.Click("Single_Opponent 1");
        Thread.Sleep(600);
        game.ClickUntil("PlaySingleMatch", "kick");
        // the countdown, then the fight itself
        Thread.Sleep(5000);
        var (fightCpu, fightRss) = game.CpuPerFrame(FightWindow);
        Console.WriteLine($"screens: round {round + 1}, {mode}: main menu {menuCpu:0.0} ms, fight {fightCpu:0.0} ms a frame");
        add($"main menu, {mode}", menuCpu);
        add($"fight, {mode}", fightCpu);
        add($"resident on the main menu, {mode}", menuRss);
        add($"resident in a fight, {mode}", fightRss);
    }

    /// <summary>One launch of the executable, asked what it shows through its report channel and clicked with xdotool.</summary>
    private sealed class GameRun : IDisposable
    {
        private readonly Process _process;
        private readonly string _display;
        private readonly string _root;
        private int _question;

        private GameRun(Process process, string display, string root)
        {
            _process = process;
            _display = display;
            _root = root;
        }

        public static GameRun Launch(string display, bool afresh)
        {
            var root = Directory.CreateTempSubdirectory("po-screens-").FullName;
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "pecking-order"))
            {
                UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true,
            };
            foreach (var a in new[] { "--report", "--mute", "--offline", "--seed", "7", "--data-dir", Path.Combine(root, "data") }) start.ArgumentList.Add(a);
            if (afresh) start.ArgumentList.Add("--draw-afresh");
            start.Environment["DISPLAY"] = display;
            start.Environment["XDG_CONFIG_HOME"] = Path.Combine(root, "config");
            start.Environment["XDG_DATA_HOME"] = Path.Combine(root, "share");
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            return new GameRun(process, display, root);
        }

        public string Ask(string question)
        {
            var id = ++_question;
            _process.StandardInput.WriteLine($"{id} {question}");
            _process.StandardInput.Flush();
            var prefix = $"report {id} ";
            while (_process.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith(prefix, StringComparison.Ordinal)) return line[prefix.Length..];
            throw new InvalidOperationException($"the game ended before it answered '{question}'");
        }

        /// <summary>Clicks <paramref name="button"/> until <paramref name="shows"/> is up: a click the window took before it was ready is lost.</summary>
        public void ClickUntil(string button, string shows)
        {
            for (var attempt = 0; attempt < 5; attempt++)
            {
                Click(button);
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed < TimeSpan.FromSeconds(6))
                {
                    if (Ask($"shows {shows}") == "yes")
                    {
                        // a screen that has just come up takes a moment before its buttons take clicks
                        Thread.Sleep(1000);
                        return;
                    }
                    Thread.Sleep(100);
                }
            }
            throw new TimeoutException($"'{shows}' never showed after clicking '{button}'");
        }

        public void Click(string name)
        {
            var clock = Stopwatch.StartNew();
            string where;
            while ((where = Ask($"locate {name}")) == "none")
            {
                if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"'{name}' never came to hand");
                Thread.Sleep(100);
            }
            var r = where.Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            var window = Xdotool("search", "--name", "^Pecking Order$").Split('\n')[0];
            Xdotool("mousemove", "--window", window, ((int)(r[0] + r[2] / 2)).ToString(CultureInfo.InvariantCulture),
                ((int)(r[1] + r[3] / 2)).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(100);
            Xdotool("mousedown", "1");
            Thread.Sleep(100);
            Xdotool("mouseup", "1");
            Xdotool("mousemove", "--window", window, "2", "2");
            Thread.Sleep(400);
        }

        /// <summary>CPU milliseconds per frame drawn over <paramref name="window"/>, and the resident MiB at its end.</summary>
        public (double Milliseconds, double ResidentMiB) CpuPerFrame(TimeSpan window)
        {
            var frames0 = Frames();
            var cpu0 = CpuTicks();
            Thread.Sleep(window);
            var frames1 = Frames();
            var cpu1 = CpuTicks();
            var ticksPerSecond = 100.0; // USER_HZ on Linux
            return ((cpu1 - cpu0) * 1000.0 / ticksPerSecond / Math.Max(1, frames1 - frames0), ResidentKb() / 1024.0);
        }

        private long Frames() => long.Parse(Ask("time").Split(' ')[1], CultureInfo.InvariantCulture);

        private long CpuTicks()
        {
            var stat = File.ReadAllText($"/proc/{_process.Id}/stat");
            var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
        }

        private long ResidentKb()
        {
            foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            return 0;
        }

        private string Xdotool(params string[] args)
        {
            var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = _display;
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return output.Trim();
        }

        public void Dispose()
        {
            try
            {
                _process.StandardInput.Close();
                if (!_process.HasExited) _process.Kill();
                _process.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            _process.Dispose();
            try { Directory.Delete(_root, recursive: true); }
            catch (IOException) { }
        }
    }
}
