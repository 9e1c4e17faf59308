/*
 * Runs once a frame from OnFrame, which reads the current training session, switches the training
 * objects on or off, and writes the hint and rival lines. When the overlay is shown and a readout
 * is set, Draw turns that readout and the two fighters' state into text, colours, bar placement
 * and key lanes. Text goes through Changed, which packs what a label shows into an integer key and
 * compares it with that label's TextCache. The widgets and scene objects are internal fields that
 * must be assigned from outside; a null one is skipped.
 */
using System.Globalization;
using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// Training's presentation: the hint strip with its keys, the line that says what the rival does, and
/// the overlay (the reach bar between the fighters, the player's peck and kick, the rival's wind-up,
/// the last hit, the keys of the last second). It only shows; nothing it does reaches the fight.
/// </summary>
public sealed class TrainingOverlay : Component
{
    /// <summary>The keys training adds, as the desktop binds them.</summary>
    public const string OverlayKey = "F1";

    public const string RivalKey = "F2";

    internal static readonly Color Lit = Color.Hex("#7ee06a");
    internal static readonly Color Unlit = Color.Hex("#c9bca8");
    internal static readonly Color Held = Color.Hex("#f6c431");
    internal static readonly Color Empty = Color.Hex("#ffffff").WithAlpha(40);

    internal TrainingReadout? Readout;
    internal SceneObject? Root;
    internal SceneObject? Panel;
    internal TextWidget? Hint;
    internal TextWidget? RivalLine;
    internal TextWidget? ReachLine;
    internal TextWidget? PeckLine;
    internal TextWidget? KickLine;
    internal TextWidget? WindUpLine;
    internal TextWidget? HitLine;
    /// <summary>
    /// Indexed by lane, then by cell from left to right. Lane numbers also index LaneActions, so
    /// there must be no more than four rows.
    /// </summary>
    internal ImageWidget[][] Lanes = Array.Empty<ImageWidget[]>();
    internal SceneObject? ReachBar;
    internal SceneObject? ReachMark;
    internal SceneObject? Timer;
    internal Transform? Player;
    internal Transform? Rival;
    internal float BarY;

    private static readonly FightAction[] LaneActions = { FightAction.MoveLeft, FightAction.MoveRight, FightAction.Kick, FightAction.Peck };

    private readonly TextCache _rival = new();
    private readonly TextCache _reach = new();
    private readonly TextCache _peck = new();
    private readonly TextCache _kick = new();
    private readonly TextCache _windUp = new();
    private readonly TextCache _hit = new();
    private string? _hintText;

    protected override void OnFrame()
    {
        var session = TrainingSession.Current;
        var training = session.Active;
        if (Root is not null && Root.Active != training) Root.SetActive(training);
        // The timer is the reverse of training: active outside it, hidden during it.
        if (Timer is not null && Timer.Active == training) Timer.SetActive(!training);
        // from the end of the countdown, which it would cover
        var shown = training && session.OverlayShown && globalVariables.isGameStart;
        // These calls come before the early return so that leaving training also hides the panel,
        // bar and mark.
        Show(Panel, shown);
        Show(ReachBar, shown);
        Show(ReachMark, shown);
        if (!training) return;

        // Built on the first training frame and then kept, so later binding changes do not alter
        // this component's hint.
        if (Hint is not null) Hint.Text = _hintText ??= HintText(GameLoop.Current?.Controls);
        // Packs four settings into one number. Level and quarter-steps of Interval must each stay
        // below 64 to keep their own slots: rival 1, level 2, interval 1.5 and health 0 give (1 *
        // 64 + 2) * 64 + 6 = 4230.
        var key = ((int)session.Rival * 64 + session.Level) * 64 + (int)(session.Interval * 4f) + (int)session.Health * 4096 * 64;
        if (Changed(RivalLine, _rival, key)) RivalLine!.Text = session.RivalText + "  ·  " + session.HealthText;
        if (shown && Readout is not null) Draw(Readout);
    }

