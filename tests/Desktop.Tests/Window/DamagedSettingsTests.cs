using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using PeckingOrder.Desktop.Settings;
using PeckingOrder.Engine;
using Xunit.Abstractions;

namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>
/// A settings file damaged in each of the ways a hand edit or a mishap leaves it: the game starts all
/// the same, says so in one warning line, keeps the file as it was beside the new one, and plays on.
/// </summary>
public sealed class DamagedSettingsTests(ITestOutputHelper output)
{
    /// <summary>What a start with a damaged file should take, said in the report; the guard of the wait is far above it.</summary>
    private static readonly TimeSpan Promised = TimeSpan.FromSeconds(3);

    private static readonly string[] Mended = { "repeated key", "out of range", "wrong types" };

    public static TheoryData<string, string> Damage => new()
    {
        { "repeated key", "musicVolume is there more than once (the last one is used)" },
        { "2 MiB file", "more than the 1 MiB a settings file may have" },
        { "link to /dev/zero", "is a link to a device, not to a file" },
        { "named pipe", "is a named pipe, not a file" },
        { "folder", "is a folder, not a file" },
        { "out of range", "musicVolume 500 is out of range 0 to 100: 100 is used" },
        { "wrong types", "screenShake wants true or false, not \"yes\"" },
        { "deep nesting", "is damaged" },
    };

    [SkippableTheory]
    [MemberData(nameof(Damage))]
    public void The_game_starts_with_one_warning_and_the_file_kept_aside(string damage, string said)
    {
        using var game = GameDriver.Prepare();
        var folder = Directory.CreateDirectory(Path.Combine(game.ConfigHome, "pecking-order")).FullName;
        var file = Path.Combine(folder, SettingsFile.FileName);
        Make(damage, file);

        var clock = Stopwatch.StartNew();
        game.Launch();
        game.WaitForError(said);
        var took = clock.Elapsed;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{damage}: started with its warning after {took.TotalSeconds:0.00} s (promised within {Promised.TotalSeconds:0} s)"));

        var warnings = game.Game.Error.Split('\n').Where(l => l.Contains("warning:", StringComparison.Ordinal)).ToList();
        var warning = Assert.Single(warnings);
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder, SettingsFile.FileName + ".broken-*"));
        Assert.Contains(aside, warning);
        Assert.Equal(0, game.SceneIndex);
        // the game plays on: the menus answer
        game.Click("Play");
        game.WaitShows("MainMenu");
        if (Mended.Contains(damage))
        {
            // a file that could be read is written again clean, with what could be kept of it
            game.WaitUntil(() => CleanFile(file), "a clean settings file written in place of the wrong one");
            Assert.Equal(damage switch { "repeated key" => 90, "out of range" => 100, _ => 100 }, (int)JsonNode.Parse(File.ReadAllText(file))!["musicVolume"]!);
            Assert.Equal(damage == "repeated key" ? 100 : 40, (int)JsonNode.Parse(File.ReadAllText(file))!["effectsVolume"]!);
        }
        Assert.Equal(0, game.CloseWindow());
        // one moved aside whole leaves the defaults, which need no file until a setting changes
        if (!Mended.Contains(damage)) Assert.Equal(FileKind.Missing, FileProbe.Of(file).Kind);
    }

    private static void Make(string damage, string file)
    {
        switch (damage)
        {
            case "repeated key":
                File.WriteAllText(file, """{"musicVolume":10,"musicVolume":90}""");
                break;
            case "2 MiB file":
                File.WriteAllText(file, "{" + new string(' ', 2 << 20) + "}");
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [file])) mkfifo.WaitForExit();
                Assert.True(File.Exists(file), "mkfifo made no pipe");
                break;
            case "folder":
                Directory.CreateDirectory(Path.Combine(file, "inside"));
                break;
            case "out of range":
                File.WriteAllText(file, """{"musicVolume":500,"effectsVolume":40}""");
                break;
            case "wrong types":
                File.WriteAllText(file, """{"screenShake":"yes","effectsVolume":40}""");
                break;
            case "deep nesting":
                File.WriteAllText(file, """{"future":""" + new string('[', 100_000) + new string(']', 100_000) + "}");
                break;
        }
    }

    /// <summary>A regular file that parses as JSON (a key twice does not), with the settings in it.</summary>
    private static bool CleanFile(string file)
    {
        if (new FileInfo(file) is not { Exists: true, LinkTarget: null }) return false;
        try
        {
            return JsonNode.Parse(File.ReadAllText(file)) is JsonObject o && o.ContainsKey("sound");
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or ArgumentException)
        {
            return false;
        }
    }
}
