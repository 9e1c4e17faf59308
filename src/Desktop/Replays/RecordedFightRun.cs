using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Replays;

/// <summary>
/// A recorded fight played again in a loop, frame by frame: <see cref="Start"/> clicks through the
/// arena's menus to the fight and starts it as it was started (at the same point of a frame, on the
/// recorded seed, clock and rival state); each <see cref="Step"/> then hands both sides the action
/// changes of the next frame, at the point of the frame they came in, and runs it on its recorded time.
/// </summary>
internal sealed class RecordedFightRun
{
    /// <summary>The menus' frames, before the fight: their length does not reach it.</summary>
    public const float MenuFrame = 1f / 60f;

    private readonly GameLoop _loop;
    private readonly Replay _replay;
    private readonly float[] _frames;
    private readonly IReadOnlyList<ActionEvent> _events;
    private readonly FightActions _actions;
    private int _next;

    public RecordedFightRun(GameLoop loop, Replay replay)
    {
        _loop = loop;
        _replay = replay;
        _frames = replay.Frames.ToFrames();
        _events = replay.Actions;
        _actions = loop.Shared<FightActions>();
    }

    /// <summary>Recorded frames run so far.</summary>
    public int Frame { get; private set; }

    public int Frames => _frames.Length;

    /// <summary>True once the fight played here was decided (its recording ended), as the recorded one was at its last frame.</summary>
    public bool Decided { get; private set; }

    /// <summary>The recorded time of frame <paramref name="frame"/>.</summary>
    public float Delta(int frame) => _frames[frame];

    /// <summary>Clicks to the fight and starts it; a start inside a frame runs the fight's first frame with it.</summary>
    public void Start()
    {
        var start = HeadlessReplayFight.OpenFight(_loop, _replay.Choices, MenuFrame);
        var recorder = _loop.Shared<FightRecorder>();
        recorder.NextSeed = _replay.Seed;
        recorder.NextStartTime = _replay.StartTime;
        recorder.NextRivalCalls = _replay.RivalCalls;
        recorder.NextRivalCarried = _replay.RivalCarried;
        if (_replay.StartsInFrame && _frames.Length > 0)
        {
            // the start's own frame: its clock ran before the click, so it is the fight's first
            HeadlessReplayFight.ClickNow(_loop, start, inFrame: true, _frames[0], MenuFrame);
            while (_next < _events.Count && _events[_next].Frame == 0) Apply(_events[_next++]);
            Frame = 1;
        }
        else if (HeadlessReplayFight.LaterRound(_replay.Choices)) HeadlessReplayFight.StartLaterRound(_loop, start, _replay.Choices.Rung, MenuFrame);
        else HeadlessReplayFight.ClickNow(_loop, start, inFrame: false, 0f, MenuFrame);
        Watch();
    }

    /// <summary>Runs the next recorded frame, its action changes first.</summary>
    public void Step()
    {
        if (Frame >= _frames.Length) return;
        var frame = Frame;
        while (_next < _events.Count && _events[_next].Frame == frame && !_events[_next].InFrame) Apply(_events[_next++]);
        var from = _next;
        while (_next < _events.Count && _events[_next].Frame == frame) _next++;
        if (_next > from)
        {
            var until = _next;
            // the on-screen buttons press as the frame hands out pointer input, after its clock
            _loop.Post(() =>
            {
                for (var i = from; i < until; i++) Apply(_events[i]);
            });
        }
        _loop.RunRecordedFrame(_frames[frame]);
        Frame++;
        Watch();
    }

    private void Watch() => Decided = _loop.Shared<FightRecorder>() is { Recording: false, Last: not null };

    private void Apply(ActionEvent e) => e.ApplyTo(_actions[e.Side]);
}
