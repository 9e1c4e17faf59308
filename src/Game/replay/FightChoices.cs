namespace PeckingOrder.Game;

/// <summary>
/// What was chosen before a fight: the mode, side 0's chicken, the rival (side 1's chicken in
/// Versus), the difficulty, the arena and, on the ladder, the rung (in Versus the round: how many
/// rounds of its match were decided before it). Chickens, rivals and arenas are look indexes 0 to 7,
/// the difficulty 0 (easy) to 4 (the Champion); a Versus fight has no level and keeps 0.
/// </summary>
public readonly record struct FightChoices(FightMode Mode, byte Chicken, byte Rival, byte Difficulty, byte Arena, byte Rung = 0)
{
    public const int Looks = 8;

    /// <summary>The levels of the XP table: a replay names one of them.</summary>
    public static int Difficulties => MatchRewards.Count;

    public const int Rungs = 8;

    /// <summary>Why these choices cannot be a fight of this game, or null when they can.</summary>
    public string? Problem()
    {
        if (!Enum.IsDefined(Mode)) return $"an unknown mode ({(byte)Mode})";
        if (Chicken >= Looks) return $"chicken {Chicken + 1}, and there are {Looks}";
        if (Rival >= Looks) return $"rival {Rival + 1}, and there are {Looks}";
        if (Difficulty >= Difficulties) return $"difficulty {Difficulty}, and there are {Difficulties}";
        if (Arena >= Looks) return $"arena {Arena + 1}, and there are {Looks}";
        if (Rung >= Rungs) return $"ladder rung {Rung + 1}, and there are {Rungs}";
        return null;
    }
}
