/*
 * Gives each command line to both PlainOptionReader and the full parser and checks that they
 * agree. The reader returns null to leave a line to the parser, and the first value of each row
 * says whether it must. For a line it does read, the parser has to succeed with an equal result,
 * so a change to how one of them reads an option shows up here.
 */
namespace PeckingOrder.Desktop.Tests;

/// <summary>
/// The rows also fix where letter case counts: OFF and 2560X1440 are read by hand, but the option
/// --Mute is not. Repeated options, values joined with = or :, and values that look like an option,
/// a command or an @ file are all left to the parser.
/// </summary>
public class PlainOptionReaderTests
{
    /// <summary>
    /// Each line is read by hand (<paramref name="byHand"/>) or left to the parser; what is read by hand
    /// is exactly what the parser reads from the same line.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--mute")]
    [InlineData(true, "--mute", "--data-dir", "/tmp/po data", "--offline", "--verbose")]
    [InlineData(true, "--fullscreen", "--size", "1920x1080", "--seed", "42", "--screenshot-dir", "/tmp/shots", "--report")]
    [InlineData(true, "--size", "2560X1440", "--smoothing", "4x", "--time-scale", "2.5", "--frames", "10")]
    [InlineData(true, "--smoothing", "OFF", "--draw-afresh", "--seed", "+7", "--time-scale", "1e1")]
    [InlineData(true, "--gallery", "--gallery-hold", "--screenshot-dir", "shots")]
    [InlineData(true, "--render-audio", "out.wav", "--seed", "3")]
    [InlineData(true, "--write-icons", "icons", "--frames", "0")]
    [InlineData(true, "--data-dir", " spaced", "--mute")]
    [InlineData(false, "--help")]
    [InlineData(false, "-h")]
    [InlineData(false, "/?")]
    [InlineData(false, "--version")]
    [InlineData(false, "--mute", "true")]
    [InlineData(false, "--mute", "false")]
    [InlineData(false, "--mute", "--mute")]
    [InlineData(false, "--seed", "1", "--seed", "2")]
    [InlineData(false, "--size=800x600")]
    [InlineData(false, "--size:800x600")]
    [InlineData(false, "--size", "100x100")]
    [InlineData(false, "--size", "800")]
    [InlineData(false, "--seed", "-5")]
    [InlineData(false, "--seed", "lots")]
    [InlineData(false, "--frames", "-1")]
    [InlineData(false, "--time-scale", "0")]
    [InlineData(false, "--time-scale", "NaN")]
    [InlineData(false, "--smoothing", "8x")]
    [InlineData(false, "--data-dir")]
    [InlineData(false, "--data-dir", "")]
    [InlineData(false, "--data-dir", "  ")]
    [InlineData(false, "--data-dir", "--mute")]
    [InlineData(false, "--data-dir", "replay")]
    [InlineData(false, "--data-dir", "@args.rsp")]
    [InlineData(false, "--write-icons", "-")]
    [InlineData(false, "--Mute")]
    [InlineData(false, "--frobnicate")]
    [InlineData(false, "--", "--mute")]
    [InlineData(false, "replay", "missing.replay")]
    public void A_line_read_by_hand_gives_what_the_parser_gives(bool byHand, params string[] args)
    {
        var read = PlainOptionReader.Read(args);
        // The null writers swallow the help and error text that many of these lines make the
        // parser print.
        var parsed = DesktopCommandLine.ParseWithParser(args, TextWriter.Null, TextWriter.Null, out var exitCode);

        Assert.Equal(byHand, read is not null);
        // For a line left to the parser, only the refusal is checked, not what the parser makes of
        // it.
        if (read is null) return;
        Assert.Equal(0, exitCode);
        Assert.Equal(parsed, read);
    }
}
