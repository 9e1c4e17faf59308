using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>
/// Position, scale and rotation of a scene object, and its place in the hierarchy.
/// Rotation is kept as Euler angles in degrees; the world is 2D, so only z turns things,
/// but z of a position is kept as depth.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Local rotation in degrees.</summary>
    public Vector3 Euler { get; set; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    /// <summary>Child by index, inactive children included.</summary>
    public Transform Child(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index),
                $"'{Object.Name}' has {_children.Count} children; there is no child {index}.");
        return _children[index];
    }

    /// <summary>World position: the parent chain applied to the local position.</summary>
    public Vector3 Position
    {
        get
        {
            if (_parent is null) return LocalPosition;
            return _parent.TransformPoint(LocalPosition);
        }
        set
        {
            LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation about z, in degrees.</summary>
    public float WorldAngle => (_parent?.WorldAngle ?? 0f) + Euler.Z;

    /// <summary>Product of the local scales up the chain.</summary>
    public Vector3 LossyScale => _parent is null ? LocalScale : _parent.LossyScale * LocalScale;

    /// <summary>Maps a point in this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LocalScale;
        var rotated = Rotate(new Vector2(scaled.X, scaled.Y), Euler.Z);
        var inParent = new Vector3(rotated.X + LocalPosition.X, rotated.Y + LocalPosition.Y, scaled.Z + LocalPosition.Z);
        return _parent is null ? inParent : _parent.TransformPoint(inParent);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = _parent is null ? world : _parent.InverseTransformPoint(world);
        var d = inParent - LocalPosition;
        var unrotated = Rotate(new Vector2(d.X, d.Y), -Euler.Z);
        return new Vector3(
            SafeDivide(unrotated.X, LocalScale.X),
            SafeDivide(unrotated.Y, LocalScale.Y),
            SafeDivide(d.Z, LocalScale.Z));
    }

    /// <summary>
    /// Moves this transform under a new parent (null for a root). The world position is kept
    /// when <paramref name="keepWorldPosition"/> is true.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = false)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant.");
        if (parent is not null && parent.Object.Scene != Object.Scene)
            throw new InvalidOperationException($"'{Object.Name}' and '{parent.Object.Name}' belong to different scenes.");

        var world = Position;
        Object.Scene.Reparent(Object, parent?.Object);
        if (keepWorldPosition) Position = world;
    }

    internal void AttachChild(Transform child, int index = -1)
    {
        child._parent = this;
        child.Object.Scene.ActivityChanged();
        if (index < 0 || index > _children.Count) _children.Add(child);
        else _children.Insert(index, child);
    }

    internal void DetachChild(Transform child)
    {
        _children.Remove(child);
        child._parent = null;
        child.Object.Scene.ActivityChanged();
    }

    internal void DetachFromParentRaw()
    {
        _parent = null;
        Object.Scene.ActivityChanged();
    }

    internal List<Transform> ChildList => _children;

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
