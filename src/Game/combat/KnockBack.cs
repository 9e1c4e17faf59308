using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The glide a landed hit gives a fighter on the ground. Each fighter keeps a pool of these and
/// starts one per hit, so a glide still running when the next hit lands goes on beside the new one.
/// </summary>
internal sealed class KnockBack : ReusableRoutine
{
    /// <summary>How long a glide runs, in seconds.</summary>
    public const float Duration = 0.6f;

    private Transform? _transform;
    private Vector3 _start;
    private Vector3 _end;
    private float _t;
    private bool _begun;

    /// <summary>
    /// Sets up a glide that blends the object towards <paramref name="endPos"/> once a frame. The
    /// blend factor is the elapsed time itself, so the glide stops a little short of 0.6 of the way;
    /// height and depth stay as they were at the hit because the end keeps them. A glide that would
    /// cross one of the arena's walls, or carry a fighter into the other, stops there. The start is
    /// where the object is when the routine starts.
    /// </summary>
    public KnockBack Glide(Transform transform, Vector3 endPos)
    {
        _transform = transform;
        _end = endPos;
        _begun = false;
        return this;
    }

    public override bool MoveNext()
    {
        var transform = _transform;
        if (transform is null) return false;
        if (!_begun)
        {
            _begun = true;
            _start = transform.Position;
            _t = 0f;
        }
        else if (!(_t < Duration))
        {
            _transform = null;
            return false;
        }
        var at = _start + (_end - _start) * Math.Clamp(_t, 0f, 1f);
        if (ArenaWalls.instance is { } walls) at.X = walls.Allowed(transform, at.X);
        transform.Position = at;
        _t += Clock.FrameDelta;
        Current = Wait.NextFrame;
        return true;
    }
}
