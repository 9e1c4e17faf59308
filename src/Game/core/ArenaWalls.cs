using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The arena's two side walls and the room the fighters keep between them. Every physics step,
/// after the fighters have moved themselves, it keeps both bodies between the walls and the player
/// left of the rival with at least their two half-widths between their centres; it also trims the
/// bodies' sideways speeds so the world step that follows cannot break either. The fighters do not
/// collide with each other in the physics world, so neither can stand on the other's head: a jump
/// kick that would come down on the rival is held at its side and drops there.
/// </summary>
public class ArenaWalls : Component
{
    /// <summary>Inner face of the left wall, in world units.</summary>
    public const float Left = -8f;

    /// <summary>Inner face of the right wall, in world units.</summary>
    public const float Right = 8f;

    /// <summary>Half the width of a fighter's body; filled by the scene.</summary>
    public float halfWidth = 0.5f;

    public Transform? player;
    public Transform? enemy;

    private Body? _playerBody;
    private Body? _enemyBody;

    /// <summary>The scene's walls; glides and tests reach them through it.</summary>
    public static ArenaWalls? instance { get => GameState.Current.wallsInstance; set => GameState.Current.wallsInstance = value; }

    /// <summary>Least distance between the two fighters' centres.</summary>
    public float Spacing => 2f * halfWidth;

    /// <summary>Smallest x a fighter's centre may take.</summary>
    public float MinX => Left + halfWidth;

    /// <summary>Largest x a fighter's centre may take.</summary>
    public float MaxX => Right - halfWidth;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        _playerBody = player?.Object.Get<Body>();
        _enemyBody = enemy?.Object.Get<Body>();
        KeepApart();
    }

    protected override void OnPhysicsStep()
    {
        KeepApart();
        TrimSpeeds(Clock.StepLength);
    }

    /// <summary>An x inside the walls for a fighter's centre.</summary>
    public float Inside(float x) => Math.Clamp(x, MinX, MaxX);

    /// <summary>
    /// The x nearest to <paramref name="x"/> that a push may give <paramref name="fighter"/>: inside
    /// the walls and no closer to the other fighter than <see cref="Spacing"/>, or than it already
    /// stands; a push never makes the other give way. Other objects may go anywhere.
    /// </summary>
    public float Allowed(Transform fighter, float x)
    {
        if (ReferenceEquals(fighter, player))
            return Inside(enemy is null ? x : MathF.Min(x, MathF.Max(fighter.Position.X, enemy.Position.X - Spacing)));
        if (ReferenceEquals(fighter, enemy))
            return Inside(player is null ? x : MathF.Max(x, MathF.Min(fighter.Position.X, player.Position.X + Spacing)));
        return x;
    }

    /// <summary>
    /// Puts the fighters back where the rules allow: inside the walls, the player left of the rival
    /// by <see cref="Spacing"/>. The player gives way, since only the player walks right; at the
    /// left wall the rival does.
    /// </summary>
    public void KeepApart()
    {
        if (player is null || enemy is null) return;
        var p = player.Position;
        var e = enemy.Position;
        var px = Inside(p.X);
        var ex = Inside(e.X);
        if (px > ex - Spacing)
        {
            px = ex - Spacing;
            if (px < MinX)
            {
                px = MinX;
                ex = MinX + Spacing;
            }
        }
        if (px != p.X) player.Position = new Vector3(px, p.Y, p.Z);
        if (ex != e.X) enemy.Position = new Vector3(ex, e.Y, e.Z);
    }

    /// <summary>
    /// Slows the sideways speeds that would carry a fighter through a wall or into the other within
    /// one step of <paramref name="dt"/> seconds. The ground's friction only ever slows a body, so
    /// the world step then moves each fighter no farther than these speeds allow.
    /// </summary>
    private void TrimSpeeds(float dt)
    {
        if (_playerBody is null || _enemyBody is null || player is null || enemy is null || dt <= 0f) return;
        var pv = _playerBody.Velocity;
        var ev = _enemyBody.Velocity;
        var px = player.Position.X;
        var ex = enemy.Position.X;

        var pvx = Math.Clamp(pv.X, (MinX - px) / dt, (MaxX - px) / dt);
        var evx = Math.Clamp(ev.X, (MinX - ex) / dt, (MaxX - ex) / dt);

        var closing = MathF.Max(pvx, 0f) + MathF.Max(-evx, 0f);
        var room = MathF.Max(ex - px - Spacing, 0f) / dt;
        if (closing > room)
        {
            var share = room / closing;
            if (pvx > 0f) pvx *= share;
            if (evx < 0f) evx *= share;
        }

        if (pvx != pv.X) _playerBody.Velocity = new Vector2(pvx, pv.Y);
        if (evx != ev.X) _enemyBody.Velocity = new Vector2(evx, ev.Y);
    }
}
