using PeckingOrder.Content;
using PeckingOrder.Simulation;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Replays;

/// <summary>
/// Plays one fight headless from a seed, the choices and a source of step inputs: a fresh game on
/// that seed, the menus clicked to the chosen fight, then one frame for every physics step with the
/// source's input of that step fed in before it, until the fight is decided. Recording and playing
/// back run the same path, so a recorded fight played again ends on the same fingerprint.
/// </summary>
public static class HeadlessReplayFight
{
    /// <summary>One frame a physics step, so the input of a step is the input of its frame.</summary>
    public const float FrameRate = 1f / GameLoop.StepLength;

    /// <summary>The countdown, the whole 60 s and room for a late decision.</summary>
    public const int MaxSteps = (int)(70 * FrameRate);

    // the tournament screen's own difficulty buttons
    private static readonly string[] LadderButtons = { "easyModet", "normalModet", "hardModet", "rhardModet" };

    /// <summary>Why a fight of these choices cannot be played headless yet; null when it can.</summary>
    public static string? CannotPlay(FightChoices choices)
    {
        if (choices.Problem() is { } bad) return $"it names {bad}";
        return choices.Mode switch
        {
            FightMode.Single when choices.Arena != choices.Rival => "a single match is fought on its rival's arena",
            FightMode.Single => null,
            FightMode.Ladder when choices.Rung != 0 || choices.Rival != 0 || choices.Arena != 0 => "only the ladder's first fight plays back so far",
            FightMode.Ladder => null,
            _ => $"{choices.Mode.ToString().ToLowerInvariant()} fights do not play back yet",
        };
    }

    /// <summary>
    /// Plays the fight with <paramref name="source"/> at the controls; <paramref name="afterStep"/>
    /// sees the game after every step, with the number of steps run. Returns the end state.
    /// </summary>
    public static FightFingerprint Play(int seed, FightChoices choices, IStepInputSource source, Action<int>? afterStep = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (CannotPlay(choices) is { } why) throw new ArgumentException($"This fight cannot be played: {why}.", nameof(choices));

        var store = new MemoryProgressStore();
        if (choices.Chicken > 0) store.SetInt(ProgressKeys.Owned[choices.Chicken], 1);
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions
        {
            FirstScene = GameScenes.Arena,
            Seed = seed,
            FrameRate = FrameRate,
            Store = store,
            // presentation only: hit pauses would put frames without a step between the steps
            TimeEffects = false,
            PrewarmPools = false,
        });
        host.RunFrames(3);
        Click(host, "Play");
        Click(host, "Select_coop " + (choices.Chicken + 1));
        Click(host, Difficulty.Buttons[choices.Difficulty]);
        if (choices.Mode == FightMode.Ladder)
        {
            Click(host, "Tournament");
            Click(host, LadderButtons[choices.Difficulty]);
            Click(host, "PlayTournament");
        }
        else
        {
            Click(host, "Match");
            Click(host, "Single_Opponent " + (choices.Rival + 1));
            Click(host, "PlaySingleMatch");
        }
        var xpBefore = store.GetInt(ProgressKeys.Score);

        var feed = new TouchStepFeed(host.Loop);
        var match = Game_Controler.gamecotroler!;
        var steps = 0;
        while (steps < MaxSteps && !match.isGameFinish)
        {
            feed.Apply(source.NextStep());
            var before = host.Loop.StepCount;
            host.RunFrame();
            if (host.Loop.StepCount != before + 1)
                throw new InvalidOperationException($"A frame ran {host.Loop.StepCount - before} physics steps; a replay needs exactly one a frame.");
            steps++;
            afterStep?.Invoke(steps);
        }
        return FightFingerprint.Take(steps, store.GetInt(ProgressKeys.Score) - xpBefore);
    }

    /// <summary>
    /// Clicks the shown button named <paramref name="name"/> as a player would: a press and a release
    /// at its centre, each in a frame of its own. A group may carry a button's name ("Tournament"), so
    /// the button is looked for among the shown objects, not by the first name that matches.
    /// </summary>
    private static void Click(HeadlessHost host, string name)
    {
        SceneObject? button = null;
        foreach (var obj in host.Scene.AllObjects())
            if (obj.Name == name && obj.ActiveInHierarchy && obj.Get<ButtonWidget>() is not null)
            {
                button = obj;
                break;
            }
        if (button is null) throw new InvalidOperationException($"The menus show no button named '{name}'.");
        var at = host.Loop.Pointer.ScreenCenterOf(button);
        host.Press(at);
        host.RunFrame();
        host.Release(at);
        host.RunFrame();
    }

    /// <summary>Plays the fight with <paramref name="live"/> at the controls and keeps it as a replay.</summary>
    public static Replay Record(int seed, FightChoices choices, IStepInputSource live, DateTimeOffset recordedAt, Action<int>? afterStep = null)
    {
        var recorder = new ReplayRecorder();
        var end = Play(seed, choices, new RecordingStepSource(live, recorder), afterStep);
        return new Replay
        {
            GameVersion = GameVersion.Current,
            RecordedAt = recordedAt,
            Seed = seed,
            Choices = choices,
            Inputs = recorder.Finish(),
            End = end,
        };
    }
}
