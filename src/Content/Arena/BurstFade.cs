using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// A plain hit burst fades out over its first second on the ground, so bursts do not lie frozen and
/// pile up where the fighters stand. Only its picture fades: the copy lives its full time, as every
/// hit effect does. A copy taken from the pool again starts opaque.
/// </summary>
internal sealed class BurstFade : Component
{
    /// <summary>Seconds the burst takes to fade once it is down.</summary>
    public const float FadeSeconds = 1f;

    internal SpriteRenderer? Picture;

    /// <summary>Seconds since the copy began, and since it came down (below 0: still in the air).</summary>
    [NotCopied] private float _age;
    [NotCopied] private float _down = -1f;

    protected override void OnStart()
    {
        _age = 0f;
        _down = -1f;
        Show(1f);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (_down < 0f && contact.Other.Tag == tags.ground_tag) _down = 0f;
    }

    protected override void OnFrame()
    {
        _age += Clock.FrameDelta;
        // one that froze before touching the ground has come to rest all the same
        if (_down < 0f && _age >= HitEffects.StopTime) _down = 0f;
        if (_down < 0f) return;
        if (_down > FadeSeconds) return;
        _down += Clock.FrameDelta;
        Show(1f - Math.Clamp(_down / FadeSeconds, 0f, 1f));
    }

    private void Show(float opacity)
    {
        if (Picture is null) return;
        var c = Picture.Color;
        var a = (byte)MathF.Round(255f * opacity);
        if (c.A != a) Picture.Color = c with { A = a };
    }
}