    private void Draw(TrainingReadout readout)
    {
        var gap = readout.Gap;
        var inReach = readout.InReach;
        // Doubling leaves the lowest bit for the reach flag: a gap of 1.23 gives 246 out of reach
        // and 247 in reach.
        if (Changed(ReachLine, _reach, Hundredths(gap) * 2 + (inReach ? 1 : 0))) ReachLine!.Text = "Reach " + Number(hitscript.Reach) + "  ·  gap " + Number(gap) + (inReach ? "  ·  IN REACH" : "");
        if (ReachLine is not null) ReachLine.Color = inReach ? Lit : UiStyle.TextLight;
        PlaceBar(gap, inReach);

        if (PlayerAttack.instance is { } attack)
        {
            // A remainder under half a hundredth would print as 0.00, so it counts as ready.
            var cooldown = attack.PeckCooldownLeft >= 0.005f ? attack.PeckCooldownLeft : 0f;
            if (Changed(PeckLine, _peck, Hundredths(cooldown))) PeckLine!.Text = cooldown > 0f ? "Peck: cooling down " + Number(cooldown) + " s" : "Peck: ready";
            var kick = KickState(attack);
            if (Changed(KickLine, _kick, kick)) KickLine!.Text = KickText(kick);
        }

        if (Enemy.instance is { } rival)
        {
            var (waiting, isKick) = rival.WindUpLeft();
            // what would read 0.00 reads as over
            var left = waiting >= 0.005f ? waiting : 0f;
            if (Changed(WindUpLine, _windUp, Hundredths(left) * 2 + (isKick ? 1 : 0))) WindUpLine!.Text = left > 0f ? "Rival winds up a " + (isKick ? "kick" : "peck") + ": " + Number(left) + " s" : "Rival wind-up: none";
            if (WindUpLine is not null) WindUpLine.Color = left > 0f ? UiStyle.Gold : UiStyle.TextLight;
        }

        var hit = readout.LastHit;
        // Zero is kept for no hit. The two flags fill the low two bits before 1 is added, and
        // damage below 100 stays under the 40000 step of push. A kick on the rival for 12.5 with
        // push 3 gives 1 + 1 + 2 + 5000 + 12000000 = 12005004.
        var hitKey = hit is { } h ? 1 + (h.OnRival ? 1 : 0) + (h.Kick ? 2 : 0) + Hundredths(h.DamagePercent) * 4 + Hundredths(h.Push) * 40000 : 0;
        if (Changed(HitLine, _hit, hitKey)) HitLine!.Text = HitText(hit);

        for (var lane = 0; lane < Lanes.Length; lane++)
        {
            var cells = Lanes[lane];
            var action = LaneActions[lane];
            // the newest step on the right, a second ago on the left
            for (var i = 0; i < cells.Length; i++)
            {
                // Sample 0 is the newest, so the index runs backwards: with 60 cells, cell 59
                // reads sample 0 and cell 0 reads sample 59.
                var sample = readout.Sample(cells.Length - 1 - i);
                // A press is tested before a hold, so the step where a key goes down stands out
                // from the held steps after it.
                cells[i].Color = sample.WasPressed(action) ? UiStyle.TextLight : sample.IsHeld(action) ? Held : Empty;
            }
        }
    }

    private void PlaceBar(float gap, bool inReach)
    {
        if (Player is null || Rival is null || ReachBar is null) return;
        var from = Player.Position.X;
        var to = Rival.Position.X;
        ReachBar.Transform.Position = new Vector3((from + to) / 2f, BarY, 0f);
        // The width comes from the measured gap, not the distance between the positions used for
        // the centre. The floor keeps the scale positive when the gap is zero or negative.
        ReachBar.Transform.LocalScale = new Vector3(MathF.Max(gap, 0.01f), 1f, 1f);
        if (ReachBar.Get<SpriteRenderer>() is { } bar) bar.Color = inReach ? Lit : Unlit;
        // where the reach ends, measured from the player towards the rival
        if (ReachMark is not null)
            ReachMark.Transform.Position = new Vector3(from + MathF.Sign(to - from) * hitscript.Reach, BarY, 0f);
    }

    /// <summary>0 ready, 1 kicking, 2 off the ground, 3 no fight running.</summary>
    private static int KickState(PlayerAttack attack)
    {
        // Order matters: a kick under way is reported as such whatever CanKick says.
        if (attack.isAttackingKick) return 1;
        if (attack.CanKick) return 0;
        // Here isjump being false means off the ground. A missing controller fails the pattern too
        // and gives 3.
        return Playerontroller.instance is { isjump: false } ? 2 : 3;
    }

    private static string KickText(int state) => state switch
    {
        0 => "Kick: ready",
        1 => "Kick: in the air, lands on reach",
        2 => "Kick: off the ground, wait to land",
        _ => "Kick: -",
    };

    private static string HitText(TrainingHit? hit)
    {
        if (hit is not { } h) return "Last hit: none yet";
        var who = h.OnRival ? (h.Kick ? "your kick" : "your peck") : (h.Kick ? "rival's kick" : "rival's peck");
        var push = h.Push > 0f ? "knock-back " + Number(h.Push) : "no knock-back (in the air)";
        return "Last hit: " + who + "  ·  " + Number(h.DamagePercent) + " %  ·  " + push;
    }

    internal static string HintText(IControlBindings? c)
    {
        // Without bindings, or with fewer than five actions, fixed key names are used. Otherwise
        // positions 0 to 3 are read as the two moves, kick and peck.
        var keys = c is null || c.Actions.Count < 5
            ? "A / D move  ·  J kick  ·  K peck"
            : $"{ControlsHint.First(c, 0)} / {ControlsHint.First(c, 1)} move  ·  {ControlsHint.First(c, 2)} kick  ·  {ControlsHint.First(c, 3)} peck";
        return keys + $"  ·  {OverlayKey} overlay  ·  {RivalKey} rival  ·  Esc training menu";
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj is not null && obj.Active != shown) obj.SetActive(shown);
    }

    // a label is written again only when what it shows has changed, so a steady overlay makes no garbage
    private static bool Changed(TextWidget? label, TextCache cache, int key)
    {
        // A null label gives false, which is why callers may use the label with "!" after a true
        // result. True also records the key, so the caller must write the text at once or the
        // label stays stale.
        if (label is null || (cache.Written && cache.Key == key)) return false;
        cache.Key = key;
        cache.Written = true;
        return true;
    }

    /// <summary>
    /// Matches the two decimals that Number prints. A non-finite value maps to a large constant
    /// that can still be doubled, plus one, without overflowing an int.
    /// </summary>
    private static int Hundredths(float value) => float.IsFinite(value) ? (int)MathF.Round(value * 100f) : int.MaxValue / 4;

    private static string Number(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    private sealed class TextCache
    {
        public int Key;
        /// <summary>
        /// Tells a fresh cache from one holding key 0, which is a real key: without it "Last hit:
        /// none yet" would not be written at the start.
        /// </summary>
        public bool Written;
    }
}
