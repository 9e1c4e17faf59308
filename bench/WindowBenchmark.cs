/*
 * Measures the desktop window in two ways on the display that BenchDisplay supplies, which must be
 * open before either starts. FirstFrame launches the executable three times and waits for its log
 * line about the first frame. FrameCost opens a window in this process and runs the benchmark
 * scene in alternate rounds through the game loop and through BareFrame, which holds the same
 * scene as ready-made screen geometry. TimedRenderer and BareFrame.Draw both time EndDrawing
 * separately, so that each side's frame can be split into drawing code and swap.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using PeckingOrder.Desktop.Rendering;
using PeckingOrder.Engine;
using Raylib_cs;
using Color = PeckingOrder.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace PeckingOrder.Bench;

/// <summary>
/// The desktop window under a real (or virtual) display: time from launch to the first drawn frame
/// of the executable, and the cost of a frame of an arena-sized scene drawn by our loop and renderer
/// against a bare Raylib loop drawing the same primitives from precomputed geometry, in one run.
/// </summary>
public sealed class WindowBenchmark : IBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Rounds = 5;
    /// <summary>
    /// With five rounds this gives 600 timed frames for each side.
    /// </summary>
    private const int FramesPerRound = 120;

    public string Name => "window";

    public void Run(BenchReport report)
    {
        // Held until both measurements are done, since disposing it stops a display server started
        // here.
        using var display = BenchDisplay.Open();
        if (display.Name is null)
        {
            Console.WriteLine($"window: not measured: {display.Problem}");
            return;
        }
        FirstFrame(report, display.Name);
        FrameCost(report);
    }

    private static void FirstFrame(BenchReport report, string display)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "pecking-order");
        var wall = new List<double>();
        var reported = new List<double>();
        for (var run = 0; run < 3; run++)
        {
            // A new data directory for each launch, so no run finds what an earlier one saved.
            var dataDir = Path.Combine(Path.GetTempPath(), $"po-bench-{Guid.NewGuid():N}");
            var start = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "--verbose", "--mute", "--frames", "30", "--data-dir", dataDir }) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = display;
            // Started before the process is created, so the launcher's figure includes the cost of
            // creating it.
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            // Standard output is read and dropped, since a full pipe would block the game.
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            string? line;
            while ((line = process.StandardError.ReadLine()) is not null)
            {
                // Other log lines are passed over; a launch that ends without this one adds no
                // sample.
                if (!line.Contains("first frame drawn")) continue;
                wall.Add(clock.Elapsed.TotalMilliseconds);
                // Takes the first word that starts with a digit, and that whole word must parse as
                // a number: "812" does, "812ms" would throw.
                var digits = line.Split(' ').First(w => w.Length > 0 && char.IsDigit(w[0]));
                reported.Add(double.Parse(digits));
                break;
            }
            // Reads the rest of the log until the game closes it, so that the game cannot block on
            // a full pipe while this process waits for its exit.
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            Directory.Delete(dataDir, recursive: true);
        }
        wall.Sort();
        reported.Sort();
        // With three samples the index is 1, the middle one.
        report.Figure("window launch to first frame (seen by the launcher)", wall[wall.Count / 2], "ms", "under 1500");
        report.Figure("window launch to first frame (process start to first frame drawn)", reported[reported.Count / 2], "ms", "under 1500");
    }

    private static void FrameCost(BenchReport report)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // the game's own window flags, less vsync, which would hide the frame cost behind the wait
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        // The flags above only count if they are set before the window opens, and the culling and
        // font calls below need the graphics context it creates.
        Raylib.InitWindow(Width, Height, "Pecking Order bench");
        // Zero lifts the frame cap; with one set, EndDrawing would wait out the rest of each frame
        // and that wait would be timed as swap.
        Raylib.SetTargetFPS(0);
        // Raylib culls back faces by default, and the mirrored chicken's triangles wind the other
        // way round, so they would vanish.
        Rlgl.DisableBackfaceCulling();
        try
        {
            // Declared inside the try so that the font is released before the finally block closes
            // the window.
            using var font = TextFont.Load(FontLocator.Find());
            var timed = new TimedRenderer(new RaylibRenderer(font));
            var loop = new GameLoop(new GameLoopOptions(new[] { new SceneDefinition("bench", WindowBenchScene.Build) })
            {
                Renderer = timed,
                ScreenWidth = Width,
                ScreenHeight = Height,
                Seed = 1,
            });
            loop.Start();
            // Comes after Start because it reads the loop's active scene. The geometry is taken
            // once, before the first frame is run.
            var bare = BareFrame.From(loop, font);

            // warm-up: long enough for the JIT to settle on its final code, which it builds on this thread

            for (var i = 0; i < 240; i++)
            {
                // A fixed step of a sixtieth of a second, whatever the frame really took, so each
                // run plays the same stretch of scene time.
                loop.RunFrame(1f / 60f);
                bare.Draw();
            }

            // Sized for all 600 samples up front: a list growing during a round would be counted
            // among the loop's allocations.
            var oursTotal = new List<double>(Rounds * FramesPerRound);
            var oursCode = new List<double>(Rounds * FramesPerRound);
            var bareTotal = new List<double>(Rounds * FramesPerRound);
            var bareCode = new List<double>(Rounds * FramesPerRound);
            var allocated = 0L;
            var frames = 0;
            // The two sides take turns in blocks of 120 frames, so a slow spell on the machine is
            // likely to touch both.
            for (var round = 0; round < Rounds; round++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < FramesPerRound; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    loop.RunFrame(1f / 60f);
                    var total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    oursTotal.Add(total);
                    // The renderer keeps only its latest swap time, so it must be read before the
                    // next frame runs.
                    oursCode.Add(total - timed.LastEndDrawingMilliseconds);
                }
                // Read before the bare loop's turn, so only the game loop's share on this thread
                // is counted.
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                frames += FramesPerRound;
                for (var i = 0; i < FramesPerRound; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    var end = bare.Draw();
                    var total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    bareTotal.Add(total);
                    bareCode.Add(total - end);
                }
            }

            var ours = Median(oursTotal);
            var plain = Median(bareTotal);
            report.Figure("window frame, our loop and renderer (whole frame, swap included)", ours, "ms");
            report.Figure("window frame, bare Raylib loop, same primitives (whole frame, swap included)", plain, "ms");
            // Both medians come from the same run, so the ratio depends less on the machine than
            // the times do: 2.4 ms against 2.0 ms gives 1.2.
            report.Figure("window frame ratio ours / bare", ours / plain, "x", "1.25 or less");
            report.Figure("window frame, our code before the swap", Median(oursCode), "ms");
            report.Figure("window frame, bare loop's draw calls before the swap", Median(bareCode), "ms");
            // The total is spread over the 600 frames of the game loop, so 6,000 bytes would show
            // as 10 a frame.
            report.Figure("window frame allocations, our loop and renderer", allocated / (double)frames, "bytes/frame", "0");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Sorts the caller's list in place, so the frame order is lost. For an even count it takes the
    /// upper of the two middle values, index 300 of 600. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>Times the renderer's swap apart from everything drawn before it.</summary>
    private sealed class TimedRenderer(RaylibRenderer inner) : IRenderBackend
    {
        public double LastEndDrawingMilliseconds { get; private set; }

        /// <summary>
        /// DrawScene is called between this method's own BeginDrawing and EndDrawing, which is what
        /// lets the swap be timed alone. EndDrawing also sends the last batch of vertices, so that
        /// part counts as swap here and in BareFrame.Draw alike.
        /// </summary>
        public void Render(GameLoop loop)
        {
            Raylib.BeginDrawing();
            inner.DrawScene(loop);
            var start = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            LastEndDrawingMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    /// <summary>
    /// The scene's primitives worked out once into screen space, then drawn each frame with Raylib's
    /// own calls and nothing else: what the frame would cost with no engine in between.
    /// </summary>
    private sealed class BareFrame
    {
        /// <summary>
        /// These lists hold pixel positions and are only filled by From, so Draw does no
        /// transforms. Draw goes through them one kind after another, so the scene's back-to-front
        /// order holds within a list but not between lists.
        /// </summary>
        private readonly List<(Vector2[] Points, RlColor Color)> _fans = new();
        private readonly List<(Vector2[] Strip, RlColor Color)> _strips = new();
        private readonly List<(Rectangle Rect, RlColor Top, RlColor Bottom)> _gradients = new();
        private readonly List<(Rectangle Rect, float Roundness, RlColor Fill, float Line, RlColor Outline, string? Text, Vector2 At, float Size, RlColor TextColor)> _widgets = new();
        private TextFont _font = null!;
        private RlColor _background;

        public static BareFrame From(GameLoop loop, TextFont font)
        {
            var scene = loop.ActiveScene;
            var frame = new BareFrame { _font = font, _background = Rl(scene.Background) };
            var ppu = WorldCamera.PixelsPerUnit(scene, (int)Width, (int)Height);
            // Maps world units to pixels with the camera's centre at mid-window and y turned to
            // point down. At 72 pixels a unit and the camera at the origin, (3, -2) lands on (640
            // + 216, 360 + 144) = (856, 504).
            var view = new Matrix3x2(ppu, 0f, 0f, -ppu, Width * 0.5f - scene.CameraCenter.X * ppu, Height * 0.5f + scene.CameraCenter.Y * ppu);
            var world = new List<(int Order, Sprite Sprite, Matrix3x2 M)>();
            foreach (var obj in scene.AllObjects())
            {
                var t = obj.Transform;
                // System.Numerics multiplies row vectors, so the leftmost matrix acts first:
                // scale, then rotation (degrees turned to radians), then position, then view.
                var objectMatrix = Matrix3x2.CreateScale(t.LossyScale.X, t.LossyScale.Y) * Matrix3x2.CreateRotation(t.WorldAngle * MathF.PI / 180f)
                                   * Matrix3x2.CreateTranslation(t.Position.X, t.Position.Y) * view;
                if (obj.Get<SpriteRenderer>() is { Sprite: { } s } sr) world.Add((sr.SortingOrder, s, Pivot(s) * objectMatrix));
                if (obj.Get<RigRenderer>() is { Rig: { } rig } rr)
                {
                    var parts = new Matrix3x2[rig.Parts.Count];
                    // OrderBy is stable, so parts with equal order stay in list order.
                    var order = Enumerable.Range(0, rig.Parts.Count).OrderBy(i => rig.Parts[i].Order).ToArray();
                    for (var i = 0; i < parts.Length; i++)
                    {
                        var local = Matrix3x2.CreateTranslation(rig.Parts[i].Joint);
                        // Reads the parent's finished matrix, which is why a parent must come
                        // earlier in the list than its children. Only joint offsets enter, so the
                        // rig is drawn unposed.
                        parts[i] = rig.Parts[i].Parent < 0 ? local * objectMatrix : local * parts[rig.Parts[i].Parent];
                    }
                    // Parts go in already sorted and share the rig's sorting order, so the stable
                    // sort below keeps each rig together and in sequence.
                    foreach (var i in order) world.Add((rr.SortingOrder, rig.Parts[i].Sprite, Pivot(rig.Parts[i].Sprite) * parts[i]));
                }
            }
            foreach (var (_, sprite, m) in world.OrderBy(w => w.Order)) frame.Add(sprite, m);

            foreach (var obj in scene.AllObjects())
            {
                if (obj.Get<Widget>() is not { } widget || widget.Canvas is not { } canvas) continue;
                // Used as it is for pixels, while font size, corner radius and outline width below
                // still have to be multiplied by the canvas scale.
                var r = widget.ScreenRect;
                var rect = new Rectangle(r.Min.X, r.Min.Y, r.Width, r.Height);
                if (obj.Get<ImageWidget>() is not { } image || obj.Get<TextWidget>() is not { } text) continue;
                // each panel and then its label, as the canvas draws them, so the batch switches textures as often
                var size = text.FontSize * canvas.Scale;
                var measured = font.Measure(text.Text, size);
                // Raylib takes roundness as a fraction of half the shorter side, not as a radius:
                // 24 on a 220 by 90 panel at scale 1 is 24 / 45, about 0.53. Subtracting half the
                // measured text size centres the label.
                frame._widgets.Add((rect, image.CornerRadius * canvas.Scale / (MathF.Min(r.Width, r.Height) / 2f), Rl(image.Color),
                    image.OutlineWidth * canvas.Scale, Rl(image.OutlineColor), text.Text, r.Center - measured / 2f, size, Rl(text.Color)));
            }
            return frame;
        }

        /// <summary>Draws one frame; returns the milliseconds spent in the swap.</summary>
        public double Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_background);
            foreach (var g in _gradients) Raylib.DrawRectangleGradientV((int)g.Rect.X, (int)g.Rect.Y, (int)g.Rect.Width, (int)g.Rect.Height, g.Top, g.Bottom);
            foreach (var f in _fans) Raylib.DrawTriangleFan(f.Points, f.Points.Length, f.Color);
            foreach (var s in _strips) Raylib.DrawTriangleStrip(s.Strip, s.Strip.Length, s.Color);
            foreach (var w in _widgets)
            {
                Raylib.DrawRectangleRounded(w.Rect, w.Roundness, Tessellator.CornerSegments, w.Fill);
                Raylib.DrawRectangleRoundedLinesEx(w.Rect, w.Roundness, Tessellator.CornerSegments, w.Line, w.Outline);
                // The text is never null here, as From only adds widgets that have a label.
                Raylib.DrawTextEx(_font.Font, w.Text!, w.At, w.Size, 0f, w.TextColor);
            }
            var start = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        private void Add(Sprite sprite, Matrix3x2 m)
        {
            foreach (var shape in sprite.Shapes)
            {
                var mesh = ShapeMesh.For(shape);
                // Transformed once here, so that drawing a frame only hands over finished points.
                var points = mesh.Points.Select(p => Vector2.Transform(p, m)).ToArray();
                if (shape is GradientRectShape g)
                {
                    // Raylib's gradient call takes an upright rectangle, so it is rebuilt from two
                    // opposite corners. The view flips y, so min and max are sorted out afresh: at
                    // 72 pixels a unit with a centred camera, the sky becomes x -80 to 1360 and y
                    // 0 to 720.
                    var min = Vector2.Min(points[0], points[2]);
                    var max = Vector2.Max(points[0], points[2]);
                    _gradients.Add((new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y), Rl(g.Top), Rl(g.Bottom)));
                }
                else
                {
                    _fans.Add((points, Rl(mesh.Fill)));
                }
                if (mesh.OutlineOuter is { } outer && mesh.OutlineInner is { } inner)
                {
                    // The strip alternates outer and inner points and repeats the first pair to
                    // close the ring, which is what the modulo does on the last pass. Four corners
                    // give 10 vertices and 8 triangles, two for each side.
                    var strip = new Vector2[(outer.Length + 1) * 2];
                    for (var i = 0; i <= outer.Length; i++)
                    {
                        strip[i * 2] = Vector2.Transform(outer[i % outer.Length], m);
                        strip[i * 2 + 1] = Vector2.Transform(inner[i % inner.Length], m);
                    }
                    _strips.Add((strip, Rl(mesh.Outline)));
                }
            }
        }

        /// <summary>
        /// Moves the pivot, a fraction of the size, to the origin, so that scaling and rotation
        /// turn about it: 0.5, 0.5 on the 20 by 10 sky shifts it by (-10, -5).
        /// </summary>
        private static Matrix3x2 Pivot(Sprite s) => Matrix3x2.CreateTranslation(-s.Pivot.X * s.Size.X, -s.Pivot.Y * s.Size.Y);

        private static RlColor Rl(Color c) => new(c.R, c.G, c.B, c.A);
    }

    /// <summary>The display to measure on: DISPLAY when set, else an Xvfb started for the run.</summary>
    internal sealed class BenchDisplay : IDisposable
    {
        /// <summary>
        /// Set only when this object started the server, and so has to stop it; a display that was
        /// already there is left running.
        /// </summary>
        private Process? _server;

        /// <summary>
        /// After Open, either this or Problem is set, not both, so callers test it for null before
        /// measuring.
        /// </summary>
        public string? Name { get; private set; }

        public string? Problem { get; private set; }

        public static BenchDisplay Open()
        {
            var display = new BenchDisplay();
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing))
            {
                display.Name = existing;
                return display;
            }
            if (!File.Exists("/usr/bin/Xvfb"))
            {
                display.Problem = "no DISPLAY and no Xvfb";
                return display;
            }
            // Starts between 300 and 799 according to the process id, so that benchmarks running
            // side by side tend to begin apart: id 12345 gives 645. It then steps past numbers
            // whose socket or lock file exists.
            var number = 300 + Environment.ProcessId % 500;
            while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) number++;
            var start = new ProcessStartInfo("/usr/bin/Xvfb") { UseShellExecute = false, RedirectStandardError = true };
            // The virtual screen is just the size of the benchmark window, at 24-bit colour, and
            // takes no TCP connections.
            foreach (var a in new[] { $":{number}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            display._server = Process.Start(start)!;
            // The server's messages are read and dropped, so it cannot stall on a full pipe.
            display._server.ErrorDataReceived += (_, _) => { };
            display._server.BeginErrorReadLine();
            // The server can be reached once its socket file exists, so this looks every 20 ms,
            // for ten seconds at most.
            var clock = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{number}") && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            display.Name = $":{number}";
            // the window library reads the process environment, not .NET's copy of it
            SetEnv("DISPLAY", display.Name, 1);
            // Sets .NET's own copy too, which is what later reads in this process and the
            // processes it starts go by.
            Environment.SetEnvironmentVariable("DISPLAY", display.Name);
            return display;
        }

        public void Dispose()
        {
            if (_server is null) return;
            _server.Kill();
            _server.WaitForExit(5000);
            _server.Dispose();
        }

        [DllImport("libc", EntryPoint = "setenv")]
        private static extern int SetEnv(string name, string value, int overwrite);
    }
}
