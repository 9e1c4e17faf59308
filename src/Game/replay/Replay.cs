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

    /// <summary>The real time of every frame from the start, as the loop's clock counted it.</summary>
    public FrameTrack Frames { get; init; } = FrameTrack.Empty;

    /// <summary>Every change the fighters' actions received, in order, at its frame.</summary>
    public IReadOnlyList<ActionEvent> Actions { get; init; } = Array.Empty<ActionEvent>();

    /// <summary>True when the fight was started inside a frame (a click), false when between two (a key).</summary>
    public bool StartsInFrame { get; init; }

    /// <summary>The game clock when the fight started.</summary>
    public double StartTime { get; init; }

    /// <summary>
    /// The rival's calls still pending from before the fight when it started (its movement choices
    /// keep a chain going from the arena's start and each fight before), by name and game time.
    /// </summary>
    public IReadOnlyList<(string Operation, double Due)> RivalCalls { get; init; } = Array.Empty<(string, double)>();

    /// <summary>
    /// The rival's choices a fight takes over from the fight before: whether it was attacking and
    /// whether its last movement choice was to follow (bit 0 attacking, bit 1 following).
    /// </summary>
    public byte RivalCarried { get; init; } = 2;

    /// <summary>False when the fight ran with hit pauses and slow motions off; they stop game time, so a playback must match.</summary>
    public bool TimeEffects { get; init; } = true;

    /// <summary>Marked by the player to be kept: the store never removes it to make room.</summary>
    public bool Keep { get; init; }

    /// <summary>
    /// How long the fight ran, the countdown included: the real time of its frames when it has them,
    /// else its physics steps' game time.
    /// </summary>
    public TimeSpan Length => Frames.Frames > 0 ? TimeSpan.FromMilliseconds(Math.Round(Frames.Seconds * 1000.0)) : TimeSpan.FromTicks(Inputs.Steps * (long)Math.Round(PeckingOrder.Engine.GameLoop.StepLength * (double)TimeSpan.TicksPerSecond));

    /// <summary>True when this build made it, so it can be played back here.</summary>
    public bool PlaysHere => GameVersion == PeckingOrder.Game.GameVersion.Current;

    /// <summary>The one line that says why a replay of another build is not played; null when it plays here.</summary>
    public string? OtherBuild() => PlaysHere ? null
        : $"made by Pecking Order {GameVersion}, and this is {PeckingOrder.Game.GameVersion.Current}: a replay plays back only on the build that recorded it";

    public Replay WithKeep(bool keep) => Copy(RecordedAt, keep);

    /// <summary>This fight as recorded at <paramref name="at"/> instead.</summary>
    public Replay RecordedOn(DateTimeOffset at) => Copy(at, Keep);

    private Replay Copy(DateTimeOffset at, bool keep) => new()
    {
        GameVersion = GameVersion, RecordedAt = at, Seed = Seed, Choices = Choices, Inputs = Inputs, End = End, Keep = keep,
        Frames = Frames, Actions = Actions, StartsInFrame = StartsInFrame, TimeEffects = TimeEffects, StartTime = StartTime, RivalCalls = RivalCalls, RivalCarried = RivalCarried,
    };
}
