namespace PeckingOrder.Desktop.Input;

/// <summary>
/// Pairs the clicks a raw input watch saw with the releases the window library reported, and hands
/// back the clicks the window library missed (press and release inside one frame). The two sources
/// can be a frame apart, so a raw click only counts as missed once it stayed unmatched for
/// <see cref="PatienceFrames"/> frames, and a release with no raw click yet waits as long for one.
/// </summary>
public sealed class QuickClickMatcher
{
    public const int PatienceFrames = 2;

    private readonly List<int> _rawClicks = new();
    private readonly List<int> _releases = new();
    private int _frame;

    /// <summary>One frame's news; returns how many missed clicks to deliver now.</summary>
    public int Update(int rawClicks, bool libraryReleased)
    {
        _frame++;
        if (libraryReleased)
        {
            if (_rawClicks.Count > 0) _rawClicks.RemoveAt(0);
            else _releases.Add(_frame);
        }
        for (var i = 0; i < rawClicks; i++)
        {
            if (_releases.Count > 0) _releases.RemoveAt(0);
            else _rawClicks.Add(_frame);
        }
        var missed = 0;
        while (_rawClicks.Count > 0 && _frame - _rawClicks[0] >= PatienceFrames)
        {
            _rawClicks.RemoveAt(0);
            missed++;
        }
        while (_releases.Count > 0 && _frame - _releases[0] >= PatienceFrames) _releases.RemoveAt(0);
        return missed;
    }

    /// <summary>Forgets everything pending (the window lost focus or the pointer left it).</summary>
    public void Clear()
    {
        _rawClicks.Clear();
        _releases.Clear();
    }
}
