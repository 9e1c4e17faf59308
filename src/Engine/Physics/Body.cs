using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherCategory = nkast.Aether.Physics2D.Dynamics.Category;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace PeckingOrder.Engine;

/// <summary>
/// A rigid body for its object, simulated by the scene's <see cref="PhysicsWorld"/>. Everything can
/// be set before the scene goes live; the simulated body is made when the component starts running
/// and dropped when it stops, and later changes apply to it at once. The body takes over a transform
/// that code wrote at the next physics step, and writes its motion back to x, y and the z angle,
/// never to the depth.
/// </summary>
public sealed class Body : Component
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    private List<Box> _boxes = new();
    private BodyKind _kind;
    private Vector2 _velocity;
    private float _gravityScale = 1f;
    private bool _fixedRotation;
    private float _density = 1f;
    private float _friction = 0.4f;
    private float _restitution;
    private ushort _category = 1;
    private ushort _collidesWith = 0xFFFF;
    private bool _frozen;

    [NotCopied] private AetherBody? _native;
    // the simulated body kept while this one is out of the world, so that running again costs nothing
    [NotCopied] private AetherBody? _parked;
    [NotCopied] private AetherWorld? _parkedIn;
    [NotCopied] private PhysicsWorld? _world;
    [NotCopied] private Vector2 _syncedPosition;
    [NotCopied] private float _syncedAngle;

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            if (_native is null || _frozen) return;
            _native.BodyType = ToAether(value);
            WakeUp();
        }
    }

    /// <summary>World units per second. Before the body exists the value waits for it; a frozen body reads zero and ignores new values.</summary>
    public Vector2 Velocity
    {
        get
        {
            if (_frozen) return Vector2.Zero;
            if (_native is null) return _velocity;
            var v = _native.LinearVelocity;
            return new Vector2(v.X, v.Y);
        }
        set
        {
            if (_frozen) return;
            _velocity = value;
            if (_native is null || _native.BodyType == AetherBodyType.Static) return;
            _native.LinearVelocity = new AetherVector2(value.X, value.Y);
            if (value != Vector2.Zero) WakeUp();
        }
    }

    /// <summary>Multiplies the world's gravity for this body: 0 floats, 2 falls twice as fast.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (_native is null) return;
            _native.IgnoreGravity = value != 1f;
            WakeUp();
        }
    }

    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            if (_native is not null) _native.FixedRotation = value;
        }
    }

    /// <summary>Mass per square world unit of every box.</summary>
    public float Density
    {
        get => _density;
        set
        {
            _density = value;
            DropParked();
            if (_native is null) return;
            var fixtures = _native.FixtureList;
            for (var i = 0; i < fixtures.Count; i++) fixtures[i].Shape.Density = value;
            _native.ResetMassData();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            ApplyMaterialToFixtures();
        }
    }

    /// <summary>Bounciness: 0 does not bounce, 1 bounces back at full speed.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = value;
            ApplyMaterialToFixtures();
        }
    }

    /// <summary>
    /// The category bits of this body. Bodies A and B collide when
    /// <c>(A.Category &amp; B.CollidesWith) != 0</c> and <c>(B.Category &amp; A.CollidesWith) != 0</c>.
    /// </summary>
    public ushort Category
    {
        get => _category;
        set
        {
            _category = value;
            ApplyMaterialToFixtures();
        }
    }

    /// <summary>The categories this body collides with; see <see cref="Category"/>.</summary>
    public ushort CollidesWith
    {
        get => _collidesWith;
        set
        {
            _collidesWith = value;
            ApplyMaterialToFixtures();
        }
    }

    /// <summary>True after <see cref="FreezeAll"/>.</summary>
    public bool IsFrozen => _frozen;

    /// <summary>True while the body takes part in its scene's simulation.</summary>
    internal bool IsSimulated => _native is not null;

    internal int Id { get; private set; }

    /// <summary>True during the step in which a transform written by code was pushed into the body.</summary>
    internal bool MovedByHand { get; private set; }

    /// <summary>Neither moves on its own nor was moved by code this step, so a touch it had cannot have ended.</summary>
    internal bool HoldsStill => _native is not null && !MovedByHand && (_frozen || _kind == BodyKind.Static);

    /// <summary>Adds a box of <paramref name="size"/> world units centred at <paramref name="offset"/> from the object's origin.</summary>
    public void AddBox(Vector2 size, Vector2 offset = default)
    {
        if (!(size.X > 0f) || !(size.Y > 0f))
            throw new ArgumentOutOfRangeException(nameof(size), size, $"A box on '{Object?.Name}' needs a width and a height above 0.");
        var box = new Box(size, offset);
        DropParked();
        _boxes.Add(box);
        if (_native is not null) CreateFixture(_native, box);
    }

    /// <summary>
    /// Stops the body where it is: it no longer moves or turns, by gravity, velocity or collisions,
    /// while other bodies still collide with it and the touches it had go on. Code may still place it
    /// through its transform.
    /// </summary>
    public void FreezeAll()
    {
        if (_frozen) return;
        _frozen = true;
        _velocity = Vector2.Zero;
        if (_native is not null) _native.BodyType = AetherBodyType.Static;
    }

    internal override void OnRunningChanged(bool running)
    {
        if (running) Scene.Physics.Add(this);
        else _world?.Remove(this);
    }

    internal override void OnDestroyedInternal()
    {
        _world?.Remove(this);
        DropParked();
    }

    internal override void OnReused(Component original)
    {
        // a copy taken again from its template's pool starts as a fresh copy would
        var template = (Body)original;
        _kind = template._kind;
        _frozen = template._frozen;
        _velocity = template.Velocity;
    }

    internal override void OnCopied(Component original)
    {
        // the template's list was copied for us; a copy of a moving body starts with its motion
        _velocity = ((Body)original).Velocity;
    }

    internal void CreateNative(PhysicsWorld world, AetherWorld aether, int id)
    {
        var t = Transform;
        var position = t.Position;
        var angle = t.WorldAngle;
        var bodyType = _frozen ? AetherBodyType.Static : ToAether(_kind);
        AetherBody native;
        if (_parked is not null && _parkedIn == aether)
        {
            native = _parked;
            DropParked();
            aether.Add(native);
            native.BodyType = bodyType;
            native.SetTransform(new AetherVector2(position.X, position.Y), angle * DegreesToRadians);
            native.AngularVelocity = 0f;
            native.LinearVelocity = AetherVector2.Zero;
            native.Awake = true;
            ApplyMaterialToFixtures(native);
        }
        else
        {
            native = aether.CreateBody(new AetherVector2(position.X, position.Y), angle * DegreesToRadians, bodyType);
            for (var i = 0; i < _boxes.Count; i++) CreateFixture(native, _boxes[i]);
        }
        native.Tag = this;
        // Aether's time-of-impact pass allocates on every step for each body resting on a static one;
        // the game's bodies move far less than their own size in a step, so they do without it
        native.IgnoreCCD = true;
        native.IgnoreGravity = _gravityScale != 1f;
        native.FixedRotation = _fixedRotation;
        if (native.BodyType != AetherBodyType.Static && !_frozen)
            native.LinearVelocity = new AetherVector2(_velocity.X, _velocity.Y);

        _native = native;
        _world = world;
        Id = id;
        MovedByHand = false;
        _syncedPosition = new Vector2(position.X, position.Y);
        _syncedAngle = angle;
    }

    /// <summary>
    /// Forgets the simulated body, keeping its velocity for the next one; the caller takes it out of
    /// the world. With <paramref name="keep"/> the body is parked for this component's next run in the same world.
    /// </summary>
    internal AetherBody? ReleaseNative(bool keep = false)
    {
        var native = _native;
        if (native is null) return null;
        if (keep)
        {
            _parked = native;
            _parkedIn = native.World;
        }
        if (!_frozen)
        {
            var v = native.LinearVelocity;
            _velocity = new Vector2(v.X, v.Y);
        }
        _native = null;
        _world = null;
        MovedByHand = false;
        return native;
    }

    /// <summary>Moves the body to where code put the transform since the last step, if it did.</summary>
    internal void PushWrittenTransform()
    {
        MovedByHand = false;
        var native = _native!;
        var t = Transform;
        var position = t.Position;
        var angle = t.WorldAngle;
        if (position.X == _syncedPosition.X && position.Y == _syncedPosition.Y && angle == _syncedAngle) return;
        native.SetTransform(new AetherVector2(position.X, position.Y), angle * DegreesToRadians);
        WakeUp();
        MovedByHand = true;
        _syncedPosition = new Vector2(position.X, position.Y);
        _syncedAngle = angle;
    }

    /// <summary>Gravity for a scale other than 0 or 1, which Aether has no setting for, as a force for this step.</summary>
    internal void ApplyScaledGravity(Vector2 gravity)
    {
        var native = _native!;
        if (_gravityScale == 1f || _gravityScale == 0f || native.BodyType != AetherBodyType.Dynamic) return;
        var force = gravity * (_gravityScale * native.Mass);
        native.ApplyForce(new AetherVector2(force.X, force.Y));
    }

    /// <summary>Writes the simulated pose into the transform: x and y, and the z angle unless rotation is fixed.</summary>
    internal void PullPose()
    {
        var native = _native!;
        if (native.BodyType == AetherBodyType.Static) return;
        var t = Transform;
        var p = native.Position;
        var parent = t.Parent;
        // z does not mix with x and y in a transform, so the local depth is kept exactly as it was
        var local = parent is null ? new Vector3(p.X, p.Y, 0f) : parent.InverseTransformPoint(new Vector3(p.X, p.Y, 0f));
        t.LocalPosition = new Vector3(local.X, local.Y, t.LocalPosition.Z);
        if (!_fixedRotation)
        {
            var euler = t.Euler;
            var parentAngle = parent?.WorldAngle ?? 0f;
            t.Euler = new Vector3(euler.X, euler.Y, native.Rotation * RadiansToDegrees - parentAngle);
        }
        // what the transform reads back, so that rounding alone never looks like a write by code
        var after = t.Position;
        _syncedPosition = new Vector2(after.X, after.Y);
        _syncedAngle = t.WorldAngle;
    }

    /// <summary>A body Aether put to sleep would otherwise ignore a change until something hits it.</summary>
    internal void WakeUp()
    {
        if (_native is not null && _native.BodyType != AetherBodyType.Static) _native.Awake = true;
    }

    private void CreateFixture(AetherBody native, Box box)
    {
        var fixture = native.CreateRectangle(box.Size.X, box.Size.Y, _density, new AetherVector2(box.Offset.X, box.Offset.Y));
        ApplyMaterial(fixture);
    }

    private void DropParked()
    {
        _parked = null;
        _parkedIn = null;
    }

    private void ApplyMaterialToFixtures() => ApplyMaterialToFixtures(_native);

    private void ApplyMaterialToFixtures(AetherBody? native)
    {
        if (native is null) return;
        var fixtures = native.FixtureList;
        for (var i = 0; i < fixtures.Count; i++) ApplyMaterial(fixtures[i]);
    }

    private void ApplyMaterial(AetherFixture fixture)
    {
        fixture.Friction = _friction;
        fixture.Restitution = _restitution;
        fixture.CollisionCategories = (AetherCategory)_category;
        fixture.CollidesWith = (AetherCategory)_collidesWith;
    }

    private static AetherBodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Static => AetherBodyType.Static,
        BodyKind.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Dynamic,
    };

    private readonly record struct Box(Vector2 Size, Vector2 Offset);
}
