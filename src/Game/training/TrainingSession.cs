using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The training room's choices, one set per running loop: whether a training fight runs, the looks and
/// the arena picked for it, what drives the rival, what health does and whether the overlay shows.
/// Nothing here reaches the progress store; a training fight keeps it all in memory and drops it at
/// Home.
/// </summary>
public sealed class TrainingSession
{
    /// <summary>Game time without a hit after which both bars fill again.</summary>
    public const float RefillDelay = 2f;

    /// <summary>The lowest health a bar keeps under <see cref="TrainingHealthRule.Floor"/>.</summary>
    public const float HealthFloor = 0.1f;

    /// <summary>The intervals the timed peck and kick step through, in seconds.</summary>
    public static readonly float[] Intervals = { 1f, 2f, 3f, 5f };

    private int _interval = 1;

    /// <summary>The session of the loop running on this thread.</summary>
    public static TrainingSession Current => GameLoop.SharedOfCurrent<TrainingSession>();

    /// <summary>True from the start of a training fight until the player goes home.</summary>
    public bool Active { get; private set; }

    /// <summary>The player's chicken, 0 to 7.</summary>
    public int PlayerLook { get; set; }

    /// <summary>The rival's look, 0 to 7.</summary>
    public int RivalLook { get; set; }

    /// <summary>The arena's picture, 0 to 7.</summary>
    public int Arena { get; set; }

    public RivalBehaviour Rival { get; set; } = RivalBehaviour.StandStill;

    /// <summary>
    /// The row of <see cref="MatchRewards.Levels"/> whose rival fights under <see cref="RivalBehaviour.Ai"/>;
    /// its walking pace and wind-up are also those of the timed peck and kick.
    /// </summary>
    public int Level { get; set; } = 1;

    public TrainingHealthRule Health { get; set; } = TrainingHealthRule.RefillAfterHits;

    public bool OverlayShown { get; set; } = true;

    /// <summary>Seconds between the timed behaviours' attacks.</summary>
    public float Interval => Intervals[_interval];

    /// <summary>The single-match level chosen before training began, given back at Home; -1 when none was.</summary>
    internal int LevelBefore { get; private set; } = -1;

    /// <summary>Whether the training rules drive the rival now, rather than its own fight logic.</summary>
    public static bool DrivesRival => Current is { Active: true, Rival: not RivalBehaviour.Ai };

    /// <summary>True while a training fight runs: no result is decided, booked or counted.</summary>
    public static bool Running => Current.Active;

    /// <summary>Raised when the player changes an option, so the room can act on it at once, paused or not.</summary>
    public event Action? Changed;

    /// <summary>Starts a training fight's session, remembering the single-match level to give back.</summary>
    public void Begin()
    {
        LevelBefore = -1;
        for (var i = 0; i < MatchRewards.Count; i++)
            if (MatchRewards.Levels[i].SingleChosen)
            {
                LevelBefore = i;
                break;
            }
        if (LevelBefore >= 0) Level = LevelBefore;
        Active = true;
    }

    /// <summary>Ends the session; the rival's behaviour, the health rule and the overlay stay for the next visit of this run.</summary>
    public void End() => Active = false;

    /// <summary>
    /// The next behaviour: standing, walking, pecking, kicking, then the rival of each level in turn,
    /// then standing again.
    /// </summary>
    public void NextRival()
    {
        StepRival();
        Changed?.Invoke();
    }

    /// <summary>The next behaviour without telling anyone: for passing over a level that cannot be chosen.</summary>
    internal void StepRival()
    {
        if (Rival != RivalBehaviour.Ai)
        {
            Rival++;
            if (Rival == RivalBehaviour.Ai) Level = 0;
            return;
        }
        if (Level + 1 < MatchRewards.Count) Level++;
        else Rival = RivalBehaviour.StandStill;
    }

    public void NextInterval()
    {
        _interval = (_interval + 1) % Intervals.Length;
        Changed?.Invoke();
    }

    public void NextHealth()
    {
        Health = Health == TrainingHealthRule.RefillAfterHits ? TrainingHealthRule.Floor : TrainingHealthRule.RefillAfterHits;
        Changed?.Invoke();
    }

    public void ToggleOverlay()
    {
        OverlayShown = !OverlayShown;
        Changed?.Invoke();
    }

    /// <summary>What the rival does, in words, for the HUD and the pause menu.</summary>
    public string RivalText => Rival switch
    {
        RivalBehaviour.StandStill => "Rival stands still",
        RivalBehaviour.WalkToAndBack => "Rival walks to you and back",
        RivalBehaviour.PeckEvery => "Rival pecks every " + Seconds(Interval),
        RivalBehaviour.KickEvery => "Rival jump kicks every " + Seconds(Interval),
        _ => "Rival fights as the " + MatchRewards.Levels[Math.Clamp(Level, 0, MatchRewards.Count - 1)].Name + " rival",
    };

    public string HealthText => Health == TrainingHealthRule.RefillAfterHits ? "Health refills 2 s after a hit" : "Health stays above 10 %";

    private static string Seconds(float s) => s.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
}
