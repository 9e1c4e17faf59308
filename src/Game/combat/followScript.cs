using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>Keeps each fighter's shadow under it along x; shadows stay on the ground during a jump.</summary>
public class followScript : Component
{
    public SceneObject? player;
    public SceneObject? enemy;
    public SceneObject? playerShadow;
    public SceneObject? enemyShadow;

    protected override void OnPhysicsStep()
    {
        Follow(playerShadow!, player!);
        Follow(enemyShadow!, enemy!);
    }

    private static void Follow(SceneObject shadow, SceneObject fighter)
    {
        var p = shadow.Transform.Position;
        p.X = fighter.Transform.Position.X;
        shadow.Transform.Position = p;
    }
}
