using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>The glide a landed hit gives a fighter on the ground.</summary>
internal static class KnockBack
{
    /// <summary>How long a glide runs, in seconds.</summary>
    public const float Duration = 0.6f;

    /// <summary>
    /// Blends the object towards <paramref name="endPos"/> once a frame. The blend factor is the
    /// elapsed time itself, so the glide stops a little short of 0.6 of the way; height and depth
    /// stay as they were at the hit because the end keeps them. A glide that would cross one of the
    /// arena's walls, or carry a fighter into the other, stops there.
    /// </summary>
    public static IEnumerator<Wait> Glide(Transform transform, Vector3 endPos)
    {
        var start = transform.Position;
        var t = 0f;
        while (true)
        {
            var at = start + (endPos - start) * Math.Clamp(t, 0f, 1f);
            if (ArenaWalls.instance is { } walls) at.X = walls.Allowed(transform, at.X);
            transform.Position = at;
            t += Clock.FrameDelta;
            yield return Wait.NextFrame;
            if (!(t < Duration)) yield break;
        }
    }
}
