namespace PeckingOrder.Engine;

/// <summary>
/// Presentation that acts through game time: a hit pause stops it for a moment, a slow motion runs
/// it at a fraction. Both last a stretch of real time and multiply the loop's time scale, so every
/// rule measured in game time (timers, cooldowns, delayed calls, routines) keeps its value; the
/// game merely takes longer to get there. While the game is paused (time scale 0) they wait too.
/// </summary>
public sealed class TimeEffects
{
    private float _freezeLeft;
    private float _slowLeft;
    private float _slowFactor = 1f;

    /// <summary>Off, requests are ignored and game time runs at the time scale alone (headless runs may choose this).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>What the time scale is multiplied by this frame: 0 in a hit pause, the slow factor in a slow motion, else 1.</summary>
    public float Factor => _freezeLeft > 0f ? 0f : _slowLeft > 0f ? _slowFactor : 1f;

    /// <summary>True while a hit pause or a slow motion lasts.</summary>
    public bool Active => _freezeLeft > 0f || _slowLeft > 0f;

    /// <summary>Stops game time for <paramref name="realSeconds"/>; a longer pause already running is kept.</summary>
    public void Freeze(float realSeconds)
    {
        if (!Enabled || !(realSeconds > 0f)) return;
        _freezeLeft = MathF.Max(_freezeLeft, realSeconds);
    }

    /// <summary>Runs game time at <paramref name="factor"/> (between 0 and 1) for <paramref name="realSeconds"/>.</summary>
    public void SlowDown(float factor, float realSeconds)
    {
        if (!Enabled || !(realSeconds > 0f)) return;
        _slowFactor = Math.Clamp(factor, 0f, 1f);
        _slowLeft = MathF.Max(_slowLeft, realSeconds);
    }

    /// <summary>Ends any pause or slow motion at once.</summary>
    public void Clear()
    {
        _freezeLeft = 0f;
        _slowLeft = 0f;
        _slowFactor = 1f;
    }

    /// <summary>Counts real time off the effects; the loop calls it once a frame, after reading <see cref="Factor"/>.</summary>
    internal void Advance(float realDelta)
    {
        _freezeLeft = CountDown(_freezeLeft, realDelta);
        _slowLeft = CountDown(_slowLeft, realDelta);
    }

    // frame lengths are floats: a pause of n frames ends after n frames, not a hair later
    private static float CountDown(float left, float delta) => left - delta <= Slack ? 0f : left - delta;

    private const float Slack = 1e-5f;
}
