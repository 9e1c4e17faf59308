namespace PeckingOrder.Desktop;

/// <summary>
/// Reads a command line made only of the game's own options in their plain forms (<c>--mute</c>,
/// <c>--size 1280x720</c>), each at most once and each value good. Anything else, from a help request
/// or a command to a value the parser would turn down, a value that is itself a name the parser knows,
/// or an <c>--option=value</c> form, is left to <see cref="DesktopCommandLine"/>'s parser, so every
/// message and exit code stays the parser's and what is read here is what the parser would read.
/// </summary>
internal static class PlainOptionReader
{
    /// <summary>What the parser takes as something other than a value, besides options: its commands and help names.</summary>
    private static readonly string[] ParserNames = ["simulate", "replay", "/?", "/h"];

    /// <summary>The options the line asks for, or null when the parser has to read it.</summary>
    public static DesktopOptions? Read(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!seen.Add(name)) return null;
            if (Flag(options, name) is { } flagged)
            {
                options = flagged;
                continue;
            }
            if (i + 1 == args.Count || !IsPlainValue(args[i + 1])) return null;
            if (Valued(options, name, args[++i]) is not { } valued) return null;
            options = valued;
        }
        return options;
    }

    private static DesktopOptions? Flag(DesktopOptions o, string name) => name switch
    {
        "--fullscreen" => o with { Fullscreen = true },
        "--mute" => o with { Mute = true },
        "--offline" => o with { Offline = true },
        "--verbose" => o with { Verbose = true },
        "--gallery" => o with { Gallery = true },
        "--gallery-hold" => o with { GalleryHold = true },
        "--report" => o with { Report = true },
        "--draw-afresh" => o with { DrawAfresh = true },
        _ => null,
    };

    private static DesktopOptions? Valued(DesktopOptions o, string name, string value)
    {
        switch (name)
        {
            case "--data-dir": return o with { DataDirectory = value };
            case "--screenshot-dir": return o with { ScreenshotDirectory = value };
            case "--render-audio": return o with { RenderAudio = value };
            case "--write-icons": return o with { WriteIcons = value };
            case "--size":
                return DesktopCommandLine.TryReadSize(value, out var size, out _) ? o with { Width = size.W, Height = size.H, SizeGiven = true } : null;
            case "--seed":
                return DesktopCommandLine.TryReadWhole(value, out var seed) ? o with { Seed = seed } : null;
            case "--frames":
                return DesktopCommandLine.TryReadWhole(value, out var frames) && frames >= 0 ? o with { FrameLimit = frames } : null;
            case "--time-scale":
                return DesktopCommandLine.TryReadTimeScale(value, out var scale) ? o with { TimeScale = scale } : null;
            case "--smoothing":
                return Rendering.SmoothingNames.TryParse(value, out var smoothing) ? o with { Smoothing = smoothing } : null;
            default:
                return null;
        }
    }

    /// <summary>
    /// A value the parser can only take as the option's value: not empty, not starting as an option,
    /// a response file (@) or a directive ([) does, and none of the parser's own names.
    /// </summary>
    private static bool IsPlainValue(string value) =>
        value.Trim().Length > 0 && value[0] is not ('-' or '@' or '[') && Array.IndexOf(ParserNames, value) < 0;
}
