namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// Which looks of the canvas keep changing while the rest holds still: a label that follows a
/// fighter, a bar that drains, a clock that ticks. Those few are drawn live in boxes of their own,
/// and the rest of the canvas stays in the second layer, which would otherwise be drawn again at each
/// of their changes. A look is live from the frame it changes until it has held still for
/// <see cref="StillAfter"/> frames; a canvas that gains or loses looks (another screen, a panel
/// opening) starts over with none live, and that frame is drawn afresh as a whole, as is every frame
/// in which more than <see cref="MaxLive"/> looks are live and one of them changed.
/// </summary>
internal sealed class LiveLooks
{
    /// <summary>Frames a look must hold still to leave the live ones: half a second.</summary>
    public const int StillAfter = 30;

    /// <summary>More live looks than this, and the canvas is drawn afresh as a whole: many boxes cost more than one redraw.</summary>
    public const int MaxLive = 4;

    // for each look, the frames since it last changed (StillAfter: long enough to be left in the layer)
    private int[] _stillFor = Enumerable.Repeat(StillAfter, 64).ToArray();
    private int _count;

    /// <summary>True when the canvas has as many looks as in the frame before, and no more than <see cref="MaxLive"/> of them are live.</summary>
    public bool Settled { get; private set; }

    /// <summary>How many looks are live now.</summary>
    public int Count { get; private set; }

    /// <summary>Whether look <paramref name="index"/> is live now.</summary>
    public bool IsLive(int index) => index < _count && _stillFor[index] < StillAfter;

    /// <summary>Takes in this frame's looks against the frame before's.</summary>
    public void Update(List<WidgetLook> looks, List<WidgetLook> previous)
    {
        var n = looks.Count;
        if (_stillFor.Length < n)
        {
            var old = _stillFor.Length;
            Array.Resize(ref _stillFor, Math.Max(n, old * 2));
            Array.Fill(_stillFor, StillAfter, old, _stillFor.Length - old);
        }
        _count = n;
        Count = 0;
        if (n != previous.Count)
        {
            Array.Fill(_stillFor, StillAfter, 0, n);
            Settled = false;
            return;
        }
        var changed = 0;
        for (var i = 0; i < n; i++)
        {
            var same = looks[i].Equals(previous[i]);
            if (!same) changed++;
            _stillFor[i] = same ? Math.Min(_stillFor[i] + 1, StillAfter) : 0;
            if (_stillFor[i] < StillAfter) Count++;
        }
        // many looks that moved together (a panel sliding in) and have just stopped: all of them go in
        // the layer now, as a canvas that holds still for a frame always did
        if (Count > MaxLive && changed == 0)
        {
            Array.Fill(_stillFor, StillAfter, 0, n);
            Count = 0;
        }
        Settled = Count <= MaxLive;
    }

    /// <summary>True when <paramref name="held"/>, the looks a layer was drawn with, and the live flags it was drawn with, hold what the canvas shows now outside its live looks.</summary>
    public bool SameOutsideLive(List<WidgetLook> looks, List<WidgetLook> held, List<bool> heldLive)
    {
        if (held.Count != looks.Count || heldLive.Count != looks.Count) return false;
        for (var i = 0; i < looks.Count; i++)
        {
            var live = IsLive(i);
            if (live != heldLive[i]) return false;
            if (!live && !looks[i].Equals(held[i])) return false;
        }
        return true;
    }
}
