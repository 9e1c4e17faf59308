using NAudio.Wave;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Bench;

/// <summary>
/// Writes every sound of the bank alone to its own WAV file (a second of silence either side of an
/// effect, one whole loop of a song), and the sets of effects that sound together when a hit lands,
/// so bench/sound-table.sh can measure each with an outside meter:
/// <c>dotnet run -c Release --project bench -- sound-files DIR</c>.
/// </summary>
public static class SoundFiles
{
    public const string Argument = "sound-files";

    /// <summary>The effects that start in one frame when a kick or a peck lands.</summary>
    private static readonly (string Name, string[] Layers)[] Stacks =
    {
        ("stack-kick-hit", new[] { "kick", "wing2", "hithard1", "hurt1" }),
        ("stack-peck-hit", new[] { "wing1", "peck", "hithard2", "hurt2" }),
        ("stack-kick-hit-on-rival", new[] { "kick", "wing2", "hithard1", "rivalhurt1" }),
        ("stack-peck-hit-on-rival", new[] { "wing1", "peck", "hithard2", "rivalhurt2" }),
    };

    public static int Run(string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var clip in SoundBank.All)
        {
            var looped = clip.SampleRate == Music.Rate;
            Write(Path.Combine(directory, (looped ? "song-" : "fx-") + clip.Name + ".wav"), clip.Samples, clip.SampleRate, looped ? 0 : 1);
        }
        foreach (var (name, layers) in Stacks)
        {
            var clips = layers.Select(SoundBank.Get).ToArray();
            var mix = new float[clips.Max(c => c.Samples.Length)];
            foreach (var c in clips)
                for (var i = 0; i < c.Samples.Length; i++) mix[i] += c.Samples[i];
            Write(Path.Combine(directory, name + ".wav"), mix, clips[0].SampleRate, 1);
        }
        Console.WriteLine($"wrote {Directory.GetFiles(directory, "*.wav").Length} files to {directory}");
        return 0;
    }

    private static void Write(string path, float[] samples, int rate, double padSeconds)
    {
        using var writer = new WaveFileWriter(path, WaveFormat.CreateIeeeFloatWaveFormat(rate, 1));
        var pad = new float[(int)(padSeconds * rate)];
        writer.WriteSamples(pad, 0, pad.Length);
        writer.WriteSamples(samples, 0, samples.Length);
        writer.WriteSamples(pad, 0, pad.Length);
    }
}
