using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Records the fight running in its loop, from the click that starts it to its decision: at the
/// start the loop's random numbers are seeded afresh from a seed kept in the replay and the physics
/// step's phase starts over, so what ran before (menus, earlier fights) leaves no trace; then every
/// frame's time, every change either side's actions receive and every physics step's input. All of
/// it goes into buffers made up front, so a recorded frame allocates nothing. At the decision the
/// whole fight is handed to <see cref="Finished"/>.
/// </summary>
public sealed class FightRecorder
{
    /// <summary>Frame runs and action changes made room for up front: a restless 60-s fight and more.</summary>
    public const int RoomUpFront = 8192;

    private readonly ReplayRecorder _steps = new();
    private float[] _frameDeltas = new float[RoomUpFront];
    private int[] _frameLengths = new int[RoomUpFront];
    private ActionEvent[] _events = new ActionEvent[RoomUpFront];
    private int _frameRuns;
    private int _frameCount;
    private int _eventCount;
    private readonly float[] _push = new float[2];
    private GameLoop? _loop;
    private Game_Controler? _match;
    private long _firstFrame;
    private long _firstStep;
    private int _xpBefore;
    private int _seed;
    private FightChoices _choices;
    private bool _startsInFrame;
    private bool _timeEffects;
    private double _startTime;
    private long _hookedFrame = -1;
    private byte _rivalCarried = 2;
    private readonly List<(string Operation, double Due)> _rivalCalls = new();

    /// <summary>The recorder of the loop running on this thread.</summary>
    public static FightRecorder Current => GameLoop.SharedOfCurrent<FightRecorder>();

    /// <summary>True from a fight's start to its decision.</summary>
    public bool Recording { get; private set; }

    /// <summary>
    /// The seed the next fight starts from, instead of a fresh one: a fight played back from a replay
    /// starts from the seed it was recorded with. Used once.
    /// </summary>
    public int? NextSeed { get; set; }

    /// <summary>The game clock the next fight starts at, instead of the clock as it stands; used once, with <see cref="NextSeed"/>.</summary>
    public double? NextStartTime { get; set; }

    /// <summary>The rival's pending calls the next fight starts with, instead of its own; used once, with <see cref="NextSeed"/>.</summary>
    public IReadOnlyList<(string Operation, double Due)>? NextRivalCalls { get; set; }

    /// <summary>The rival's carried choices the next fight starts with (see <see cref="Replay.RivalCarried"/>); used once.</summary>
    public byte? NextRivalCarried { get; set; }

    /// <summary>The mode of the fights started from now on, when a mode other than single, ladder and Versus sets it.</summary>
    public FightMode? ModeOverride { get; set; }

    /// <summary>Frames recorded since the start.</summary>
    public int Frames => _frameCount;

    /// <summary>The last fight recorded to its decision, until the next one starts.</summary>
    public Replay? Last { get; private set; }

    /// <summary>Raised once a fight is decided, with all of it.</summary>
    public event Action<Replay>? Finished;

    /// <summary>A fight starts now: called by the match setup, before anything of the fight runs.</summary>
    public void Begin(FightChoices choices)
    {
        var loop = GameLoop.Current ?? throw new InvalidOperationException("A fight starts inside a running loop.");
        _loop = loop;
        _seed = NextSeed ?? loop.Random.Next();
        NextSeed = null;
        if (NextStartTime is { } at) loop.ResumeClockAt(at);
        NextStartTime = null;
        _startTime = loop.Time;
        _rivalCalls.Clear();
        if (Enemy.instance is { } rival)
        {
            if (NextRivalCalls is { } calls)
            {
                rival.CancelSchedules();
                foreach (var (operation, due) in calls)
                {
                    try
                    {
                        rival.ScheduleAt(operation, due);
                    }
                    catch (ArgumentException)
                    {
                        throw new InvalidOperationException($"The replay has the rival call '{operation}', which this build's rival does not have.");
                    }
                }
            }
            rival.PendingSchedules(_rivalCalls);
            if (NextRivalCarried is { } carried)
            {
                rival.attackplayer = (carried & 1) != 0;
                Enemy.moveF = (carried & 2) != 0;
            }
            _rivalCarried = (byte)((rival.attackplayer ? 1 : 0) | (Enemy.moveF ? 2 : 0));
        }
        NextRivalCalls = null;
        NextRivalCarried = null;
        loop.Random = new Random(_seed);
        loop.RestartStepPhase();
        loop.TimeEffects.Clear();
        _choices = choices;
        _match = Game_Controler.gamecotroler;
        // a start inside a frame comes after its clock ran: the rest of that frame is the fight's
        // first, unless the frame's hooks ran already (a Versus round starting from the last one's
        // end): then nothing of the fight runs before the next frame, as after a key's start
        _startsInFrame = loop.InFrame && _hookedFrame != loop.FrameCount;
        _timeEffects = loop.TimeEffects.Enabled;
        _firstFrame = _startsInFrame ? loop.FrameCount : loop.FrameCount + 1;
        _firstStep = loop.StepCount;
        _xpBefore = Progress.GetInt(ProgressKeys.Score);
        _steps.Begin();
        _frameRuns = 0;
        _frameCount = 0;
        _eventCount = 0;
        _push[0] = _push[1] = 0f;
        Last = null;
        Recording = true;
        var actions = loop.Shared<FightActions>();
        actions.Left.Recorder = this;
        actions.Right.Recorder = this;
    }

    /// <summary>Stops without keeping anything: the fight was left before its decision.</summary>
    public void Abandon() => Recording = false;

