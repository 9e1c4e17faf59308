namespace PeckingOrder.Game;

/// <summary>
/// What one fighter's player does in one physics step: the move keys held through the step, and
/// kick and peck pressed (gone down) in it. Holding kick or peck is no new press, so it sets nothing.
/// </summary>
[Flags]
public enum FighterButtons : byte
{
    None = 0,
    Left = 1,
    Right = 2,
    Kick = 4,
    Peck = 8,
}
