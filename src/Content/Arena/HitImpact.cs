using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// Gives hits their weight, as presentation only: a hit pause (game time stops for a few frames),
/// a white flash on the fighter hit, a short screen shake on a kick, and at a knock-out a "K.O."
/// banner over a second of slow motion. Pauses and slow motion go through the loop's
/// <see cref="TimeEffects"/>, so every rule measured in game time keeps its value; the shake and the
/// flash only change how the frame is drawn, and nothing here touches the game's random numbers.
/// </summary>
internal sealed class HitImpact : Component
{
    /// <summary>Hit pauses in frames of a 60 fps display.</summary>
    public const int PeckPauseFrames = 4;
    public const int KickPauseFrames = 8;

    public const float ShakePixels = 3f;
    public const float ShakeSeconds = 0.15f;

    /// <summary>Rendered frames a hit fighter shows white.</summary>
    public const int FlashFrames = 2;

    /// <summary>Flashes allowed in any one second, so mashing never strobes.</summary>
    public const int MaxFlashesPerSecond = 3;

    public const float KnockOutSlowFactor = 0.25f;
    public const float KnockOutSlowSeconds = 1f;
    public const float BannerSeconds = 1.6f;

    internal hitscript? OnEnemy;
    internal HitController? OnPlayer;
    internal RigRenderer? PlayerLook;
    internal RigRenderer? EnemyLook;
    internal TextWidget? Banner;

    private readonly double[] _recentFlashes = new double[MaxFlashesPerSecond];
    private int _flashCursor;
    private RigRenderer? _flashing;
    private int _flashFramesLeft;
    private float _shakeLeft;
    private double _bannerUntil = double.NegativeInfinity;
    private bool _armed;
    private float _bannerFontSize;

    /// <summary>Flashes started so far; the tests count them.</summary>
    internal int FlashCount { get; private set; }

    /// <summary>True while the knock-out banner shows.</summary>
    internal bool BannerShown => Banner is { Enabled: true };

    protected override void OnCreate()
    {
        for (var i = 0; i < _recentFlashes.Length; i++) _recentFlashes[i] = double.NegativeInfinity;
        if (OnEnemy is not null) OnEnemy.Landed += EnemyHit;
        if (OnPlayer is not null) OnPlayer.Landed += PlayerHit;
        if (Banner is not null)
        {
            _bannerFontSize = Banner.FontSize;
            Banner.Enabled = false;
        }
    }

    private void EnemyHit(bool kick) => Land(kick, EnemyLook);

    private void PlayerHit(bool kick) => Land(kick, PlayerLook);

    private void Land(bool kick, RigRenderer? victim)
    {
        var loop = GameLoop.Current;
        if (loop is null || !loop.TimeEffects.Enabled) return;
        loop.TimeEffects.Freeze((kick ? KickPauseFrames : PeckPauseFrames) / 60f);
        if (kick && GameSettings.Of(loop.Settings).ScreenShake.Value) _shakeLeft = ShakeSeconds;
        var now = loop.UnscaledTime;
        // the oldest of the last few flashes must be a second old before another may start
        if (victim is not null && now - _recentFlashes[_flashCursor] >= 1d - 1e-6)
        {
            _recentFlashes[_flashCursor] = now;
            _flashCursor = (_flashCursor + 1) % _recentFlashes.Length;
            if (_flashing is not null && !ReferenceEquals(_flashing, victim)) _flashing.Flash = 0f;
            _flashing = victim;
            _flashFramesLeft = FlashFrames;
            FlashCount++;
        }
    }

    protected override void OnFrame()
    {
        var loop = GameLoop.Current;
        if (loop is null) return;
        WatchKnockOut(loop);
        UpdateFlash();
        UpdateShake(loop);
        UpdateBanner(loop);
    }

    private void WatchKnockOut(GameLoop loop)
    {
        var playerDown = HitController.playerHealth <= 0f;
        var enemyDown = hitscript.enemyHealth <= 0f;
        if (!playerDown && !enemyDown)
        {
            // a fresh fight (both at full health again) arms the next knock-out and clears the last
            if (!_armed) ClearBanner();
            _armed = true;
            return;
        }
        if (!_armed || Game_Controler.gamecotroler is null) return;
        _armed = false;
        loop.TimeEffects.SlowDown(KnockOutSlowFactor, KnockOutSlowSeconds);
        if (Banner is not null)
        {
            Banner.Enabled = true;
            _bannerUntil = loop.UnscaledTime + BannerSeconds;
        }
    }

    private void UpdateFlash()
    {
        if (_flashing is null) return;
        if (_flashFramesLeft > 0)
        {
            _flashing.Flash = 1f;
            _flashFramesLeft--;
            return;
        }
        _flashing.Flash = 0f;
        _flashing = null;
    }

    private void UpdateShake(GameLoop loop)
    {
        if (_shakeLeft <= 0f)
        {
            if (Scene.CameraShake != Vector2.Zero) Scene.CameraShake = Vector2.Zero;
            return;
        }
        _shakeLeft = MathF.Max(0f, _shakeLeft - loop.UnscaledFrameDelta);
        // a fixed wobble that dies away: presentation draws on no random numbers a rule might use
        var k = _shakeLeft / ShakeSeconds;
        var t = (float)loop.UnscaledTime * 90f;
        Scene.CameraShake = new Vector2(MathF.Sin(t), MathF.Cos(t * 1.3f)) * (ShakePixels * k);
        if (_shakeLeft <= 0f) Scene.CameraShake = Vector2.Zero;
    }

    private void UpdateBanner(GameLoop loop)
    {
        if (Banner is null || !Banner.Enabled) return;
        var left = _bannerUntil - loop.UnscaledTime;
        if (left <= 0d)
        {
            ClearBanner();
            return;
        }
        // it lands big and settles in the first fifth of a second
        var age = (float)(BannerSeconds - left);
        var pop = 1f + 0.35f * MathF.Max(0f, 1f - age / 0.2f);
        Banner.FontSize = _bannerFontSize * pop;
    }

    private void ClearBanner()
    {
        if (Banner is null) return;
        Banner.Enabled = false;
        Banner.FontSize = _bannerFontSize;
        _bannerUntil = double.NegativeInfinity;
    }

    protected override void OnDisabled()
    {
        if (_flashing is not null) _flashing.Flash = 0f;
        _flashing = null;
        Scene.CameraShake = Vector2.Zero;
    }
}