    /// <summary>The choices of the fight the menus set up: mode, chickens, difficulty, arena, rung.</summary>
    public FightChoices CurrentChoices()
    {
        if (VersusMatch.Running)
        {
            // both players' chickens and the match's arena; no level plays a part, and the rung is
            // the round: how many of the match were decided before this one
            var versus = VersusMatch.Current;
            return new FightChoices(FightMode.Versus, (byte)Math.Clamp(versus.LeftChicken, 0, FightChoices.Looks - 1),
                (byte)Math.Clamp(versus.RightChicken, 0, FightChoices.Looks - 1), 0, (byte)Math.Clamp(versus.Arena, 0, FightChoices.Looks - 1),
                (byte)Math.Clamp(versus.RoundsPlayed, 0, FightChoices.Rungs - 1));
        }
        var ladder = globalVariables.isTournament;
        var mode = ModeOverride ?? (ladder ? FightMode.Ladder : FightMode.Single);
        var difficulty = MatchRewards.SingleLevelNow();
        // the setup moves the ladder's rung on to its win count right after this
        var rung = ladder ? Math.Clamp(Tournament.Win_Count, 0, FightChoices.Rungs - 1) : 0;
        var rival = ladder ? rung : Math.Clamp(Progress.GetInt(ProgressKeys.EnemyIndex), 0, FightChoices.Looks - 1);
        var chicken = Math.Clamp(Progress.GetInt(ProgressKeys.PlayerIndex), 0, FightChoices.Looks - 1);
        return new FightChoices(mode, (byte)chicken, (byte)rival, (byte)difficulty, (byte)rival, (byte)rung);
    }

    /// <summary>A side's actions changed; called by <see cref="ActionInput"/>.</summary>
    internal void Note(FightSide side, ActionEventKind kind, FightAction action, float push = 0f)
    {
        if (!Recording || _loop is not { } loop) return;
        if (kind == ActionEventKind.Steer)
        {
            // the pad mapping steers every frame; only a new push is a change
            if (BitConverter.SingleToUInt32Bits(_push[(int)side]) == BitConverter.SingleToUInt32Bits(push)) return;
            _push[(int)side] = push;
        }
        else if (kind == ActionEventKind.Clear) _push[(int)side] = 0f;
        var inFrame = loop.InFrame;
        var frame = (inFrame ? loop.FrameCount : loop.FrameCount + 1) - _firstFrame;
        if (frame < 0) return;
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new ActionEvent((int)frame, side, kind, action, inFrame, push);
    }

    /// <summary>
    /// A physics step of the left fighter closed its sample; the step's input of both sides is kept.
    /// The right side's sample closes later in the same step, so it is taken as it stands.
    /// </summary>
    internal void NoteStep(ActionSample left, ActionInput right)
    {
        if (!Recording) return;
        _steps.Record(StepInput.Of(Buttons(left), Buttons(right.Open)));
    }

    /// <summary>Called once a frame, after the physics steps: keeps the frame's time and ends the recording at the decision.</summary>
    public void EndOfFrame()
    {
        if (GameLoop.Current is { } current) _hookedFrame = current.FrameCount;
        if (!Recording || _loop is not { } loop) return;
        if (!ReferenceEquals(GameLoop.Current, loop) || !ReferenceEquals(Game_Controler.gamecotroler, _match))
        {
            // the arena was left or built again: that fight was never decided
            Recording = false;
            return;
        }
        if (loop.FrameCount < _firstFrame) return;
        KeepFrame(loop.UnscaledFrameDelta * loop.FrameTimeScale);
        if (_match is { isGameFinish: true } || _frameCount >= FrameTrack.MaxFrames) Finish(loop);
    }

    private void KeepFrame(float delta)
    {
        _frameCount++;
        if (_frameRuns > 0 && BitConverter.SingleToUInt32Bits(_frameDeltas[_frameRuns - 1]) == BitConverter.SingleToUInt32Bits(delta))
        {
            _frameLengths[_frameRuns - 1]++;
            return;
        }
        if (_frameRuns == _frameDeltas.Length)
        {
            Array.Resize(ref _frameDeltas, _frameRuns * 2);
            Array.Resize(ref _frameLengths, _frameRuns * 2);
        }
        _frameDeltas[_frameRuns] = delta;
        _frameLengths[_frameRuns++] = 1;
    }

    private void Finish(GameLoop loop)
    {
        Recording = false;
        var steps = (int)Math.Min(loop.StepCount - _firstStep, InputTrack.MaxSteps);
        var replay = new Replay
        {
            GameVersion = GameVersion.Current,
            RecordedAt = DateTimeOffset.UtcNow,
            Seed = _seed,
            Choices = _choices,
            Inputs = _steps.Finish(),
            End = FightFingerprint.Take(steps, Progress.GetInt(ProgressKeys.Score) - _xpBefore),
            Frames = new FrameTrack(_frameDeltas[.._frameRuns], _frameLengths[.._frameRuns], _frameRuns, _frameCount),
            Actions = _events[.._eventCount],
            StartsInFrame = _startsInFrame,
            TimeEffects = _timeEffects,
            StartTime = _startTime,
            RivalCalls = _rivalCalls.ToArray(),
            RivalCarried = _rivalCarried,
        };
        Last = replay;
        Finished?.Invoke(replay);
    }

    private static FighterButtons Buttons(ActionSample s)
    {
        var b = FighterButtons.None;
        if (s.IsHeld(FightAction.MoveLeft) || s.Push < 0f) b |= FighterButtons.Left;
        if (s.IsHeld(FightAction.MoveRight) || s.Push > 0f) b |= FighterButtons.Right;
        if (s.WasPressed(FightAction.Kick)) b |= FighterButtons.Kick;
        if (s.WasPressed(FightAction.Peck)) b |= FighterButtons.Peck;
        return b;
    }
}
