using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// What the training overlay shows, read off the fight without changing it: the gap against the reach,
/// the player's peck cooldown and kick, the rival's wind-up, the last hit, and the player's actions of
/// the last second, one sample a physics step.
/// </summary>
public class TrainingReadout : Component
{
    /// <summary>One second of physics steps.</summary>
    public const int HistorySteps = 50;

    internal Transform? player;
    internal Transform? rival;
    internal hitscript? onRival;
    internal HitController? onPlayer;

    [NotCopied] private ActionSample[] _history = new ActionSample[HistorySteps];
    [NotCopied] private int _newest = -1;
    [NotCopied] private float _playerBefore = 1f;
    [NotCopied] private float _rivalBefore = 1f;

    /// <summary>The last hit landed in this training fight; null before the first.</summary>
    public TrainingHit? LastHit { get; private set; }

    /// <summary>Raised with each hit as it lands, after <see cref="LastHit"/> is set.</summary>
    [field: NotCopied] public event Action<TrainingHit>? Hit;

    /// <summary>The distance along x between the fighters, as the hit rules measure it.</summary>
    public float Gap => player is null || rival is null ? float.PositiveInfinity : MathF.Abs(player.Position.X - rival.Position.X);

    public bool InReach => Gap <= hitscript.Reach;

    protected override void OnCreate()
    {
        if (onRival is not null) onRival.Landed += kick => Note(onRival: true, kick);
        if (onPlayer is not null) onPlayer.Landed += kick => Note(onRival: false, kick);
    }

    protected override void OnPhysicsStep()
    {
        if (!TrainingSession.Running) return;
        _newest = (_newest + 1) % HistorySteps;
        _history[_newest] = FightActions.Current.Left.Last;
        // after the room has refilled or held the bars: the next hit is measured from here
        _playerBefore = HitController.playerHealth;
        _rivalBefore = hitscript.enemyHealth;
    }

    /// <summary>The player's actions <paramref name="age"/> steps ago (0: the last step); nothing before the fight.</summary>
    public ActionSample Sample(int age)
    {
        if (_newest < 0 || (uint)age >= HistorySteps) return default;
        return _history[(_newest - age + HistorySteps) % HistorySteps];
    }

    private void Note(bool onRival, bool kick)
    {
        if (!TrainingSession.Running) return;
        var before = onRival ? _rivalBefore : _playerBefore;
        var now = onRival ? hitscript.enemyHealth : HitController.playerHealth;
        var push = onRival ? this.onRival!.LastPush : onPlayer!.LastPush;
        var hit = new TrainingHit(onRival, kick, MathF.Round((before - now) * 1000f) / 10f, push);
        if (onRival) _rivalBefore = now;
        else _playerBefore = now;
        LastHit = hit;
        Hit?.Invoke(hit);
    }
}
