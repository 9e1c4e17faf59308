using System.Numerics;

namespace PeckingOrder.Engine;

/// <summary>
/// A jointed figure: parts hung from each other at pivots, each drawn with its own picture. The pose
/// comes from the animation machine of the same object, through tracks named after the parts:
/// "part.x", "part.y" (offset), "part.rot" (degrees), "part.sx", "part.sy" (scale).
/// </summary>
public sealed class Rig
{
    public Rig(string name, IReadOnlyList<RigPart> parts)
    {
        Name = name;
        Parts = parts;
        for (var i = 0; i < parts.Count; i++)
            if (parts[i].Parent >= i)
                throw new ArgumentException($"Part '{parts[i].Name}' of rig '{name}' must come after its parent.", nameof(parts));
    }

    public string Name { get; }

    /// <summary>Parents come before their children.</summary>
    public IReadOnlyList<RigPart> Parts { get; }

    public int IndexOf(string part)
    {
        for (var i = 0; i < Parts.Count; i++)
            if (Parts[i].Name == part) return i;
        return -1;
    }
}

/// <summary>One part of a rig.</summary>
public sealed class RigPart
{
    public RigPart(string name, int parent, Vector2 joint, Sprite sprite, int order = 0)
    {
        Name = name;
        Parent = parent;
        Joint = joint;
        Sprite = sprite;
        Order = order;
        TrackX = name + ".x";
        TrackY = name + ".y";
        TrackRotation = name + ".rot";
        TrackScaleX = name + ".sx";
        TrackScaleY = name + ".sy";
    }

    public string Name { get; }

    /// <summary>Index of the parent part, -1 for the root part.</summary>
    public int Parent { get; }

    /// <summary>Where the part hangs, in its parent's space (the rig's space for the root).</summary>
    public Vector2 Joint { get; }

    /// <summary>Drawn with its pivot on the joint.</summary>
    public Sprite Sprite { get; }

    /// <summary>Draw order inside the rig; higher on top.</summary>
    public int Order { get; }

    public string TrackX { get; }

    public string TrackY { get; }

    public string TrackRotation { get; }

    public string TrackScaleX { get; }

    public string TrackScaleY { get; }
}
