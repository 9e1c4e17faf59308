using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// On a result panel: as the panel opens, the XP it earned counts up from nought to what the game
/// wrote, and the balance under it counts up to the balance the store holds, with a short chime.
/// The count is drawn by stand-ins over the two labels, on unscaled time; the labels keep the
/// game's text, and the XP was booked before the panel opened.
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

    private int _earned;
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
        if (Balance is not null && BalanceCount is not null)
            BalanceCount.Text = XpText.With(Balance.Text, Math.Max(0, _balance - _earned + earnedSoFar));
    }

    private void Stop()
    {
        if (!Counting) return;
        Counting = false;
        LabelTwin.Swap(Earned!, EarnedCount!, false);
        if (Balance is not null && BalanceCount is not null) LabelTwin.Swap(Balance, BalanceCount, false);
    }
}
