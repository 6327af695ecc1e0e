/*
 * Keeps a rigid-body world in line with the scene's colliders and bodies, steps it and answers ray
 * queries. Adding or changing a component mostly sets a flag or queues a body, and Sync does the
 * deferred work at the start of a step or a ray cast. A step then runs the library, writes poses
 * back to the transforms, and sorts and dispatches the events of the contact and trigger trackers.
 * A collider at or below a registered rigid body shares its body, while any other gets a static
 * body of its own.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Rotorun.Engine;

/// <summary>The host's physics world over the rigid-body library: bodies, shapes, contacts, triggers, rays.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly GameHost _host;
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsBody> _moving = new();
    private readonly List<PhysicsBody> _rebuild = new();
    /// <summary>
    /// Keyed by shape id and shared with the contact tracker, so an entry has to go whenever its
    /// shape does.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly ContactTracker _contacts;
    private readonly TriggerTracker _triggers;
    private readonly List<PairEvent> _events = new();
    private readonly EventDispatcher _dispatcher;
    /// <summary>
    /// Kept in fields so that a cast creates no delegates; the layer mask therefore reaches the
    /// filter through _rayMask.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    /// <summary>
    /// Makes the next Sync look up the owner of each registered collider again.
    /// </summary>
    private bool _ownersDirty;
    /// <summary>
    /// Colliders and bodies draw from this one counter, so a serial gives registration order and
    /// breaks ties between equals.
    /// </summary>
    private int _nextSerial;
    private int _stamp;
    private bool _disposed;

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,

            // Gravity is applied by this layer, so it acts in the same step as other forces.
            Gravity = JVector.Zero,
        };
        _contacts = new ContactTracker(_shapeOwners);
        // The world's own filters must be read before they are replaced below, or the tracker
        // would end up calling itself.
        _triggers = new TriggerTracker(_world.NarrowPhaseFilter, _world.BroadPhaseFilter);
        _world.NarrowPhaseFilter = _triggers;
        _world.BroadPhaseFilter = _triggers;
        _dispatcher = new EventDispatcher(host);
        _rayPre = AcceptRayCandidate;
        _rayPost = AcceptRayHit;
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Number of bodies in the library's world (static colliders each have one).</summary>
    public int BodyCount => _world.RigidBodies.Count;

    /// <summary>Steps the world once, then raises contact and trigger calls.</summary>
    internal void Step(float dt)
    {
        // Returning before the stamp advances means a zero-length step ages no pair and raises no
        // event.
        if (_disposed || dt <= 0f)
        {
            return;
        }

        Sync(forStep: true);
        foreach (var body in _moving)
        {
            body.PrepareStep(dt, Gravity);
        }

        // Advanced before the library runs, because the trigger filters mark pairs with it during
        // the step and Emit is then given the same number.
        _stamp++;
        _triggers.Stamp = _stamp;
        _world.Step(dt, false);

        SortByDepth();
        foreach (var body in _moving)
        {
            body.WriteBack();
        }

        _contacts.Gather(_moving, _stamp);
        _events.Clear();
        _contacts.Emit(_events, _stamp);
        _triggers.Emit(_events, _stamp);
        PairEventOrder.Sort(_events);
        // Handlers run last, so they see the poses this step has already written back.
        _dispatcher.Dispatch(_events);
        _events.Clear();
    }

    internal void AddCollider(Collider c)
    {
        if (c.Registered)
        {
            return;
        }

        c.Registered = true;
        c.Serial = ++_nextSerial;
        _colliders.Add(c);
        _ownersDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        c.Registered = false;
        _colliders.Remove(c);
        // Done at once rather than in Sync, which walks only registered colliders and would no
        // longer reach this one.
        Detach(c);
    }

    internal void OnColliderChanged(Collider c)
    {
        if (c.Registered)
        {
            c.Body?.MarkShapesDirty();
        }
    }

    internal void AddBody(RigidBody rb)
    {
        if (rb.Body is not null)
        {
            return;
        }

        var native = _world.CreateRigidBody();
        var body = new PhysicsBody(this, native, rb.Transform, rb, ++_nextSerial);
        rb.Body = body;
        native.BeginCollide += _contacts.OnBeginCollide;
        // Velocities stored by RemoveBody are taken up again, so a body removed and added back
        // keeps its motion.
        body.SetVelocity(rb.StoredVelocity);
        body.SetAngularVelocity(rb.StoredAngularVelocity);
        _moving.Add(body);
        body.MarkShapesDirty();
        _ownersDirty = true;
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        rb.StoreVelocities(body.Velocity, body.AngularVelocity);
        // Links are cleared by hand because Detach would change the list being walked. With Body
        // null and the owners flag set, the next Sync gives each registered collider a new owner
        // or a static body.
        foreach (var c in body.Colliders)
        {
            if (c.Shape is { } shape)
            {
                _shapeOwners.Remove(shape.ShapeId);
                c.Shape = null;
            }

            c.Body = null;
        }

        body.Colliders.Clear();
        body.Removed = true;
        body.Native.BeginCollide -= _contacts.OnBeginCollide;
        _world.Remove(body.Native);
        _moving.Remove(body);
        rb.Body = null;
        _ownersDirty = true;
    }

    internal void QueueRebuild(PhysicsBody body) => _rebuild.Add(body);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        // The negated comparison also turns away NaN. A direction shorter than about 1e-6 is
        // refused because it cannot be normalized reliably.
        if (_disposed || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }

        Sync(forStep: false);
        var dir = Vector3.Normalize(direction);
        var max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        _rayMask = layerMask;
        if (!_world.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), max, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            || proxy is not ColliderShape shape)
        {
            return false;
        }

        // The direction has unit length, so lambda is the distance: from height 5 straight down
        // onto a floor at 0, lambda is 5 and the point lies at height 0.
        hit = new RaycastHit(shape.Collider, origin + (dir * lambda), JitterMath.ToN(normal), lambda);
        return true;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _world.Dispose();
    }

    /// <summary>
    /// Brings the world up to date with the scene: colliders find their bodies, changed shapes are
    /// rebuilt, and what code moved is moved here too. Kinematic moves wait for the step.
    /// </summary>
    private void Sync(bool forStep)
    {
        if (_ownersDirty)
        {
            _ownersDirty = false;
            foreach (var c in _colliders)
            {
                var owner = FindOwner(c);
                if (c.Body is null || c.Body.RigidBody != owner)
                {
                    Detach(c);
                    Attach(c, owner);
                }
            }
        }

        // A changed count can mean a move or a new parent, so the owner is checked before the
        // pose.
        foreach (var c in _colliders)
        {
            if (c.Body is not { } body || c.Transform.ChangeCount == c.SeenChangeCount)
            {
                continue;
            }

            var owner = FindOwner(c);
            if (body.RigidBody != owner)
            {
                Detach(c);
                Attach(c, owner);
            }
            else if (body.IsStatic)
            {
                if (body.HasMoved(c))
                {
                    body.MarkShapesDirty();
                }
                else
                {
                    body.Teleport();
                }

                c.SeenChangeCount = c.Transform.ChangeCount;
            }
            else
            {
                if (body.HasMoved(c))
                {
                    body.MarkShapesDirty();
                }

                c.SeenChangeCount = c.Transform.ChangeCount;
            }
        }

        // Runs after both passes above, since they mark bodies dirty. Indexing tolerates a body
        // queued during a rebuild, and a queued body may have been removed since.
        for (var i = 0; i < _rebuild.Count; i++)
        {
            var body = _rebuild[i];
            if (body.ShapesDirty && !body.Removed)
            {
                body.Rebuild(_shapeOwners, _host.Log);
            }
        }

        _rebuild.Clear();

        foreach (var body in _moving)
        {
            // A ray cast leaves a moved kinematic body's count unmatched, so the next step still
            // sees the change.
            if (body.Transform.ChangeCount != body.SeenChangeCount && (forStep || !body.IsKinematic))
            {
                body.FollowTransform();
            }
        }
    }

    private void Attach(Collider c, RigidBody? owner)
    {
        PhysicsBody body;
        if (owner?.Body is { } ownerBody)
        {
            body = ownerBody;
        }
        else
        {
            // A null rigid body marks this as the collider's private static body; it follows the
            // collider's own transform.
            body = new PhysicsBody(this, _world.CreateRigidBody(), c.Transform, null, ++_nextSerial);
        }

        c.Body = body;
        body.AddCollider(c);
    }

    private void Detach(Collider c)
    {
        if (c.Body is not { } body)
        {
            return;
        }

        if (c.Shape is { } shape)
        {
            // Mass can stay as it is, because the body is either removed or marked for a rebuild
            // below.
            body.Native.RemoveShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            _shapeOwners.Remove(shape.ShapeId);
            c.Shape = null;
        }

        body.Colliders.Remove(c);
        c.Body = null;
        // A static body exists only for its collider and goes with it; a rigid body stays even
        // without shapes.
        if (body.IsStatic && body.Colliders.Count == 0)
        {
            body.Removed = true;
            _world.Remove(body.Native);
        }
        else
        {
            body.MarkShapesDirty();
        }
    }

    /// <summary>The nearest rigid body in the world on the collider's object or above it.</summary>
    private static RigidBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // A rigid body that is not in the world is passed over, and the search goes on
                // upwards.
                if (components[i] is RigidBody { Body: not null } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    /// <summary>Parents before children (stable by serial), so a child's written pose is not moved again by its parent's.</summary>
    private void SortByDepth()
    {
        foreach (var body in _moving)
        {
            var depth = 0;
            for (var t = body.Transform.Parent; t is not null; t = t.Parent)
            {
                depth++;
            }

            body.Depth = depth;
        }

        // Insertion sort in place, cheap because the order rarely changes between steps. Depth and
        // serial pairs (1,3), (0,5), (1,2) become (0,5), (1,2), (1,3).
        for (var i = 1; i < _moving.Count; i++)
        {
            var item = _moving[i];
            var j = i - 1;
            while (j >= 0 && (_moving[j].Depth > item.Depth || (_moving[j].Depth == item.Depth && _moving[j].Serial > item.Serial)))
            {
                _moving[j + 1] = _moving[j];
                j--;
            }

            _moving[j + 1] = item;
        }
    }

    /// <summary>
    /// Triggers are never hit. With the default mask, layer 2 tests bit 4, which is cleared, so the
    /// shape is skipped.
    /// </summary>
    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Collider: var c } && !c.IsTrigger && (_rayMask & (1 << c.GameObject.Layer)) != 0;

    // A ray that starts inside a shape does not hit it (the library reports such a hit with no normal).
    private static bool AcceptRayHit(DynamicTree.RayCastResult result) =>
        !(result.Lambda <= 0f && result.Normal.LengthSquared() < 1e-12f);
}
