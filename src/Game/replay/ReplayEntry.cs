namespace PeckingOrder.Game;

/// <summary>A replay file of the store, read: where it is and what it holds.</summary>
public sealed record ReplayEntry(string Path, Replay Replay)
{
    public string FileName => System.IO.Path.GetFileName(Path);

    public DateTimeOffset RecordedAt => Replay.RecordedAt;

    public FightChoices Choices => Replay.Choices;

    public FightEnd Result => Replay.End.End;

    public TimeSpan Length => Replay.Length;

    public bool Keep => Replay.Keep;
}
