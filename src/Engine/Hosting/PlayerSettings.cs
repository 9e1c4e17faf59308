namespace PeckingOrder.Engine;

/// <summary>When the on-screen joystick and attack buttons are drawn over a fight.</summary>
public enum TouchControlsMode
{
    /// <summary>Only while the pointer is the last input the player used.</summary>
    Auto,
    Always,
    Never,
}

/// <summary>
/// The player's choices that the game itself reads (volumes, shake, touch controls, the rating page).
/// The desktop host fills them from its settings file and writes them back when they change; headless
/// runs keep the defaults. Window, smoothing and key bindings are the host's own and live there.
/// </summary>
public sealed class PlayerSettings
{
    public const string DefaultRatePageUrl = "https://pecking-order.game/rate";

    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    /// <summary>Music bus gain, 0..1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => Set(ref _musicVolume, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    /// <summary>Effects bus gain, 0..1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => Set(ref _effectsVolume, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    private bool _screenShake = true;

    /// <summary>Whether hits shake the screen.</summary>
    public bool ScreenShake
    {
        get => _screenShake;
        set { if (_screenShake == value) return; _screenShake = value; Changed?.Invoke(); }
    }

    private TouchControlsMode _touchControls = TouchControlsMode.Auto;

    public TouchControlsMode TouchControls
    {
        get => _touchControls;
        set { if (_touchControls == value) return; _touchControls = value; Changed?.Invoke(); }
    }

    private string _ratePageUrl = DefaultRatePageUrl;

    /// <summary>The page "Rate the game" opens.</summary>
    public string RatePageUrl
    {
        get => _ratePageUrl;
        set
        {
            var url = string.IsNullOrWhiteSpace(value) ? DefaultRatePageUrl : value.Trim();
            if (_ratePageUrl == url) return;
            _ratePageUrl = url;
            Changed?.Invoke();
        }
    }

    private bool _controlsLearned;

    /// <summary>True once the player has moved, kicked and pecked in a fight: the controls hint is not shown again.</summary>
    public bool ControlsLearned
    {
        get => _controlsLearned;
        set { if (_controlsLearned == value) return; _controlsLearned = value; Changed?.Invoke(); }
    }

    private bool _versusBestOfThree;

    /// <summary>A Versus match is the best of three rounds rather than one.</summary>
    public bool VersusBestOfThree
    {
        get => _versusBestOfThree;
        set { if (_versusBestOfThree == value) return; _versusBestOfThree = value; Changed?.Invoke(); }
    }

    /// <summary>Raised after any value changed (the host saves then).</summary>
    public event Action? Changed;

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Changed?.Invoke();
    }
}
