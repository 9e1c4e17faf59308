using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>
/// Which leading pictures of the world come from the still layer this frame. The layer holds the
/// longest run of pictures, from the back, that stayed the same from one frame to the next; it is
/// used while those pictures stay the same and recorded again once a change has settled for a frame.
/// A layer in use grows at once by a picture that changed once after holding still (a tint, a flash),
/// but by one that kept changing only after it has held still for <see cref="GrowAfter"/> frames: a
/// fighter's shadow that stops for a moment between steps would otherwise have the whole back drawn
/// again twice, once to take it in and once to leave it out when it moves on.
/// Pictures are compared by sprite, matrix, tint and flash, so any change of camera (a shake too), size, pose or tint
/// that would move a pixel falls outside the layer.
/// </summary>
public sealed class StillPrefix
{
    private WorldItem[] _previous = new WorldItem[64];
    private int _previousCount;
    private LayerGround _previousGround;
    private WorldItem[] _held = new WorldItem[64];
    // for each place in the list, the frames its picture has stayed the same (up to GrowAfter)
    private int[] _stillFor = new int[64];
    // for each place, how long its picture had held still before its last change (up to GrowAfter)
    private int[] _stillBefore = new int[64];
    private LayerGround _heldGround;

    /// <summary>How many leading pictures the layer holds now (0: it holds nothing to use).</summary>
    public int Held { get; private set; }

    /// <summary>Frames a picture past the layer's end stays the same before a layer in use takes it in: half a second.</summary>
    public const int GrowAfter = 30;

    /// <summary>
    /// The decision for a frame of <paramref name="items"/>: <see cref="LayerUse.Reuse"/> with the number
    /// of pictures the layer already holds, <see cref="LayerUse.Record"/> with the number to draw into it
    /// now, or <see cref="LayerUse.None"/> when everything is drawn as it is.
    /// </summary>
    public (LayerUse Use, int Count) Decide(ReadOnlySpan<WorldItem> items, LayerGround ground)
    {
        var sameGround = ground == _previousGround;
        var settled = sameGround ? CommonPrefix(items, _previous.AsSpan(0, _previousCount)) : 0;
        CountStill(items, sameGround);
        Remember(items, ground);
        if (Held > 0 && ground == _heldGround && CommonPrefix(items, _held.AsSpan(0, Held)) == Held)
        {
            var grown = Held;
            while (grown < settled && (_stillFor[grown] >= GrowAfter || _stillBefore[grown] >= GrowAfter)) grown++;
            if (grown == Held) return (LayerUse.Reuse, Held);
            settled = grown;
        }
        Held = 0;
        if (settled == 0) return (LayerUse.None, 0);
        if (_held.Length < settled) _held = new WorldItem[Math.Max(settled, _held.Length * 2)];
        items[..settled].CopyTo(_held);
        _heldGround = ground;
        Held = settled;
        return (LayerUse.Record, settled);
    }

    /// <summary>The layer could not be drawn; nothing is held.</summary>
    public void Forget() => Held = 0;

    private void CountStill(ReadOnlySpan<WorldItem> items, bool sameGround)
    {
        if (_stillFor.Length < items.Length)
        {
            Array.Resize(ref _stillFor, Math.Max(items.Length, _stillFor.Length * 2));
            Array.Resize(ref _stillBefore, _stillFor.Length);
        }
        for (var i = 0; i < items.Length; i++)
        {
            if (sameGround && i < _previousCount && Same(items[i], _previous[i]))
            {
                _stillFor[i] = Math.Min(_stillFor[i] + 1, GrowAfter);
                continue;
            }
            // a new picture, or a new frame size, counts as one change after a long stillness
            _stillBefore[i] = sameGround && i < _previousCount ? _stillFor[i] : GrowAfter;
            _stillFor[i] = 0;
        }
    }

    private void Remember(ReadOnlySpan<WorldItem> items, LayerGround ground)
    {
        if (_previous.Length < items.Length) _previous = new WorldItem[Math.Max(items.Length, _previous.Length * 2)];
        items.CopyTo(_previous);
        _previousCount = items.Length;
        _previousGround = ground;
    }

    private static int CommonPrefix(ReadOnlySpan<WorldItem> a, ReadOnlySpan<WorldItem> b)
    {
        var n = Math.Min(a.Length, b.Length);
        var i = 0;
        while (i < n && Same(a[i], b[i])) i++;
        return i;
    }

    internal static bool Same(in WorldItem a, in WorldItem b) =>
        ReferenceEquals(a.Sprite, b.Sprite) && a.ToScreen.Equals(b.ToScreen) && a.Tint == b.Tint && a.Flash.Equals(b.Flash);
}
