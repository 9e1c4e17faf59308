namespace PeckingOrder.Game;

/// <summary>
/// One side's actions at one physics step: the ones held, the ones that went down since the step
/// before (bit i for <see cref="FightAction"/> i), and the analog push. Small enough to keep one for
/// every step of a fight.
/// </summary>
public readonly record struct ActionSample(byte Held, byte Pressed, float Push)
{
    public bool IsHeld(FightAction action) => (Held & (1 << (int)action)) != 0;

    public bool WasPressed(FightAction action) => (Pressed & (1 << (int)action)) != 0;
}
