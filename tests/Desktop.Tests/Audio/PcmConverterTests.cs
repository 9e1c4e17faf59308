/*
 * Checks how float samples become 16-bit PCM, feeding small arrays to PcmConverter.ToPcm16 and
 * comparing the shorts that come back.
 */
using PeckingOrder.Desktop.Audio;

namespace PeckingOrder.Desktop.Tests.Audio;

public class PcmConverterTests
{
    /// <summary>
    /// Full scale is 32767 on both sides, so -1 gives -32767 and not -32768. Halves round: 0.5 ×
    /// 32767 = 16383.5 is expected as 16384. NaN must become silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(3f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Samples_scale_to_16_bits_and_clip_outside_the_range(float sample, short expected)
    {
        Assert.Equal(expected, PcmConverter.ToPcm16(new[] { sample })[0]);
    }

    [Fact]
    public void Interleaved_channels_keep_their_order()
    {
        var pcm = PcmConverter.ToPcm16(new[] { 1f, -1f, 0f, 0.5f });

        Assert.Equal(new short[] { 32767, -32767, 0, 16384 }, pcm);
    }

    [Fact]
    public void A_target_too_small_is_refused()
    {
        Assert.Throws<ArgumentException>(() => PcmConverter.ToPcm16(new float[4], new short[3]));
    }
}
