using System.Numerics;
using System.Runtime.InteropServices;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace PeckingOrder.Engine;

/// <summary>
/// The physics of one scene, on an Aether.Physics2D world, in world units (metres).
/// Each step pushes transforms that code wrote into their bodies, steps the world, writes the
/// bodies' poses back and then tells the components of both objects which touches began, went on
/// or ended. No game code runs while Aether steps: touches are read from its contact list after
/// the step, so bodies are only ever added and removed while the world is unlocked.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly AetherWorld _world;
    private readonly List<Body> _bodies = new();
    // sized for a fight's fighters and the hit effects resting on the ground at once, so that they
    // do not grow in the middle of one when the hits happen to bunch up
    private readonly Dictionary<long, TouchingPair> _pairs = new(64);
    private readonly List<ContactEvent> _events = new(128);
    private int _step;
    private int _lastId;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world = new AetherWorld(new AetherVector2(0f, -9.81f));
    }

    public Scene Scene { get; }

    /// <summary>World units per second squared; down by default.</summary>
    public Vector2 Gravity
    {
        get
        {
            var g = _world.Gravity;
            return new Vector2(g.X, g.Y);
        }
        set
        {
            _world.Gravity = new AetherVector2(value.X, value.Y);
            for (var i = 0; i < _bodies.Count; i++) _bodies[i].WakeUp();
        }
    }

    /// <summary>Bodies taking part in the simulation now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>One fixed step of <paramref name="dt"/> seconds, then the contact hooks for it.</summary>
    internal void Step(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.PushWrittenTransform();
            body.ApplyScaledGravity(gravity);
        }
        _world.Step(dt);
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].PullPose();
        CollectTouches();
        DeliverContacts();
    }

    /// <summary>Scene unload: every body leaves the world and every touch is forgotten without an end.</summary>
    internal void Clear()
    {
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].ReleaseNative();
        _bodies.Clear();
        _world.Clear();
        _pairs.Clear();
        _events.Clear();
    }

    /// <summary>Gives the running bodies of an object kept across a load their place in this scene's world.</summary>
    internal void AdoptKept(SceneObject root)
    {
        foreach (var t in Scene.Descend(root.Transform))
        {
            var components = t.Object.ComponentList;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Body body && body.IsRunning) Add(body);
        }
    }

    internal void Add(Body body)
    {
        if (body.IsSimulated) return;
        body.CreateNative(this, _world, ++_lastId);
        _bodies.Add(body);
    }

    /// <summary>Takes the body out of the world; every touch it had ends for the other side at the next delivery.</summary>
    internal void Remove(Body body)
    {
        if (!_bodies.Remove(body)) return;
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A != body && pair.B != body) continue;
            _events.Add(new ContactEvent(ContactPhase.End, pair.A, pair.B, pair.Normal));
            _pairs.Remove(key);
        }
        var native = body.ReleaseNative(keep: true);
        if (native is not null) _world.Remove(native);
    }

    private void CollectTouches()
    {
        _step++;
        var head = _world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var a = (Body)c.FixtureA.Body.Tag;
            var b = (Body)c.FixtureB.Body.Tag;
            c.GetWorldManifold(out var n, out _);
            // Aether's normal points from A to B; the pair is kept in id order so each pair has one key
            var normal = new Vector2(n.X, n.Y);
            if (a.Id > b.Id)
            {
                (a, b) = (b, a);
                normal = -normal;
            }
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, Key(a, b), out var known);
            if (known && pair.Step == _step) continue; // a second pair of boxes on the same two bodies
            pair.Step = _step;
            pair.Normal = normal;
            if (!known)
            {
                pair.A = a;
                pair.B = b;
            }
            _events.Add(new ContactEvent(known ? ContactPhase.Stay : ContactPhase.Begin, a, b, normal));
        }

        foreach (var (key, pair) in _pairs)
        {
            if (pair.Step == _step) continue;
            // Aether keeps no contact between two bodies that cannot move, so a frozen body would
            // otherwise lose the ground it stands on
            if ((pair.A.IsFrozen || pair.B.IsFrozen) && pair.A.HoldsStill && pair.B.HoldsStill)
            {
                CollectionsMarshal.GetValueRefOrNullRef(_pairs, key).Step = _step;
                _events.Add(new ContactEvent(ContactPhase.Stay, pair.A, pair.B, pair.Normal));
                continue;
            }
            _events.Add(new ContactEvent(ContactPhase.End, pair.A, pair.B, pair.Normal));
            _pairs.Remove(key);
        }
    }

    private void DeliverContacts()
    {
        try
        {
            // a hook that takes a body out adds its ends to this list, and they go out in this pass
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                // components are never taken off an object, so one with no touch hooks now has none to call
                var a = e.A.Object;
                var b = e.B.Object;
                if (a.ContactHookCount != 0) Deliver(a, e.Phase, new Contact(b, e.B, e.Normal));
                if (b.ContactHookCount != 0) Deliver(b, e.Phase, new Contact(a, e.A, -e.Normal));
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    private void Deliver(SceneObject obj, ContactPhase phase, Contact contact)
    {
        var components = obj.ComponentList;
        var count = components.Count;
        var loop = Scene.Loop;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Hooks & HookMask.Contact) == 0 || !c.Started || !c.IsRunning) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Begin: c.OnContactBegin(contact); break;
                    case ContactPhase.Stay: c.OnContactStay(contact); break;
                    default: c.OnContactEnd(contact); break;
                }
            }
            catch (Exception e) when (loop.Options.CatchHookErrors)
            {
                loop.ReportHookError(c, e);
            }
        }
    }

    private static long Key(Body a, Body b) => ((long)a.Id << 32) | (uint)b.Id;

    private enum ContactPhase
    {
        Begin,
        Stay,
        End,
    }

    private struct TouchingPair
    {
        public Body A;
        public Body B;
        public int Step;
        public Vector2 Normal;
    }

    private readonly record struct ContactEvent(ContactPhase Phase, Body A, Body B, Vector2 Normal);
}
