using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The world around the fighters: the background with its eight arenas, the ground the fighters
/// stand on, the side walls that keep them on screen (<see cref="ArenaWalls"/>, after the fighters
/// so it runs once they have moved), their shadows and the opponent's retreat point.
/// </summary>
internal static class ArenaWorld
{
    public const ushort GroundLayer = 0x0001;
    public const ushort FighterLayer = 0x0002;
    public const ushort EffectLayer = 0x0004;

    /// <summary>Gravity of the world; the fighters carry their own scale on top of it.</summary>
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    /// <summary>
    /// The opponent only ever walks left, so a retreat brings it back here only from the right; a
    /// fight opens in retreat, which walks the opponent in to the middle first.
    /// </summary>
    public const float RetreatX = 2f;

    /// <summary>How far a fighter's tail or beak reaches past the wall it stands against.</summary>
    public const float FighterOverhang = 0.8f;

    /// <summary>
    /// The least half-width of the view: the walls' inner faces and a fighter pressed against either
    /// of them stay inside any window, however narrow.
    /// </summary>
    public const float ViewHalfWidth = ArenaWalls.Right + FighterOverhang;

    public sealed record Parts(SceneObject Background, SceneObject PlayerShadow, SceneObject EnemyShadow, SceneObject BackPos);

    public static Parts Build(Scene scene, Fighters.Parts? fighters = null)
    {
        scene.Physics.Gravity = Gravity;
        // the camera looks at the arena picture's centre, which puts its ground line a third up the view
        scene.CameraCenter = ArenaArt.BackgroundCenter;
        scene.CameraHeight = ArenaArt.BackgroundSize.Y;
        scene.CameraMinWidth = 2f * ViewHalfWidth;

        var background = scene.CreateObject("Background");
        background.Transform.Position = new Vector3(ArenaArt.BackgroundCenter, 0f);
        var shown = background.Add<SpriteRenderer>();
        shown.Sprite = ArenaArt.Background(0);
        shown.SortingOrder = -100;
        var pictures = scene.CreateObject("Backgrounds", background);
        var bg = new SpriteRenderer?[ArenaArt.Count];
        for (var i = 0; i < bg.Length; i++)
        {
            var picture = scene.CreateObject("bg " + i, pictures).Add<SpriteRenderer>();
            picture.Sprite = ArenaArt.Background(i);
            bg[i] = picture;
        }
        // the pictures are only read; hidden, they are never drawn
        pictures.SetActive(false);
        background.Add<changeBackgroundScript>().bg = bg;
        background.Add<scalerscript>();
        // after the one-off stretch at start, the fit follows the window from frame to frame
        background.Add<BackdropFit>();

        var ground = scene.CreateObject("Ground");
        ground.Tag = tags.ground_tag;
        ground.Transform.Position = new Vector3(0f, ArenaArt.GroundY, 0f);
        var groundBody = ground.Add<Body>();
        groundBody.Kind = BodyKind.Static;
        groundBody.Friction = 0.3f;
        groundBody.Category = GroundLayer;
        groundBody.CollidesWith = 0xFFFF;
        groundBody.AddBox(new Vector2(40f, 2f), new Vector2(0f, -1f));

        if (fighters is not null)
        {
            var walls = scene.CreateObject("Walls").Add<ArenaWalls>();
            walls.halfWidth = Fighters.BoxSize.X / 2f;
            walls.player = fighters.Player.Transform;
            walls.enemy = fighters.Enemy.Transform;
        }

        var playerShadow = Shadow(scene, "PlayerShadow", Fighters.PlayerStart.X);
        var enemyShadow = Shadow(scene, "EnemyShadow", Fighters.EnemyStart.X);

        var backPos = scene.CreateObject("BackPos");
        backPos.Transform.Position = new Vector3(RetreatX, ArenaArt.GroundY, 0f);

        return new Parts(background, playerShadow, enemyShadow, backPos);
    }

    private static SceneObject Shadow(Scene scene, string name, float x)
    {
        var shadow = scene.CreateObject(name);
        shadow.Transform.Position = new Vector3(x, ArenaArt.GroundY + 0.02f, 0f);
        var renderer = shadow.Add<SpriteRenderer>();
        renderer.Sprite = ArenaArt.Shadow;
        renderer.SortingOrder = -10;
        return shadow;
    }
}
