namespace PeckingOrder.Engine;

/// <summary>The running loop's progress store.</summary>
public static class Progress
{
    public static IProgressStore Store => GameLoop.Require().Store;

    public static int GetInt(string key) => Store.GetInt(key);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// Opens a step whose writes reach the store together or not at all; reads inside see them.
    /// Commit it at the end: <c>using var step = Progress.BeginStep(); ...; step.Commit();</c>
    /// </summary>
    public static ProgressStep BeginStep() => GameLoop.Require().ProgressKeeper.BeginStep();
}
