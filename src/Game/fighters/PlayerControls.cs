using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Hands the left side's actions to the player's fighter: a kick or peck press calls the attack's
/// own operation, under the attack's own rules. The on-screen kick and peck buttons press here too.
/// </summary>
public class PlayerControls : Component, IActionTarget
{
    [NotCopied] private ActionInput? _input;

    /// <summary>Raised when a kick or a peck pressed here has started, for presentation alone.</summary>
    [field: NotCopied] public event Action<FightAction>? Acted;

    public ActionInput Input => _input ??= FightActions.Current.Left;

    protected override void OnCreate() => Input.Target = this;

    protected override void OnPhysicsStep() => Input.Step();

    /// <summary>The on-screen kick button, pressed.</summary>
    public void KickButton() => Tap(FightAction.Kick);

    /// <summary>The on-screen peck button, pressed.</summary>
    public void PeckButton() => Tap(FightAction.Peck);

    private void Tap(FightAction action)
    {
        Input.Press(action);
        Input.Release(action);
    }

    public bool TryAct(FightAction action)
    {
        if (!IsRunning || Get<PlayerAttack>() is not { } attack) return false;
        switch (action)
        {
            case FightAction.Kick when attack.CanKick:
                attack.kickAttack();
                break;
            case FightAction.Peck when attack.CanPeck:
                attack.peckAttack();
                break;
            case FightAction.Kick or FightAction.Peck:
                return false;
            default:
                return true;
        }
        Acted?.Invoke(action);
        return true;
    }
}
