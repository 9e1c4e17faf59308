using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Keeps a difficulty button shut until its level is earned: while the level is locked the button
/// takes no clicks and shows its lock and what opens it instead of its caption. It looks at the
/// store every frame, so a trophy won opens it at once.
/// </summary>
public class LevelLock : Component
{
    public DifficultyRewards? level;
    public SceneObject? caption;
    public SceneObject? locked;

    private ButtonWidget? _button;

    /// <summary>What the locked button says, on the lines it shows them.</summary>
    public const string HintLines = "Win the Really\nhard ladder\nto unlock";

    /// <summary>What the locked button says, on one line.</summary>
    public static readonly string Hint = HintLines.Replace('\n', ' ');

    protected override void OnCreate() => _button = Get<ButtonWidget>();

    protected override void OnStart() => Refresh();

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    /// <summary>Shows the button open or shut, as the store says now.</summary>
    public void Refresh()
    {
        var open = level?.Unlocked ?? true;
        if (_button is not null && _button.Interactable != open) _button.Interactable = open;
        if (caption is not null && caption.Active != open) caption.SetActive(open);
        if (locked is not null && locked.Active == open) locked.SetActive(!open);
    }
}
