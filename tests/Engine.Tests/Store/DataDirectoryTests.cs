/*
 * Checks how DataDirectory.Resolve turns an optional path and a variable lookup into the folder
 * for saved data. The lookup is passed in as a delegate, so the cases supply their own variables.
 * The tests cover the order of preference, the turning of a relative option into an absolute path,
 * and the failure when no source gives one.
 */
namespace PeckingOrder.Engine.Tests.Store;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// An empty or relative XDG_DATA_HOME is passed over just like a missing one, and an absolute
    /// option comes back unchanged, trailing slash included.
    /// </summary>
    [Theory]
    [InlineData("/games/po", "/xdg", "/home/ann", "/games/po")]
    [InlineData("/games/po/", null, null, "/games/po/")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/pecking-order")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/pecking-order")]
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

    [Fact]
    public void Without_option_xdg_or_home_the_error_asks_for_data_dir()
    {
        var error = Assert.Throws<ProgressStoreException>(() => DataDirectory.Resolve(null, _ => null));

        Assert.Contains("--data-dir", error.Message);
    }
}
