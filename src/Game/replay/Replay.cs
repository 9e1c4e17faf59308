namespace PeckingOrder.Game;

/// <summary>
/// One recorded fight: the build that played it, when, the seed its game started from, what was
/// chosen, the input of every physics step and the state it ended in. Played again from the seed
/// and the choices with the same inputs, the same build ends on the same <see cref="End"/>.
/// </summary>
public sealed class Replay
{
    public required string GameVersion { get; init; }

    public required DateTimeOffset RecordedAt { get; init; }

    public required int Seed { get; init; }

    public required FightChoices Choices { get; init; }

    public required InputTrack Inputs { get; init; }

    public required FightFingerprint End { get; init; }

    /// <summary>Marked by the player to be kept: the store never removes it to make room.</summary>
    public bool Keep { get; init; }

    /// <summary>Game time the recording covers, the countdown included.</summary>
    public TimeSpan Length => TimeSpan.FromTicks(Inputs.Steps * (long)Math.Round(PeckingOrder.Engine.GameLoop.StepLength * (double)TimeSpan.TicksPerSecond));

    /// <summary>True when this build made it, so it can be played back here.</summary>
    public bool PlaysHere => GameVersion == PeckingOrder.Game.GameVersion.Current;

    /// <summary>The one line that says why a replay of another build is not played; null when it plays here.</summary>
    public string? OtherBuild() => PlaysHere ? null
        : $"made by Pecking Order {GameVersion}, and this is {PeckingOrder.Game.GameVersion.Current}: a replay plays back only on the build that recorded it";

    public Replay WithKeep(bool keep) => new()
    {
        GameVersion = GameVersion, RecordedAt = RecordedAt, Seed = Seed, Choices = Choices, Inputs = Inputs, End = End, Keep = keep,
    };
}
