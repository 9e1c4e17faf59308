/*
 * Feeds argument arrays to DesktopCommandLine.Parse and checks its three results together: the
 * returned options, the exit code and the text written to the two writers. Null options mean there
 * is no game to start, and the exit code then tells a mistake (2, usage on the error writer) from
 * a request that was answered (0, text on the output writer). No window is opened.
 */
namespace PeckingOrder.Desktop.Tests;

public class DesktopCommandLineTests
{
    /// <summary>
    /// The sizes fail in different ways: 800, axb and 1280x do not parse as two numbers, while
    /// 100x100 and 99999x720 do but fall outside the accepted range. A time scale of 0, below 0 or
    /// as high as 11 is refused too, and --data-dir stands here without its value.
    /// </summary>
    [Theory]
    [InlineData("--size", "800")]
    [InlineData("--size", "axb")]
    [InlineData("--size", "1280x")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "-1280x720")]
    [InlineData("--size", "99999x720")]
    [InlineData("--seed", "lots")]
    [InlineData("--frobnicate")]
    [InlineData("--data-dir")]
    [InlineData("--smoothing", "8x")]
    [InlineData("--time-scale", "0")]
    [InlineData("--time-scale", "-2")]
    [InlineData("--time-scale", "11")]
    [InlineData("--time-scale", "fast")]
    public void Bad_options_print_the_usage_and_exit_with_2(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var options = DesktopCommandLine.Parse(args, output, error, out var exitCode);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.Contains("Usage:", error.ToString());
        Assert.Contains("--size", error.ToString());
    }

    [Theory]
    [InlineData("--seed wants a whole number such as 42, not 'lots'.", "--seed", "lots")]
    [InlineData("--seed wants a whole number such as 42, not '1.5'.", "--seed", "1.5")]
    [InlineData("--frames wants a whole number such as 42, not 'x'.", "--frames", "x")]
    [InlineData("--data-dir wants a folder, not an empty name.", "--data-dir", "")]
    [InlineData("--data-dir wants a folder, not an empty name.", "--data-dir", "  ")]
    public void Bad_values_are_told_in_plain_words(string message, params string[] args)
    {
        var error = new StringWriter();

        Assert.Null(DesktopCommandLine.Parse(args, TextWriter.Null, error, out var exitCode));

        Assert.Equal(2, exitCode);
        Assert.StartsWith($"pecking-order: {message}", error.ToString());
        // An exception's type name in the text would mean that a raw parsing error had reached the
        // player.
        Assert.DoesNotContain("System.", error.ToString());
    }

    [Fact]
    public void No_options_run_a_1280_by_720_window_with_sound()
    {
        var options = DesktopCommandLine.Parse(Array.Empty<string>(), TextWriter.Null, TextWriter.Null, out var exitCode);

        Assert.Equal(0, exitCode);
        // The comparison is by value, so parsing nothing must leave every default as it was.
        Assert.Equal(new DesktopOptions(), options);
        Assert.Equal((1280, 720), (options!.Width, options.Height));
        Assert.False(options.Mute);
    }

    [Fact]
    public void Every_option_reaches_the_options_record()
    {
        var args = new[]
        {
            "--fullscreen", "--size", "1920x1080", "--data-dir", "/tmp/po data", "--mute", "--offline",
            "--seed", "42", "--verbose", "--screenshot-dir", "/tmp/shots", "--time-scale", "2.5", "--report", "--smoothing", "2x",
        };

        var options = DesktopCommandLine.Parse(args, TextWriter.Null, TextWriter.Null, out var exitCode);

        Assert.Equal(0, exitCode);
        // Comparing the whole record also catches an option that changes a property it should not.
        // SizeGiven is true because --size was passed, whatever the size was.
        Assert.Equal(new DesktopOptions
        {
            Fullscreen = true, Width = 1920, Height = 1080, SizeGiven = true, DataDirectory = "/tmp/po data", Mute = true, Offline = true,
            Seed = 42, Verbose = true, ScreenshotDirectory = "/tmp/shots", TimeScale = 2.5f, Report = true,
            Smoothing = PeckingOrder.Desktop.Rendering.Smoothing.X2,
        }, options);
    }

    /// <summary>
    /// 640x360 is accepted as it stands, and the separator may be a capital X.
    /// </summary>
    [Theory]
    [InlineData("640x360", 640, 360)]
    [InlineData("2560X1440", 2560, 1440)]
    public void Size_accepts_width_by_height_from_the_minimum_up(string size, int width, int height)
    {
        var options = DesktopCommandLine.Parse(new[] { "--size", size }, TextWriter.Null, TextWriter.Null, out _);

        Assert.Equal((width, height), (options!.Width, options.Height));
    }

    [Theory]
    [InlineData("--help", "--fullscreen")]
    [InlineData("--version", ".")]
    public void Help_and_version_print_and_exit_with_0(string arg, string printed)
    {
        var output = new StringWriter();

        var options = DesktopCommandLine.Parse(new[] { arg }, output, TextWriter.Null, out var exitCode);

        Assert.Null(options);
        Assert.Equal(0, exitCode);
        Assert.Contains(printed, output.ToString());
    }

    [Fact]
    public void Version_prints_the_one_version_the_build_sets_and_nothing_else()
    {
        // The search climbs from the test binaries towards the root until a folder holds the props
        // file, so the test has to run from inside the source tree.
        var props = Path.Combine(AppContext.BaseDirectory, "Directory.Build.props");
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); !File.Exists(props); dir = dir.Parent!)
            props = Path.Combine(dir.FullName, "Directory.Build.props");
        // Single throws unless the file has exactly one Version element, which keeps the expected
        // value unambiguous.
        var version = System.Xml.Linq.XDocument.Load(props).Descendants("Version").Single().Value;
        var output = new StringWriter();

        DesktopCommandLine.Parse(new[] { "--version" }, output, TextWriter.Null, out _);

        Assert.Equal(version, output.ToString().Trim());
    }

    [Fact]
    public void Help_leaves_the_hidden_options_out()
    {
        var output = new StringWriter();

        DesktopCommandLine.Parse(new[] { "--help" }, output, TextWriter.Null, out _);

        foreach (var option in new[] { "--size", "--data-dir", "--mute", "--offline", "--seed", "--verbose", "--screenshot-dir" })
            Assert.Contains(option, output.ToString());
        // Hidden means left out of the help only: --time-scale and --report still parse, as the
        // test of every option shows.
        foreach (var hidden in new[] { "--frames", "--gallery", "--time-scale", "--report" })
            Assert.DoesNotContain(hidden, output.ToString());
    }
}
