using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// A "+80 XP" that rises from under an XP counter up to it and fades, on unscaled time, then goes;
/// meanwhile a stand-in over the counter counts up to the new balance.
/// </summary>
public sealed class XpPopup : Component
{
    public const float Seconds = 1.4f;
    public const float Rise = 60f;

    /// <summary>Where it starts, under the counter's pill; it rises to touch the pill's lower edge.</summary>
    private const float Below = -125f;

    private TextWidget? _label;
    private TextWidget? _counter;
    private TextWidget? _count;
    private Vector2 _start;
    private float _time;
    private int _from;
    private int _to;
    private int _shown = int.MinValue;

    /// <summary>Shows <paramref name="text"/> rising into <paramref name="counter"/>, which counts from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static XpPopup Show(TextWidget counter, string text, int from, int to)
    {
        // on the counter's pill, so it is drawn over it
        var pill = counter.Object.Transform.Parent?.Object ?? counter.Object;
        var start = new Vector2(0f, Below);
        var label = Ui.Label(pill, "XpPopup", Ui.Center, start, new Vector2(420f, 80f), text, 60f, UiStyle.Gold);
        var popup = label.Object.Add<XpPopup>();
        popup._label = label;
        popup._counter = counter;
        popup._count = LabelTwin.Make(counter);
        popup._start = start;
        popup._from = from;
        popup._to = to;
        LabelTwin.Swap(counter, popup._count, true);
        popup.ShowCount(from);
        return popup;
    }

    protected override void OnFrame()
    {
        _time += Clock.UnscaledFrameDelta;
        var f = MathF.Min(1f, _time / Seconds);
        var eased = 1f - (1f - f) * (1f - f);
        _label!.Rect!.AnchoredPosition = _start + new Vector2(0f, Rise * eased);
        var alpha = (byte)(255 * (f < 0.55f ? 1f : 1f - (f - 0.55f) / 0.45f));
        _label.Color = UiStyle.Gold.WithAlpha(alpha);
        _label.OutlineColor = UiStyle.TextOutline.WithAlpha(alpha);
        ShowCount(_from + (int)MathF.Round((_to - _from) * MathF.Min(1f, f / 0.6f)));
        if (f >= 1f) Scene.Destroy(Object);
    }

    protected override void OnDisabled()
    {
        if (_counter is null || _count is null) return;
        LabelTwin.Swap(_counter, _count, false);
        if (!_count.IsDestroyed) Scene.Destroy(_count.Object);
        // a screen left in the middle of the rise takes the popup with it
        if (!IsDestroyed) Scene.Destroy(Object);
    }

    private void ShowCount(int n)
    {
        if (n == _shown) return;
        _shown = n;
        _count!.Text = XpText.With(_counter!.Text, n);
    }
}
