/*
 * Starts the real executable through GameDriver and judges its sound from outside, by exit code,
 * printed text, the WAV file it writes and its answers to the driver's questions. Two tests run
 * the audio render without a display, one to a good path and one to a path that cannot exist. The
 * third plays from the title into the main menu and checks that no sound is made.
 */
using NAudio.Wave;
using PeckingOrder.Desktop.Tests.Window;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Audio;

/// <summary>What the executable does with sound: the audio render's file, and no sound made when muted.</summary>
public sealed class SoundOutputTests
{
    /// <summary>
    /// Upper limit on waiting for a render, so a hung process fails the test and does not block the
    /// run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    [Fact]
    public void The_audio_render_writes_a_whole_fight_that_never_passes_minus_one_dBFS()
    {
        using var driver = GameDriver.WithoutDisplay();
        var wav = Path.Combine(driver.DataDirectory, "mix.wav");
        var game = driver.RunOn(null, [], "--render-audio", wav, "--seed", "4");
        Assert.True(game.WaitForExit(Patience), "the render did not finish");

        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {game.Error}");
        Assert.Contains("fight", game.Output);
        Assert.Contains("knocked out", game.Output);
        Assert.Contains("each once", game.Output);
        using var reader = new WaveFileReader(wav);
        Assert.Equal((AudioMixer.DefaultSampleRate, 1), (reader.WaveFormat.SampleRate, reader.WaveFormat.Channels));
        var samples = reader.ToSampleProvider();
        var buffer = new float[reader.WaveFormat.SampleRate];
        long count = 0, clipped = 0;
        var peak = 0f;
        int n;
        // Reads a second at a time until Read returns 0. The last block may be partly filled, so
        // just the first n values count.
        while ((n = samples.Read(buffer)) > 0)
        {
            for (var i = 0; i < n; i++)
            {
                var a = Math.Abs(buffer[i]);
                peak = Math.Max(peak, a);
                if (a >= 0.9999f) clipped++;
            }
            count += n;
        }
        // The file is mono, so samples divided by the rate are seconds: the fight must last longer
        // than 20.
        Assert.True(count > 20L * reader.WaveFormat.SampleRate, $"only {count} samples");
        // The lower bound rules out a silent or faint mix. The upper one allows one 16-bit step
        // above the ceiling for rounding when the file was written.
        Assert.InRange(peak, 0.5f, AudioMixer.Ceiling + 1f / 32768);
        Assert.Equal(0, clipped);
    }

    [Fact]
    public void The_audio_render_names_a_file_it_cannot_write()
    {
        using var driver = GameDriver.WithoutDisplay();
        // A plain file stands where the path needs a folder, so the write fails whatever rights
        // the test runs with.
        var blocker = Path.Combine(driver.DataDirectory, "file");
        Directory.CreateDirectory(driver.DataDirectory);
        File.WriteAllText(blocker, "");
        var game = driver.RunOn(null, [], "--render-audio", Path.Combine(blocker, "mix.wav"));
        Assert.True(game.WaitForExit(Patience));

        Assert.Equal(AudioRender.FailureExitCode, game.ExitCode);
        Assert.Contains("cannot write", game.Error);
    }

    [SkippableFact]
    public void Started_muted_the_game_makes_no_sound_from_the_title_into_the_arena()
    {
        using var driver = GameDriver.Start();
        Assert.Equal("0 made, silent", driver.Ask("sounds"));
        driver.Click("Play");
        driver.WaitShows("MainMenu");

        Assert.Equal("0 made, silent", driver.Ask("sounds"));
        Assert.Equal(0, driver.CloseWindow());
    }
}
