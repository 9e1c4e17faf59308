namespace PeckingOrder.Game;

/// <summary>
/// The input of both sides for one physics step, in one byte: side 0 (the left fighter, the player)
/// in the low four bits, side 1 (the right fighter: the rival, or the second player) in the high four.
/// A replay stores these, one a step.
/// </summary>
public readonly record struct StepInput(byte Bits)
{
    public const int Sides = 2;

    /// <summary>Neither side touches anything.</summary>
    public static StepInput Idle => default;

    /// <summary>The buttons of <paramref name="side"/> (0 or 1) in this step.</summary>
    public FighterButtons this[int side] => (FighterButtons)((Bits >> Shift(side)) & 0x0F);

    public static StepInput Of(FighterButtons side0, FighterButtons side1 = FighterButtons.None) =>
        new((byte)(((int)side0 & 0x0F) | (((int)side1 & 0x0F) << 4)));

    /// <summary>This step with <paramref name="side"/>'s buttons replaced.</summary>
    public StepInput With(int side, FighterButtons buttons)
    {
        var shift = Shift(side);
        return new StepInput((byte)((Bits & ~(0x0F << shift)) | (((int)buttons & 0x0F) << shift)));
    }

    private static int Shift(int side) => side switch
    {
        0 => 0,
        1 => 4,
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "A fight has side 0 and side 1."),
    };

    public override string ToString() => $"[{this[0]} | {this[1]}]";
}
