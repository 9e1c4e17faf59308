using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Sits on the left chicken, after its walk and before its hit check, and steps player 2's chicken
/// there. Components run in scene order, and the right chicken comes after the left one: stepped in
/// its own place, player 2 would walk after player 2's hits were measured and before player 1's,
/// and player 1's hits would reach a step further.
/// </summary>
public class VersusStepFirst : Component
{
    internal VersusFighter? Right;

    protected override void OnCreate()
    {
        if (Right is not null) Right.steppedFirst = true;
    }

    protected override void OnPhysicsStep() => Right?.Step();
}
