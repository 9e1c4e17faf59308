namespace PeckingOrder.Desktop.Audio;

/// <summary>Float samples (-1 to 1) to the signed 16-bit samples the audio device is given.</summary>
public static class PcmConverter
{
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        ToPcm16(samples, pcm);
        return pcm;
    }

    /// <summary>Converts into <paramref name="into"/>: out-of-range samples clip, NaN becomes silence.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<short> into)
    {
        if (into.Length < samples.Length) throw new ArgumentException("The target holds fewer samples than the source.", nameof(into));
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (float.IsNaN(s)) s = 0f;
            s = Math.Clamp(s, -1f, 1f);
            into[i] = (short)MathF.Round(s * short.MaxValue);
        }
    }
}
