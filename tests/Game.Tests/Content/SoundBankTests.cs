using PeckingOrder.Content;

namespace PeckingOrder.Game.Tests.Content;

public class SoundBankTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in SoundBank.Entries) data.Add(name);
        data.Add(SoundBank.NotEnoughXp);
        data.Add(SoundBank.XpGain);
        data.Add(SoundBank.Trophy);
        return data;
    }

    private static (float Peak, float Rms) Level(float[] samples)
    {
        double sum = 0;
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            sum += s * s;
        }
        return (peak, (float)Math.Sqrt(sum / samples.Length));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_and_never_clips(string name)
    {
        var clip = SoundBank.Get(name);
        var (peak, rms) = Level(clip.Samples);

        Assert.Equal(name, clip.Name);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(rms > 0.02f, $"{name} is too quiet: RMS {rms}");
        Assert.All(clip.Samples, s => Assert.False(float.IsNaN(s)));
    }

    [Theory]
    [InlineData("BGSound")]
    [InlineData("BGSound1")]
    public void Music_runs_at_least_thirty_seconds_and_loops_without_a_jump(string name)
    {
        var clip = SoundBank.Get(name);
        var s = clip.Samples;
        Assert.True(clip.Length >= 30f, $"{name} lasts only {clip.Length} s");

        // the step across the seam is no bigger than the steps the music makes anyway
        var seam = Math.Abs(s[0] - s[^1]);
        var steps = new List<float>();
        for (var i = 1; i < s.Length; i++) steps.Add(Math.Abs(s[i] - s[i - 1]));
        steps.Sort();
        var typicalLargeStep = steps[(int)(steps.Count * 0.999)];
        Assert.True(seam <= typicalLargeStep, $"{name} jumps by {seam} at the loop point (largest usual step {typicalLargeStep})");
    }

    [Fact]
    public void Effects_sit_over_the_music()
    {
        var musicPeak = Math.Max(Level(SoundBank.Get("BGSound").Samples).Peak, Level(SoundBank.Get("BGSound1").Samples).Peak);
        foreach (var name in new[] { "kick", "peck", "hithard1", "hithard2", "hurt1", "hurt2" })
            Assert.True(Level(SoundBank.Get(name).Samples).Peak > musicPeak * 1.4f, $"{name} would drown in the music");
    }

    [Theory]
    [InlineData(SoundBank.XpGain, 0.4f)]
    [InlineData(SoundBank.Trophy, 0.9f)]
    public void The_feedback_sounds_are_short_and_sit_under_the_fight(string name, float longest)
    {
        var clip = SoundBank.Get(name);
        Assert.True(clip.Length <= longest, $"{name} lasts {clip.Length} s");
        var peak = Level(clip.Samples).Peak;
        foreach (var fight in new[] { "kick", "hithard1" })
            Assert.True(peak < Level(SoundBank.Get(fight).Samples).Peak, $"{name} is louder than {fight}");
    }

    [Fact]
    public void Asking_for_an_unknown_sound_names_it()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("moo"));
        Assert.Contains("moo", e.Message);
    }
}
