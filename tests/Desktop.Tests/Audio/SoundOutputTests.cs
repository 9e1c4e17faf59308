using NAudio.Wave;
using PeckingOrder.Desktop.Tests.Window;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests.Audio;

/// <summary>What the executable does with sound: the audio render's file, and no sound made when muted.</summary>
public sealed class SoundOutputTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);
    private readonly XvfbDisplay _display;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"po-sound-{Guid.NewGuid():N}");

    public SoundOutputTests(XvfbDisplay display) => _display = display;

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_audio_render_writes_a_whole_fight_that_never_passes_minus_one_dBFS()
    {
        var wav = Path.Combine(_folder, "mix.wav");
        using var game = GameProcess.Start(null, "--render-audio", wav, "--seed", "4");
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
        Assert.True(count > 20L * reader.WaveFormat.SampleRate, $"only {count} samples");
        Assert.InRange(peak, 0.5f, AudioMixer.Ceiling + 1f / 32768);
        Assert.Equal(0, clipped);
    }

    [Fact]
    public void The_audio_render_names_a_file_it_cannot_write()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "file");
        File.WriteAllText(blocker, "");
        using var game = GameProcess.Start(null, "--render-audio", Path.Combine(blocker, "mix.wav"));
        Assert.True(game.WaitForExit(Patience));

        Assert.Equal(AudioRender.FailureExitCode, game.ExitCode);
        Assert.Contains("cannot write", game.Error);
    }

    [SkippableFact]
    public void Started_muted_the_game_makes_no_sound_at_all()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var game = GameProcess.Start(_display.Name, "--mute", "--frames", "90", "--verbose", "--data-dir", _folder);
        Assert.True(game.WaitForExit(Patience), "the game did not stop after its frames");

        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {game.Error}");
        Assert.Contains("sounds made: 0 of 11", game.Output + game.Error);
    }
}
