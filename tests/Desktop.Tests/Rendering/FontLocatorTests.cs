/*
 * Checks that FontLocator finds an existing font through fontconfig, returns null when the program
 * is missing, and passes its pattern on without a shell.
 */
using PeckingOrder.Desktop.Rendering;

namespace PeckingOrder.Desktop.Tests.Rendering;

public class FontLocatorTests
{
    [SkippableFact]
    public void Fontconfig_names_a_font_file_that_exists()
    {
        Skip.IfNot(File.Exists("/usr/bin/fc-match"), "fontconfig (fc-match) is not installed");

        var path = FontLocator.Find();

        Assert.NotNull(path);
        Assert.True(File.Exists(path));
        Assert.Matches(@"\.(ttf|otf)$", path!.ToLowerInvariant());
    }

    [Fact]
    public void Without_fontconfig_there_is_no_font_and_no_error()
    {
        Assert.Null(FontLocator.Find(program: "/nonexistent/fc-match"));
    }

    [Fact]
    public void A_pattern_with_shell_characters_reaches_fontconfig_as_one_argument()
    {
        // A shell would end the command at the semicolon and run touch, creating this uniquely
        // named file; its absence shows that none did.
        var marker = Path.Combine(Path.GetTempPath(), $"po-font-{Guid.NewGuid():N}");

        FontLocator.Find($"sans; touch {marker}");

        Assert.False(File.Exists(marker));
    }
}
