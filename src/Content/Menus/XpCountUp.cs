using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// On a result panel: as the panel opens, the XP it earned counts up from nought to what the game
/// wrote, and the balance under it counts up to the balance the store holds, with a short chime.
/// The count is drawn by stand-ins over the labels, on unscaled time; the labels keep the game's
/// text, and the XP was booked before the panel opened. A panel that shows two figures (the trophy:
/// the last rung's XP, then the bonus) counts both, and the balance rises by their sum.
/// </summary>
public sealed class XpCountUp : Component
{
    /// <summary>Seconds the count takes.</summary>
    public const float Seconds = 0.9f;

    internal TextWidget? Earned;
    internal TextWidget? Balance;
    internal TextWidget? EarnedCount;
    internal TextWidget? BalanceCount;
    internal AudioSource? Chime;

    /// <summary>XP earned just before <see cref="Earned"/> and shown beside it, or null.</summary>
    internal TextWidget? EarnedBefore;
    internal TextWidget? EarnedBeforeCount;

    private int _earned;
    private int _before;
    private int _balance;
    private float _time;
    private int _shown = -1;

    /// <summary>True while the count is drawn.</summary>
    public bool Counting { get; private set; }

    protected override void OnEnabled()
    {
        Stop();
        if (Earned is null || EarnedCount is null || !XpText.TryNumber(Earned.Text, out _earned) || _earned <= 0) return;
        _balance = Progress.GetInt(ProgressKeys.Score);
        _before = 0;
        if (EarnedBefore is not null && EarnedBeforeCount is not null && XpText.TryNumber(EarnedBefore.Text, out var before) && before > 0)
        {
            _before = before;
            LabelTwin.Swap(EarnedBefore, EarnedBeforeCount, true);
        }
        _time = 0f;
        _shown = -1;
        Counting = true;
        LabelTwin.Swap(Earned, EarnedCount, true);
        if (Balance is not null && BalanceCount is not null) LabelTwin.Swap(Balance, BalanceCount, true);
        Show(0);
        Chime?.Play();
    }

    protected override void OnFrame()
    {
        if (!Counting) return;
        _time += Clock.UnscaledFrameDelta;
        if (_time >= Seconds) Stop();
        else Show((int)MathF.Round(_earned * _time / Seconds));
    }

    protected override void OnDisabled() => Stop();

    private void Show(int earnedSoFar)
    {
        if (earnedSoFar == _shown) return;
        _shown = earnedSoFar;
        EarnedCount!.Text = XpText.With(Earned!.Text, earnedSoFar);
        // the figure before counts in the same time, in step with the other
        var beforeSoFar = _earned > 0 ? (int)MathF.Round(_before * (float)earnedSoFar / _earned) : _before;
        if (_before > 0) EarnedBeforeCount!.Text = XpText.With(EarnedBefore!.Text, beforeSoFar);
        if (Balance is not null && BalanceCount is not null)
            BalanceCount.Text = XpText.With(Balance.Text, Math.Max(0, _balance - _earned - _before + earnedSoFar + beforeSoFar));
    }

    private void Stop()
    {
        if (!Counting) return;
        Counting = false;
        LabelTwin.Swap(Earned!, EarnedCount!, false);
        if (_before > 0) LabelTwin.Swap(EarnedBefore!, EarnedBeforeCount!, false);
        if (Balance is not null && BalanceCount is not null) LabelTwin.Swap(Balance, BalanceCount, false);
    }
}
