namespace PeckingOrder.Game;

/// <summary>Why a replay file could not be read.</summary>
public enum ReplayProblemKind
{
    /// <summary>The file could not be opened or read at all.</summary>
    Unreadable,

    /// <summary>It does not start as a replay file does: some other file.</summary>
    NotAReplay,

    /// <summary>A replay file of a layout this build does not know.</summary>
    UnknownLayout,

    /// <summary>It ends before its own lengths say it should.</summary>
    Truncated,

    /// <summary>Larger than any replay, or a length inside it is.</summary>
    TooLarge,

    /// <summary>Its content does not add up (a checksum, a count or a value out of range).</summary>
    Damaged,
}
