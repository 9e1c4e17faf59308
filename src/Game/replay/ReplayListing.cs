namespace PeckingOrder.Game;

/// <summary>The replays of the store, newest first, and a line for each file that could not be read.</summary>
public sealed record ReplayListing(IReadOnlyList<ReplayEntry> Replays, IReadOnlyList<ReplayProblem> Problems);
