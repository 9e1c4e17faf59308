namespace PeckingOrder.Desktop.Simulation;

/// <summary>The four single-match difficulties, with the menu button that picks each.</summary>
public static class Difficulty
{
    public const int Count = 4;

    public static readonly string[] Names = { "easy", "normal", "hard", "really hard" };

    /// <summary>Short names for file columns and plot labels.</summary>
    public static readonly string[] Keys = { "easy", "normal", "hard", "reallyhard" };

    public static readonly string[] Buttons = { "easyMode", "normalMode", "hardMode", "reallyHardMode" };
}
