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

    /// <summary>The rounds of the longest Versus match.</summary>
    public const int MaxRounds = 3;

    // the tournament screen's own difficulty buttons
    private static readonly string[] LadderButtons = { "easyModet", "normalModet", "hardModet", "rhardModet", "championModet" };

    /// <summary>Why a fight of these choices cannot be played headless yet; null when it can.</summary>
    public static string? CannotPlay(FightChoices choices)
    {
        if (choices.Problem() is { } bad) return $"it names {bad}";
        return choices.Mode switch
        {
            FightMode.Single when choices.Arena != choices.Rival => "a single match is fought on its rival's arena",
            FightMode.Single => null,
            FightMode.Ladder when choices.Rival != choices.Rung || choices.Arena != choices.Rung => "a ladder fight is fought against its rung's rival on its rung's arena",
            FightMode.Ladder => null,
            FightMode.Versus when choices.Rung >= MaxRounds => $"a Versus match has at most {MaxRounds} rounds",
            FightMode.Versus => null,
            // training keeps nothing, and the Champion's fights are kept as single matches and ladder rungs
            _ => $"the game records no {choices.Mode.ToString().ToLowerInvariant()} fights",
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
        var start = OpenFight(host.Loop, choices, host.FrameLength);
        var xpBefore = store.GetInt(ProgressKeys.Score);
        var recorder = FightRecorder.Current;
        recorder.NextSeed = seed;
        if (LaterRound(choices)) StartLaterRound(host.Loop, start, choices.Rung, host.FrameLength);
        else ClickNow(host.Loop, start, inFrame: true, host.FrameLength, host.FrameLength);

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
        var xpBefore = store.GetInt(ProgressKeys.Score);
        var run = new RecordedFightRun(host.Loop, replay);
        run.Start();
        if (run.Frame > 0) afterFrame?.Invoke(run.Frame);
        var last = Math.Min(run.Frames, stopAfterFrames ?? int.MaxValue);
        while (run.Frame < last && !run.Decided)
        {
            run.Step();
            afterFrame?.Invoke(run.Frame);
        }
        var recorder = FightRecorder.Current;
        replayed?.Invoke(run.Decided ? recorder.Last : null);
        return run.Decided ? recorder.Last!.End : FightFingerprint.Take((int)host.Loop.StepCount, store.GetInt(ProgressKeys.Score) - xpBefore);
    }

    private static (HeadlessHost Host, MemoryProgressStore Store) NewGame(int seed, float frameRate, bool timeEffects, bool prewarm, FightChoices choices)
    {
        var store = new MemoryProgressStore();
        Own(store, choices);
        // a Champion fight was played by a player who had opened it
        if (MatchRewards.Levels[choices.Difficulty].UnlockedBy is { } unlock) store.SetInt(unlock, 1);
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

    /// <summary>The chickens the fight's player had: the one picked, and in Versus player 2's too.</summary>
    internal static void Own(IProgressStore store, FightChoices choices)
    {
        if (choices.Chicken > 0) store.SetInt(ProgressKeys.Owned[choices.Chicken], 1);
        if (choices.Mode == FightMode.Versus && choices.Rival > 0) store.SetInt(ProgressKeys.Owned[choices.Rival], 1);
    }

    /// <summary>True for a Versus round after a match's first: the round before's end starts it, not a click.</summary>
    internal static bool LaterRound(FightChoices choices) => choices.Mode == FightMode.Versus && choices.Rung > 0;

    /// <summary>Starts a later Versus round as the end of the round before does: among the next frame's scheduled calls.</summary>
    internal static void StartLaterRound(GameLoop loop, SceneObject fight, int rounds, float frame)
    {
        fight.Get<buttonScript>()!.ResumeVersus(rounds);
        loop.RunFrame(frame);
    }

    /// <summary>Clicks through the menus to the chosen fight and returns its start button, not clicked yet.</summary>
    internal static SceneObject OpenFight(GameLoop loop, FightChoices choices, float frame)
    {
        if (choices.Mode == FightMode.Versus)
        {
            Click(loop, "Versus", frame);
            var match = VersusMatch.Of(loop);
            match.LeftChicken = choices.Chicken;
            match.RightChicken = choices.Rival;
            match.ArenaChoice = choices.Arena;
            return Find(loop, "VersusFight");
        }
        Click(loop, "Play", frame);
        Click(loop, "Select_coop " + (choices.Chicken + 1), frame);
        Click(loop, Difficulty.Buttons[choices.Difficulty], frame);
        if (choices.Mode == FightMode.Ladder)
        {
            Click(loop, "Tournament", frame);
            Click(loop, LadderButtons[choices.Difficulty], frame);
            if (choices.Rung == 0) return Find(loop, "PlayTournament");
            // a later rung: the ladder as its player had it, the rungs before it won
            Find(loop, "PlayTournament").Get<buttonScript>()!.ResumeLadder(choices.Rung);
            loop.RunFrame(frame);
            return Find(loop, "WinTournamentMatch");
        }
        Click(loop, "Match", frame);
        Click(loop, "Single_Opponent " + (choices.Rival + 1), frame);
        return Find(loop, "PlaySingleMatch");
    }

    /// <summary>
    /// Starts the fight: a click inside a frame of <paramref name="delta"/> (the pointer's press a frame
    /// of <paramref name="frame"/> before), or a click between frames, as a key's does.
    /// </summary>
    internal static void ClickNow(GameLoop loop, SceneObject button, bool inFrame, float delta, float frame)
    {
        if (!inFrame)
        {
            button.Get<ButtonWidget>()!.Click();
            return;
        }
        var at = loop.Pointer.ScreenCenterOf(button);
        loop.Pointer.Enqueue(PointerEventKind.Press, at, 0);
        loop.RunFrame(frame);
        loop.Pointer.Enqueue(PointerEventKind.Release, at, 0);
        loop.RunRecordedFrame(delta);
    }

    /// <summary>
    /// Clicks the shown button named <paramref name="name"/> as a player would: a press and a release
    /// at its centre, each in a frame of its own. A group may carry a button's name ("Tournament"), so
    /// the button is looked for among the shown objects, not by the first name that matches.
    /// </summary>
    private static void Click(GameLoop loop, string name, float frame)
    {
        var button = Find(loop, name);
        var at = loop.Pointer.ScreenCenterOf(button);
        loop.Pointer.Enqueue(PointerEventKind.Press, at, 0);
        loop.RunFrame(frame);
        loop.Pointer.Enqueue(PointerEventKind.Release, at, 0);
        loop.RunFrame(frame);
    }

    private static SceneObject Find(GameLoop loop, string name)
    {
        foreach (var obj in loop.ActiveScene.AllObjects())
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
        return kept.RecordedOn(recordedAt);
    }
}
