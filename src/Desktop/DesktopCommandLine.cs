using System.CommandLine;
using System.Globalization;
using PeckingOrder.Simulation;

namespace PeckingOrder.Desktop;

/// <summary>
/// Reads the command line. A bad option prints the usage and exits with code 2, so scripts can tell
/// a typo from a crash; --help and --version print and exit with 0.
/// </summary>
public static class DesktopCommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// Parses <paramref name="args"/>. Returns the options to run with, or null with
    /// <paramref name="exitCode"/> set when the process should end now.
    /// </summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        // a launch with nothing but well-formed options of the game's own is read without the parser,
        // whose library takes tens of milliseconds to load and compile, all of them before the window opens
        if (PlainOptionReader.Read(args) is { } plain)
        {
            exitCode = 0;
            return plain;
        }
        return ParseWithParser(args, output, error, out exitCode);
    }

    /// <summary>As <see cref="Parse"/>, always through the parser: help, commands, errors and every form it takes.</summary>
    internal static DesktopOptions? ParseWithParser(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen this time, whatever the settings say (F11 toggles it)." };
        var size = new Option<(int W, int H)?>("--size")
        {
            Description = $"Window size for this run as WIDTHxHEIGHT, at least {DesktopOptions.MinimumWidth}x{DesktopOptions.MinimumHeight} (default: the size in the settings, else {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight}).",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for progress and screenshots.", HelpName = "DIR" };
        var mute = new Option<bool>("--mute") { Description = "No sound." };
        var offline = new Option<bool>("--offline") { Description = "Behave as if no network were reachable." };
        var seed = new Option<int?>("--seed") { Description = "Random seed, for repeatable runs.", HelpName = "N", CustomParser = ParseSeed };
        var verbose = new Option<bool>("--verbose") { Description = "Print debug lines to standard error." };
        var screenshotDir = new Option<string?>("--screenshot-dir") { Description = "Where F12 saves screenshots (default: the data folder's screenshots/).", HelpName = "DIR" };
        var smoothing = new Option<Rendering.Smoothing?>("--smoothing")
        {
            Description = "Edge smoothing: off, 2x or 4x (default: off on a software renderer, else 4x).",
            HelpName = "off|2x|4x",
            CustomParser = ParseSmoothing,
        };
        var frames = new Option<int>("--frames") { Hidden = true, HelpName = "N", CustomParser = r => ParseSeed(r) ?? 0 };
        var gallery = new Option<bool>("--gallery") { Hidden = true };
        // a watcher that takes its time over each page (screenshots on a busy machine) lets it go with the report channel's "turn"
        var galleryHold = new Option<bool>("--gallery-hold") { Hidden = true };
        var renderAudio = new Option<string?>("--render-audio") { Hidden = true, HelpName = "FILE.wav" };
        var writeIcons = new Option<string?>("--write-icons") { Hidden = true, HelpName = "DIR" };
        // the window tests play through at a multiple of real time and ask the game what it shows
        var timeScale = new Option<float>("--time-scale") { Hidden = true, HelpName = "X", DefaultValueFactory = _ => 1f, CustomParser = ParseTimeScale };
        var report = new Option<bool>("--report") { Hidden = true };
        // draws every picture and rim every frame, to compare against the frames that reuse what stays the same
        var drawAfresh = new Option<bool>("--draw-afresh") { Hidden = true };
        WantsValue(dataDir, "a folder");
        WantsValue(screenshotDir, "a folder");
        WantsValue(renderAudio, "a file");
        frames.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, CultureInfo.InvariantCulture, out var n) && n < 0) r.AddError("--frames must be 0 or more.");
        });

        var commandExit = 0;
        var simulate = DeveloperCommands.Available
            ? SimulateCommand.Create(KeyboardPlayerControls.Simulator, output, error, code => commandExit = code)
            : DeveloperCommands.Missing("simulate", error, code => commandExit = code);
        string? watch = null;
        var replay = Replays.ReplayCommand.Create(output, error, code => commandExit = code, path => watch = path);
        var root = new RootCommand("Pecking Order: two chickens fight on a flat arena.")
        {
            fullscreen, size, dataDir, mute, offline, seed, verbose, screenshotDir, smoothing, frames, gallery, galleryHold, timeScale, report, drawAfresh, renderAudio, writeIcons, simulate, replay,
        };
        // running the game is the root's own action; with a command beside it the root needs one to parse alone
        root.SetAction(_ => 0);
        // the game's own version, the same whichever program hosts this parser
        foreach (var option in root.Options)
            if (option is VersionOption version) version.Action = new PrintVersion();
        var result = root.Parse(args);
        var invocation = new InvocationConfiguration { Output = output, Error = error };

        if (result.Errors.Count > 0)
        {
            var inSimulate = ReferenceEquals(result.CommandResult.Command, simulate);
            foreach (var e in result.Errors) error.WriteLine($"pecking-order{(inSimulate ? " simulate" : "")}: {Plain(e.Message)}");
            error.WriteLine();
            root.Parse(inSimulate ? "simulate --help" : "--help").Invoke(new InvocationConfiguration { Output = error, Error = error });
            exitCode = UsageExitCode;
            return null;
        }

        // --help, --version and simulate carry actions of their own; running the game is the root's default
        if (result.Action is not null && !ReferenceEquals(result.Action, root.Action))
        {
            var invoked = result.Invoke(invocation);
            var command = result.CommandResult.Command;
            exitCode = (ReferenceEquals(command, simulate) || ReferenceEquals(command, replay)) && invoked == 0 ? commandExit : invoked;
            // "replay FILE" on a file it can play opens the window on it
            if (watch is null || exitCode != 0) return null;
        }

        exitCode = 0;
        var chosenSize = result.GetValue(size);
        return new DesktopOptions
        {
            WatchReplay = watch,
            Fullscreen = result.GetValue(fullscreen),
            Width = chosenSize?.W ?? DesktopOptions.DefaultWidth,
            Height = chosenSize?.H ?? DesktopOptions.DefaultHeight,
            SizeGiven = chosenSize is not null,
            DataDirectory = result.GetValue(dataDir),
            Mute = result.GetValue(mute),
            Offline = result.GetValue(offline),
            Seed = result.GetValue(seed),
            Verbose = result.GetValue(verbose),
            ScreenshotDirectory = result.GetValue(screenshotDir),
            FrameLimit = result.GetValue(frames),
            Gallery = result.GetValue(gallery),
            GalleryHold = result.GetValue(galleryHold),
            RenderAudio = result.GetValue(renderAudio),
            WriteIcons = result.GetValue(writeIcons),
            TimeScale = result.GetValue(timeScale),
            Report = result.GetValue(report),
            Smoothing = result.GetValue(smoothing),
            DrawAfresh = result.GetValue(drawAfresh),
        };
    }

    /// <summary>
    /// Refuses an empty value and one that is another option: <c>--data-dir --mute</c> is a slip, not a
    /// folder named "--mute".
    /// </summary>
    private static void WantsValue(Option<string?> option, string what) => option.Validators.Add(r =>
    {
        if (r.Tokens.Count != 1) return;
        var value = r.Tokens[0].Value;
        if (value.Trim().Length == 0) r.AddError($"{option.Name} wants {what}, not an empty name.");
        else if (LooksLikeOption(value)) r.AddError($"{option.Name} wants {what}, not the option {value}.");
    });

    /// <summary>"--mute", "-v": a value that is an option's name (a negative number is not).</summary>
    public static bool LooksLikeOption(string value) =>
        value.Length > 1 && value[0] == '-' && !char.IsDigit(value[1]) && value[1] != '.';

    private static readonly System.Text.RegularExpressions.Regex TypedParse = new(
        @"^Cannot parse argument '(?<value>.*)' for option '(?<option>[^']*)' as expected type '(?<type>[^']*)'\.?$");

    /// <summary>The parser's messages in the game's words: no runtime type names ("System.Int32").</summary>
    public static string Plain(string message)
    {
        var m = TypedParse.Match(message);
        if (!m.Success) return message;
        var kind = m.Groups["type"].Value switch
        {
            "System.Int32" or "System.Int64" => "a whole number such as 42",
            "System.Single" or "System.Double" => "a number such as 1.5",
            "System.Boolean" => "true or false",
            _ => "another value",
        };
        var value = m.Groups["value"].Value;
        return LooksLikeOption(value)
            ? $"{m.Groups["option"].Value} wants {kind}, not the option {value}."
            : $"{m.Groups["option"].Value} wants {kind}, not '{value}'.";
    }

    private sealed class PrintVersion : System.CommandLine.Invocation.SynchronousCommandLineAction
    {
        public override bool ClearsParseErrors => true;

        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(PeckingOrder.Engine.App.Version);
            return 0;
        }
    }

    /// <summary>A whole number for the option being parsed, or an error in plain words.</summary>
    private static int? ParseSeed(System.CommandLine.Parsing.ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (TryReadWhole(text, out var seed)) return seed;
        var name = (result.Parent as System.CommandLine.Parsing.OptionResult)?.Option.Name ?? "the option";
        result.AddError(LooksLikeOption(text) ? $"{name} wants a whole number such as 42, not the option {text}." : $"{name} wants a whole number such as 42, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Null without an error means the option was absent and leaves the choice to the settings, so
    /// an unknown name must add an error to be noticed.
    /// </summary>
    private static Rendering.Smoothing? ParseSmoothing(System.CommandLine.Parsing.ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (Rendering.SmoothingNames.TryParse(text, out var s)) return s;
        result.AddError($"--smoothing wants off, 2x or 4x, not '{text}'.");
        return null;
    }

    private static float ParseTimeScale(System.CommandLine.Parsing.ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (TryReadTimeScale(text, out var x)) return x;
        result.AddError($"--time-scale wants a number above 0 and at most {DesktopOptions.MaximumTimeScale}, not '{text}'.");
        return 1f;
    }

    private static (int W, int H)? ParseSize(System.CommandLine.Parsing.ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (TryReadSize(text, out var size, out var outOfRange)) return size;
        result.AddError(outOfRange
            ? $"--size {text} is out of range: at least {DesktopOptions.MinimumWidth}x{DesktopOptions.MinimumHeight}, at most {DesktopOptions.MaximumSide}x{DesktopOptions.MaximumSide}."
            : $"--size wants WIDTHxHEIGHT such as 1280x720, not '{text}'.");
        return null;
    }

    /// <summary>A whole number, signed or not.</summary>
    internal static bool TryReadWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>A speed of game time above 0 and at most the maximum.</summary>
    internal static bool TryReadTimeScale(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value) && value > 0f && value <= DesktopOptions.MaximumTimeScale;

    /// <summary>WIDTHxHEIGHT within the window's limits; <paramref name="outOfRange"/> tells a size too small or too large from one that is not a size.</summary>
    internal static bool TryReadSize(string text, out (int W, int H) size, out bool outOfRange)
    {
        size = default;
        outOfRange = false;
        var x = text.IndexOfAny(['x', 'X']);
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            return false;
        outOfRange = w < DesktopOptions.MinimumWidth || h < DesktopOptions.MinimumHeight || w > DesktopOptions.MaximumSide || h > DesktopOptions.MaximumSide;
        size = (w, h);
        return !outOfRange;
    }
}
