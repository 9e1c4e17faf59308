namespace PeckingOrder.Content;

/// <summary>
/// One of the eight chickens: what the roster calls it, a line about it, and what sets it apart on
/// screen. The same index picks a fighter's look, its hit effect and, for an opponent, its arena.
/// </summary>
public sealed record ChickenLook(
    string Name,
    string Description,
    ChickenPalette Palette,
    CombStyle Comb,
    TailStyle Tail,
    float WattleSize,
    ChickenAccessory Accessory,
    bool Speckled = false);
