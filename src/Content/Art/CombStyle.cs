namespace PeckingOrder.Content;

/// <summary>What sits on a chicken's head.</summary>
public enum CombStyle
{
    /// <summary>A row of four rounded points.</summary>
    Single,

    /// <summary>A tall saw of five spikes, a rooster's.</summary>
    Spiky,

    /// <summary>A low, wide, lumpy cushion.</summary>
    Rose,

    /// <summary>Three small beads.</summary>
    Pea,

    /// <summary>A round pompom of feathers instead of a comb.</summary>
    Crest,

    /// <summary>Tongues of flame.</summary>
    Flame,
}
