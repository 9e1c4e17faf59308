namespace PeckingOrder.Engine;

/// <summary>
/// Short messages for the player that belong to no scene ("Screenshot saved ...", "Progress cannot
/// be saved ..."). The loop owns them, so they live across scene loads; the desktop renderer draws
/// the visible ones above everything else and headless runs can read them back. Notices count down
/// in unscaled time, so a paused game still lets them go.
/// </summary>
public sealed class Notices
{
    /// <summary>How long a notice stays when the caller does not say.</summary>
    public const float DefaultSeconds = 4f;

    /// <summary>At most this many notices are on screen; a newer one pushes the oldest out.</summary>
    public const int MaxVisible = 3;

    private const int HistoryLength = 64;

    private readonly GameLoop _loop;
    private readonly List<Notice> _visible = new();
    private readonly List<string> _history = new();

    internal Notices(GameLoop loop) => _loop = loop;

    /// <summary>Every notice shown so far, oldest first (the last 64).</summary>
    public IReadOnlyList<string> History => _history;

    /// <summary>
    /// Puts <paramref name="text"/> on screen for <paramref name="seconds"/>. The same text shown
    /// again while it is still up only starts its time again, so a repeated event does not stack.
    /// </summary>
    public void Show(string text, float seconds = DefaultSeconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        if (float.IsNaN(seconds) || seconds <= 0f) seconds = DefaultSeconds;
        var now = _loop.UnscaledTime;
        Expire(now);
        _history.Add(text);
        if (_history.Count > HistoryLength) _history.RemoveAt(0);
        for (var i = 0; i < _visible.Count; i++)
        {
            if (_visible[i].Text != text) continue;
            _visible.RemoveAt(i);
            break;
        }
        if (_visible.Count == MaxVisible) _visible.RemoveAt(0);
        _visible.Add(new Notice(text, now, now + seconds));
    }

    /// <summary>The notices on screen now, oldest first.</summary>
    public IReadOnlyList<Notice> Visible
    {
        get
        {
            Expire(_loop.UnscaledTime);
            return _visible;
        }
    }

    /// <summary>True while a notice with exactly this text is on screen.</summary>
    public bool IsShowing(string text)
    {
        var visible = Visible;
        for (var i = 0; i < visible.Count; i++)
            if (visible[i].Text == text) return true;
        return false;
    }

    /// <summary>True while a notice containing <paramref name="part"/> is on screen.</summary>
    public bool IsShowingAny(string part)
    {
        var visible = Visible;
        for (var i = 0; i < visible.Count; i++)
            if (visible[i].Text.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Expire(double now)
    {
        for (var i = _visible.Count - 1; i >= 0; i--)
            if (_visible[i].Until <= now) _visible.RemoveAt(i);
    }
}

/// <summary>One notice: its text and when it came and goes, in the loop's unscaled time.</summary>
public readonly record struct Notice(string Text, double Since, double Until)
{
    /// <summary>How opaque the notice is at <paramref name="now"/>: it fades in and out over a fifth of a second.</summary>
    public float Opacity(double now)
    {
        const double fade = 0.2;
        var a = Math.Min((now - Since) / fade, (Until - now) / fade);
        return (float)Math.Clamp(a, 0.0, 1.0);
    }
}
