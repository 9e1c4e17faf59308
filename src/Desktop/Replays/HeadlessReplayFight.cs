using PeckingOrder.Content;
using PeckingOrder.Desktop.Simulation;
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
    /// Plays the fight with <paramref name="source"/> at the controls, one physics step a frame and no
    /// hit pauses; <paramref name="afterStep"/> sees the game after every step, with the number of
    /// steps run. Returns the end state; the fight's recording is the loop's
    /// <see cref="FightRecorder.Last"/>, handed to <paramref name="recorded"/>.
    /// </summary>
    public static FightFingerprint Play(int seed, FightChoices choices, IStepInputSource source, Action<int>? afterStep = null, Action<Replay?>? recorded = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (CannotPlay(choices) is { } why) throw new ArgumentException($"This fight cannot be played: {why}.", nameof(choices));

        var (host, store) = NewGame(seed, FrameRate, timeEffects: false, prewarm: false, choices);
        var start = OpenFight(host, choices);
        var xpBefore = store.GetInt(ProgressKeys.Score);
        var recorder = FightRecorder.Current;
        recorder.NextSeed = seed;
        ClickNow(host, start, inFrame: true, 1f / FrameRate);

        var feed = new TouchStepFeed(host.Loop);
        var steps = 0;
        while (steps < MaxSteps && recorder.Recording)
        {
            feed.Apply(source.NextStep());
            var before = host.Loop.StepCount;
            host.RunFrame();
            if (host.Loop.StepCount != before + 1)
                throw new InvalidOperationException($"A frame ran {host.Loop.StepCount - before} physics steps; a replay needs exactly one a frame.");
            steps++;
            afterStep?.Invoke(steps);
        }
        recorded?.Invoke(recorder.Last);
        return recorder.Last?.End ?? FightFingerprint.Take(steps, store.GetInt(ProgressKeys.Score) - xpBefore);
    }

    /// <summary>
    /// Plays a recorded fight again as the window played it: a fresh game, the menus clicked to the
    /// fight, the start at the same point of a frame, every frame given its recorded time and every
    /// action change handed to its side at its frame. <paramref name="afterFrame"/> sees the game after
    /// every frame, with the frames run. Returns the end state, taken where the recording took it.
    /// </summary>
    public static FightFingerprint Play(Replay replay, Action<int>? afterFrame = null, int? stopAfterFrames = null, Action<Replay?>? replayed = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (CannotPlay(replay.Choices) is { } why) throw new ArgumentException($"This fight cannot be played: {why}.", nameof(replay));
        var (host, store) = NewGame(replay.Seed, 60f, replay.TimeEffects, prewarm: true, replay.Choices);
        var start = OpenFight(host, replay.Choices);
        var xpBefore = store.GetInt(ProgressKeys.Score);
        var frames = replay.Frames.ToFrames();
        var recorder = FightRecorder.Current;
        recorder.NextSeed = replay.Seed;
        recorder.NextStartTime = replay.StartTime;
        recorder.NextRivalCalls = replay.RivalCalls;
        recorder.NextRivalCarried = replay.RivalCarried;
        var actions = host.Loop.Shared<FightActions>();
        var events = replay.Actions;
        var next = 0;
        var frame = 0;
        var last = Math.Min(frames.Length, stopAfterFrames ?? int.MaxValue);
        if (replay.StartsInFrame && frames.Length > 0)
        {
            // the start's own frame: its clock ran before the click, so it is the fight's first
            ClickNow(host, start, inFrame: true, frames[0]);
            while (next < events.Count && events[next].Frame == 0) Apply(events[next++], actions);
            frame = 1;
            afterFrame?.Invoke(frame);
        }
        else ClickNow(host, start, inFrame: false, 0f);
        for (; frame < last && recorder.Last is null; frame++)
        {
            while (next < events.Count && events[next].Frame == frame && !events[next].InFrame) Apply(events[next++], actions);
            var from = next;
            while (next < events.Count && events[next].Frame == frame) next++;
            if (next > from)
            {
                var inFrame = from;
                var until = next;
                // the on-screen buttons press as the frame hands out pointer input, after its clock
                host.Loop.Post(() =>
                {
                    for (var i = inFrame; i < until; i++) Apply(events[i], actions);
                });
            }
            host.Loop.RunRecordedFrame(frames[frame]);
            afterFrame?.Invoke(frame + 1);
        }
        replayed?.Invoke(recorder.Recording ? null : recorder.Last);
        return !recorder.Recording && recorder.Last is { } done ? done.End : FightFingerprint.Take((int)host.Loop.StepCount, store.GetInt(ProgressKeys.Score) - xpBefore);
    }

    private static void Apply(ActionEvent e, FightActions actions) => e.ApplyTo(actions[e.Side]);

    private static (HeadlessHost Host, MemoryProgressStore Store) NewGame(int seed, float frameRate, bool timeEffects, bool prewarm, FightChoices choices)
    {
        var store = new MemoryProgressStore();
        if (choices.Chicken > 0) store.SetInt(ProgressKeys.Owned[choices.Chicken], 1);
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions
        {
            FirstScene = GameScenes.Arena,
            Seed = seed,
            FrameRate = frameRate,
            Store = store,
            TimeEffects = timeEffects,
            PrewarmPools = prewarm,
        });
        host.RunFrames(3);
        return (host, store);
    }

    /// <summary>Clicks through the menus to the chosen fight and returns its start button, not clicked yet.</summary>
    private static SceneObject OpenFight(HeadlessHost host, FightChoices choices)
    {
        Click(host, "Play");
        Click(host, "Select_coop " + (choices.Chicken + 1));
        Click(host, Difficulty.Buttons[choices.Difficulty]);
        if (choices.Mode == FightMode.Ladder)
        {
            Click(host, "Tournament");
            Click(host, LadderButtons[choices.Difficulty]);
            return Find(host, "PlayTournament");
        }
        Click(host, "Match");
        Click(host, "Single_Opponent " + (choices.Rival + 1));
        return Find(host, "PlaySingleMatch");
    }

    /// <summary>
    /// Starts the fight: a click inside a frame of <paramref name="delta"/> (the pointer's press a frame
    /// before), or a click between frames, as a key's does.
    /// </summary>
    private static void ClickNow(HeadlessHost host, SceneObject button, bool inFrame, float delta)
    {
        if (!inFrame)
        {
            button.Get<ButtonWidget>()!.Click();
            return;
        }
        var at = host.Loop.Pointer.ScreenCenterOf(button);
        host.Press(at);
        host.RunFrame();
        host.Release(at);
        host.Loop.RunRecordedFrame(delta);
    }

    /// <summary>
    /// Clicks the shown button named <paramref name="name"/> as a player would: a press and a release
    /// at its centre, each in a frame of its own. A group may carry a button's name ("Tournament"), so
    /// the button is looked for among the shown objects, not by the first name that matches.
    /// </summary>
    private static void Click(HeadlessHost host, string name)
    {
        var button = Find(host, name);
        var at = host.Loop.Pointer.ScreenCenterOf(button);
        host.Press(at);
        host.RunFrame();
        host.Release(at);
        host.RunFrame();
    }

    private static SceneObject Find(HeadlessHost host, string name)
    {
        foreach (var obj in host.Scene.AllObjects())
            if (obj.Name == name && obj.ActiveInHierarchy && obj.Get<ButtonWidget>() is not null) return obj;
        throw new InvalidOperationException($"The menus show no button named '{name}'.");
    }

    /// <summary>Plays the fight with <paramref name="live"/> at the controls and keeps it as the game recorded it.</summary>
    public static Replay Record(int seed, FightChoices choices, IStepInputSource live, DateTimeOffset recordedAt, Action<int>? afterStep = null)
    {
        Replay? kept = null;
        var end = Play(seed, choices, live, afterStep, r => kept = r);
        if (kept is null) throw new InvalidOperationException($"The fight was not decided in {MaxSteps} steps, so it was not recorded.");
        if (!kept.End.SameAs(end)) throw new InvalidOperationException("The recording ended elsewhere than the fight.");
        return new Replay
        {
            GameVersion = kept.GameVersion, RecordedAt = recordedAt, Seed = kept.Seed, Choices = kept.Choices, Inputs = kept.Inputs,
            End = kept.End, Frames = kept.Frames, Actions = kept.Actions, StartsInFrame = kept.StartsInFrame, TimeEffects = kept.TimeEffects, StartTime = kept.StartTime, RivalCalls = kept.RivalCalls, RivalCarried = kept.RivalCarried,
        };
    }
}
