/*
 * Checks how DataDirectory.Resolve settles on the data folder: the option first, then
 * XDG_DATA_HOME, then HOME, with an exception when none can be used. The environment comes in as a
 * lookup delegate, so each case feeds its own variables from a dictionary and the values set on
 * the machine play no part.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset and falls through to HOME. The option is
    /// taken as the folder itself: no pecking-order is added and its trailing slash stays.
    /// </summary>
    [Theory]
    [InlineData("/games/po", "/xdg", "/home/ann", "/games/po")]
    [InlineData("/games/po/", null, null, "/games/po/")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/pecking-order")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/pecking-order")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/pecking-order")]
    [InlineData(null, "relative/data", "/home/ann", "/home/ann/.local/share/pecking-order")]
    public void Directory_comes_from_option_then_xdg_then_home(string? option, string? xdg, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataDirectory.Resolve(option, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void Relative_option_is_made_absolute()
    {
        var resolved = DataDirectory.Resolve("saves", _ => null);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

    /// <summary>
    /// A blank option is an error even when both variables are usable; it does not fall through to
    /// them.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "neither XDG_DATA_HOME nor HOME is set")]
    [InlineData(null, null, "ann", "HOME (ann) is not an absolute path")]
    [InlineData(null, "relative/data", "./home", "HOME (./home) is not an absolute path")]
    [InlineData("", "/xdg", "/home/ann", "--data-dir is empty")]
    [InlineData("  ", "/xdg", "/home/ann", "--data-dir is empty")]
    public void Where_no_usable_place_is_named_the_error_says_why_and_asks_for_data_dir(string? option, string? xdg, string? home, string said)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var error = Assert.Throws<ProgressStoreException>(() => DataDirectory.Resolve(option, name => environment.GetValueOrDefault(name)));

        Assert.Contains(said, error.Message);
        Assert.Contains("--data-dir", error.Message);
    }
}
