namespace PeckingOrder.Engine;

/// <summary>The global audio switch.</summary>
public static class Audio
{
    /// <summary>While true, all audio of the game is silent.</summary>
    public static bool Paused
    {
        get => GameLoop.Current?.Audio.Paused ?? false;
        set => GameLoop.Require().Audio.Paused = value;
    }
}
