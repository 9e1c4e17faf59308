/*
 * Checks that StepInput packs the buttons of both fighters into one byte, the first side in the
 * low four bits and the second in the high four, and reads each side back unmixed.
 */
namespace PeckingOrder.Game.Tests.replay;

public class StepInputTests
{
    [Theory]
    [InlineData(FighterButtons.None, FighterButtons.None, 0x00)]
    [InlineData(FighterButtons.Left | FighterButtons.Peck, FighterButtons.None, 0x09)]
    [InlineData(FighterButtons.None, FighterButtons.Right | FighterButtons.Kick, 0x60)]
    [InlineData(FighterButtons.Left | FighterButtons.Right | FighterButtons.Kick | FighterButtons.Peck, FighterButtons.Peck, 0x8F)]
    public void Each_side_keeps_its_own_four_bits(FighterButtons side0, FighterButtons side1, int bits)
    {
        var input = StepInput.Of(side0, side1);

        Assert.Equal(bits, input.Bits);
        Assert.Equal(side0, input[0]);
        Assert.Equal(side1, input[1]);
        // Both sides start out with other buttons held, so With has to clear a side's old bits and
        // not merely add the new ones.
        Assert.Equal(side1, StepInput.Of(FighterButtons.Kick, FighterButtons.Left).With(0, side0).With(1, side1)[1]);
        Assert.Equal(side0, input.With(1, FighterButtons.Left)[0]);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void There_is_no_third_side(int side)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => StepInput.Idle[side]);
    }
}
