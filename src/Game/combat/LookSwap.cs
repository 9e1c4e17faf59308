using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>The one way a fighter changes its look: its machine takes over a template's controller.</summary>
internal static class LookSwap
{
    public static void TakeOver(SceneObject fighter, SceneObject template)
    {
        var machine = fighter.Get<AnimationMachine>();
        var look = template.Get<AnimationMachine>();
        if (machine is null || look is null) return;
        // assigning the controller already in place leaves the running animation alone
        machine.Controller = look.Controller;
    }
}
