/*
 * Ties one native body to a Transform and keeps poses, shapes, mass and velocities in step between
 * the two. Changes to colliders mark the shapes dirty and queue the body with its world; Rebuild
 * then makes the compound anew, sets mass and centre of mass, and ends in Teleport. Around a
 * simulation step, PrepareStep turns pending input into native velocities beforehand, and
 * WriteBack copies the resulting pose to the Transform afterwards. The stored change counts tell
 * such writes of its own from moves made by other code, which FollowTransform handles.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorun.Engine;

/// <summary>
/// One body of the physics library and the object it stands for: a rigid body's object (with the
/// colliders of its compound), or a single static collider. The library puts the body's position at
/// the centre of mass; this keeps the offset from the object's origin and converts both ways.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>
    /// Limits for a kinematic move made through the transform. Beyond 1 unit or 45 degrees the body
    /// is placed directly, as covering the distance in one step would need a huge velocity: 1 unit
    /// in 0.02 s is already 50 units per second.
    /// </summary>
    private const float TeleportDistance = 1f;
    private const float TeleportAngle = MathF.PI / 4f;

    private readonly PhysicsWorld _world;
    /// <summary>
    /// Poses of the object's origin, not of the centre of mass, after the last two write-backs;
    /// GetInterpolatedPose blends between them.
    /// </summary>
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Vector3 _currentPosition;
    private Quaternion _currentRotation = Quaternion.Identity;
    /// <summary>
    /// Set when a kinematic move was turned into velocity, so that the next step without a target
    /// knows to stop the body.
    /// </summary>
    private bool _movedLastStep;

    public PhysicsBody(PhysicsWorld world, JBody native, Transform transform, RigidBody? rigidBody, int serial)
    {
        _world = world;
        Native = native;
        Transform = transform;
        RigidBody = rigidBody;
        Serial = serial;
        // The library's own damping is off because PrepareStep applies drag itself.
        native.Damping = (0f, 0f);
        ApplySettings();
    }

    public JBody Native { get; }

    /// <summary>The transform whose origin and rotation are the body's pose.</summary>
    public Transform Transform { get; }

    /// <summary>Null for a static collider's body.</summary>
    public RigidBody? RigidBody { get; }

    public int Serial { get; }

    /// <summary>Sorted by collider serial, so shapes are always built in the same order.</summary>
    public List<Collider> Colliders { get; } = new();

    public bool IsStatic => RigidBody is null;

    public bool IsKinematic => RigidBody is { IsKinematic: true };

    public bool ShapesDirty { get; private set; }

    public bool Removed { get; set; }

    /// <summary>Depth in the hierarchy; parents are written back before their children.</summary>
    public int Depth { get; set; }

    public long SeenChangeCount { get; set; } = -1;

    /// <summary>From the object's origin to the centre of mass, in the object's rotated (scaled) frame.</summary>
    public Vector3 CenterOfMassOffset { get; private set; }

    public Vector3 Velocity => JitterMath.ToN(Native.Velocity);

    public Vector3 AngularVelocity => JitterMath.ToN(Native.AngularVelocity);

    public Vector3 WorldCenterOfMass => JitterMath.ToN(Native.Position);

    public void MarkShapesDirty()
    {
        // The flag keeps a body from being queued twice before its rebuild, however many colliders
        // change.
        if (!ShapesDirty && !Removed)
        {
            ShapesDirty = true;
            _world.QueueRebuild(this);
        }
    }

    public void AddCollider(Collider c)
    {
        // Searches from the end: with serials 2, 5, 9, a new 6 passes only the 9 and goes in at
        // index 2.
        var i = Colliders.Count;
        while (i > 0 && Colliders[i - 1].Serial > c.Serial)
        {
            i--;
        }

        Colliders.Insert(i, c);
        MarkShapesDirty();
    }

    public void ApplySettings()
    {
        if (RigidBody is not { } rb)
        {
            Native.MotionType = MotionType.Static;
            return;
        }

        Native.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // PrepareStep adds gravity for bodies that use it; leaving the library's on would apply it
        // twice.
        Native.AffectedByGravity = false;
        Native.AllowedMotion = ToAllowedMotion(rb.Constraints);
        Native.EnableCcd = rb.ContinuousCollision;

        // Bodies that move must keep their contact and trigger calls: they never fall asleep by themselves.
        Native.DeactivationTime = TimeSpan.MaxValue;
        // A kinematic body moves only as its targets ask, so speed left from its dynamic time must
        // not carry it on.
        if (rb.IsKinematic)
        {
            Native.Velocity = JVector.Zero;
            Native.AngularVelocity = JVector.Zero;
        }
    }

    public void SetVelocity(Vector3 v)
    {
        if (!IsStatic)
        {
            Native.Velocity = JitterMath.ToJ(MaskLinear(v));
        }
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (!IsStatic)
        {
            Native.AngularVelocity = JitterMath.ToJ(MaskAngular(w));
        }
    }

    public void Sleep() => Native.SetActivationState(false);

    public void WakeUp() => Native.SetActivationState(true);

    public void GetInterpolatedPose(float alpha, out Vector3 position, out Quaternion rotation)
    {
        var t = Math.Clamp(alpha, 0f, 1f);
        position = Vector3.Lerp(_previousPosition, _currentPosition, t);
        rotation = Quaternion.Slerp(_previousRotation, _currentRotation, t);
    }

    /// <summary>Builds every shape anew from the colliders and places the body where its transform is.</summary>
    public void Rebuild(Dictionary<ulong, Collider> shapeOwners, Logger log)
    {
        // Cleared first, so that a change flagged during the build can queue another one.
        ShapesDirty = false;
        foreach (var c in Colliders)
        {
            if (c.Shape is { } old)
            {
                // The mass is left alone while shapes come and go; it is set once, from the
                // finished compound, further down.
                Native.RemoveShape(old, MassInertiaUpdateMode.Preserve);
                shapeOwners.Remove(old.ShapeId);
                c.Shape = null;
            }
        }

        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var massSum = 0f;
        var weighted = Vector3.Zero;
        var friction = 0f;
        var bounciness = 0f;
        foreach (var c in Colliders)
        {
            var ct = c.Transform;
            var scale = ct.LossyScale;
            // Relative to the body's position and rotation but not its scale; HasMoved compares
            // against these same values.
            c.BuiltPosition = Vector3.Transform(ct.Position - origin, inverse);
            c.BuiltRotation = Quaternion.Normalize(inverse * ct.Rotation);
            c.BuiltScale = scale;
            c.SeenChangeCount = ct.ChangeCount;
            // Taken before the shape is made, so triggers and colliders without a usable shape
            // count towards the body's friction and bounce too.
            friction = MathF.Max(friction, c.Friction);
            bounciness = MathF.Max(bounciness, c.Bounciness);

            Jitter2.Collision.Shapes.RigidBodyShape? shape;
            try
            {
                shape = c.CreateShape(scale);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
            {
                log.Error($"The collider of '{ct.Path}' has no usable shape: {e.Message}");
                shape = null;
            }

            if (shape is null)
            {
                continue;
            }

            // The centre is scaled first and rotated second: a centre of (0, 1, 0) at scale 2 lies
            // 2 units along the collider's own up axis.
            var center = c.BuiltPosition + Vector3.Transform(c.ShapeCenter * scale, c.BuiltRotation);
            var placed = new ColliderShape(c, shape, JitterMath.ToJ(center), JitterMath.ToMatrix(c.BuiltRotation));
            c.Shape = placed;
            // Triggers add no mass. Solid shapes are averaged by mass: 1 at x = 0 and 3 at x = 4
            // give a centre of mass at x = 12 / 4 = 3.
            if (!c.IsTrigger)
            {
                placed.CalculateMassInertia(out _, out var com, out var mass);
                massSum += mass;
                weighted += JitterMath.ToN(com) * mass;
            }
        }

        var centerOfMass = !IsStatic && massSum > 0f ? weighted / massSum : Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in Colliders)
        {
            if (c.Shape is not { } placed)
            {
                continue;
            }

            // The native body's position is its centre of mass, so every shape shifts by it; in
            // the example above, x = 0 and 4 become -3 and 1. Inertia depends on this placement,
            // which is why it is summed only now, in a second pass.
            placed.Translation -= JitterMath.ToJ(centerOfMass);
            if (!c.IsTrigger && !IsStatic)
            {
                placed.CalculateMassInertia(out var shapeInertia, out _, out _);
                inertia += shapeInertia;
            }

            try
            {
                Native.AddShape(placed, MassInertiaUpdateMode.Preserve);
            }
            catch (ArgumentOutOfRangeException e)
            {
                // Sizes within the scene limit can still multiply past what the library's tree takes.
                log.Error($"The collider of '{c.Transform.Path}' is too large for the physics and is left out: {e.Message}");
                LeaveOut(placed);
                c.Shape = null;
                continue;
            }

            // Registered only once the body has accepted the shape; contacts of shapes missing
            // from this map are ignored by ContactTracker.
            shapeOwners[placed.ShapeId] = c;
        }

        Native.Friction = Colliders.Count > 0 ? friction : 0.2f;
        Native.Restitution = bounciness;
        CenterOfMassOffset = centerOfMass;
        if (RigidBody is { } rb)
        {
            var mass = rb.Mass;
            if (massSum > 0f)
            {
                // Shape masses only set the proportions. With a sum of 4 and a Mass of 10, the
                // inertia is multiplied by 2.5 to match the mass the rigid body asks for.
                var scaled = inertia * (mass / massSum);
                Native.SetMassInertia(scaled, mass);
            }
            else
            {
                // Reached when no solid shape gave any mass, for example with triggers only; the
                // ratio above would divide by zero.
                Native.SetMassInertia(mass);
            }

            // The offset includes the object's scale, while the rigid body's property is in
            // unscaled local units: 3 at scale 2 becomes 1.5.
            rb.CenterOfMass = JitterMath.SafeDivide(centerOfMass, Transform.LossyScale);
        }

        // The centre of mass may have shifted, so the native position has to be worked out again
        // from the transform.
        Teleport();
    }

    private void LeaveOut(ColliderShape placed)
    {
        try
        {
            Native.RemoveShape(placed, MassInertiaUpdateMode.Preserve);
        }
        catch (ArgumentException)
        {
            // The library refused it before taking it in.
        }
    }

    /// <summary>Puts the body where its transform is, keeping its velocity.</summary>
    public void Teleport()
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        Native.Position = JitterMath.ToJ(origin + Vector3.Transform(CenterOfMassOffset, rotation));
        Native.Orientation = JitterMath.ToJ(rotation);
        // Both poses become equal, so interpolation shows the body at its new place at once
        // instead of sweeping it across.
        _previousPosition = _currentPosition = origin;
        _previousRotation = _currentRotation = rotation;
        SeenChangeCount = Transform.ChangeCount;
    }

    /// <summary>Code moved the transform of a moving body: teleport a dynamic one; a kinematic one travels there during the step.</summary>
    public void FollowTransform()
    {
        if (RigidBody is { IsKinematic: true } rb)
        {
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // dot product is the cosine of half the angle, so about 0.924 means 45 degrees.
            var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rotation, _currentRotation)), 0f, 1f));
            if (Vector3.Distance(position, _currentPosition) <= TeleportDistance && angle <= TeleportAngle)
            {
                // A target that is already pending wins over the transform's pose.
                rb.MoveTargetPosition ??= position;
                rb.MoveTargetRotation ??= rotation;
                SeenChangeCount = Transform.ChangeCount;
                return;
            }
        }

        Teleport();
    }

    /// <summary>Turns gathered forces, gravity and drag into velocity for the coming step; drives kinematic moves.</summary>
    public void PrepareStep(float dt, Vector3 gravity)
    {
        // Must not be called for a static collider's body, which has no rigid body.
        var rb = RigidBody!;
        if (rb.IsKinematic)
        {
            PrepareKinematic(rb, dt);
            rb.ClearPending();
            return;
        }

        var v = Velocity;
        var w = AngularVelocity;
        if (rb.UseGravity)
        {
            v += gravity * dt;
        }

        // An impulse is divided by mass and a velocity change is not: impulse 4 on mass 2 adds 2.
        // Both come before drag, so drag slows them as well.
        v += (rb.PendingImpulse / rb.Mass) + rb.PendingVelocityChange;
        if (rb.PendingAngularImpulse != Vector3.Zero)
        {
            w += ApplyInverseInertia(rb.PendingAngularImpulse);
        }

        w += rb.PendingAngularVelocityChange;
        // Drag 0.5 over 0.02 s keeps 99 percent of the speed. The lower bound makes very strong
        // drag stop the body rather than reverse it.
        v *= MathF.Max(0f, 1f - (rb.Drag * dt));
        w *= MathF.Max(0f, 1f - (rb.AngularDrag * dt));
        // Pending input counts for one step only; kept, it would be applied again in the next.
        rb.ClearPending();
        Native.Velocity = JitterMath.ToJ(MaskLinear(v));
        Native.AngularVelocity = JitterMath.ToJ(MaskAngular(w));
    }

    /// <summary>Writes the stepped pose to the transform and remembers the change count it produced.</summary>
    public void WriteBack()
    {
        var rotation = JitterMath.ToN(Native.Orientation);
        // The reverse of the sum in Teleport: from the centre of mass back to the object's origin.
        var position = WorldCenterOfMass - Vector3.Transform(CenterOfMassOffset, rotation);
        Transform.Rotation = rotation;
        Transform.Position = position;
        SeenChangeCount = Transform.ChangeCount;
        // Colliders on child objects move along with the body; without fresh counts this write
        // would look like code moving them.
        foreach (var c in Colliders)
        {
            c.SeenChangeCount = c.Transform.ChangeCount;
        }

        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        _currentPosition = position;
        _currentRotation = rotation;
    }

    /// <summary>True when the collider no longer sits where its shape was built (code moved it within the body).</summary>
    public bool HasMoved(Collider c)
    {
        var ct = c.Transform;
        var inverse = Quaternion.Inverse(Transform.Rotation);
        var position = Vector3.Transform(ct.Position - Transform.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * ct.Rotation);
        // Small tolerances absorb the rounding of the round trip through the inverse rotation; the
        // squared limit of 1e-10 is a distance of 1e-5 units.
        return Vector3.DistanceSquared(position, c.BuiltPosition) > 1e-10f
            || MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) < 1f - 1e-7f
            || Vector3.DistanceSquared(ct.LossyScale, c.BuiltScale) > 1e-10f;
    }

    private void PrepareKinematic(RigidBody rb, float dt)
    {
        if (rb.MoveTargetPosition is null && rb.MoveTargetRotation is null)
        {
            // Velocity is cleared only after a move, so one set directly on a kinematic body is
            // not wiped here.
            if (_movedLastStep)
            {
                Native.Velocity = JVector.Zero;
                Native.AngularVelocity = JVector.Zero;
                _movedLastStep = false;
            }

            return;
        }

        var rotation = JitterMath.ToN(Native.Orientation);
        var targetRotation = rb.MoveTargetRotation ?? rotation;
        // Without a position target the origin stays where it is. The body then turns about its
        // origin, so an offset centre of mass still travels.
        var targetOrigin = rb.MoveTargetPosition ?? (WorldCenterOfMass - Vector3.Transform(CenterOfMassOffset, rotation));
        var targetCenter = targetOrigin + Vector3.Transform(CenterOfMassOffset, targetRotation);
        // The speed that covers the whole way in one step: 0.1 units in 0.02 s is 5 units per
        // second.
        Native.Velocity = JitterMath.ToJ((targetCenter - WorldCenterOfMass) / dt);

        var delta = Quaternion.Normalize(targetRotation * Quaternion.Inverse(rotation));
        // A negative W describes the long way round; negating the quaternion gives the same
        // rotation by at most 180 degrees.
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sin = axis.Length();
        // The vector part's length is the sine of half the angle and W its cosine. A quarter turn
        // has about 0.707 for both, giving pi / 2 divided by dt. With almost no rotation there is
        // no axis to normalize, so the result is zero.
        var angular = sin > 1e-9f ? axis / sin * (2f * MathF.Atan2(sin, delta.W) / dt) : Vector3.Zero;
        Native.AngularVelocity = JitterMath.ToJ(angular);
        rb.MoveTargetPosition = null;
        rb.MoveTargetRotation = null;
        _movedLastStep = true;
    }

    private Vector3 ApplyInverseInertia(Vector3 angularImpulse)
    {
        // The inverse inertia is held in the body's own frame, so the impulse is rotated into that
        // frame and the change in velocity back to world space.
        var q = JitterMath.ToN(Native.Orientation);
        var local = JitterMath.ToJ(Vector3.Transform(angularImpulse, Quaternion.Inverse(q)));
        var inverseInertia = Native.InverseInertia;
        var change = JVector.Transform(local, inverseInertia);
        return Vector3.Transform(JitterMath.ToN(change), q);
    }

    private Vector3 MaskLinear(Vector3 v)
    {
        var c = RigidBody?.Constraints ?? RigidBodyConstraints.None;
        return new Vector3(
            (c & RigidBodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
            (c & RigidBodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
            (c & RigidBodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);
    }

    private Vector3 MaskAngular(Vector3 w)
    {
        var c = RigidBody?.Constraints ?? RigidBodyConstraints.None;
        return new Vector3(
            (c & RigidBodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
            (c & RigidBodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
            (c & RigidBodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);
    }

    /// <summary>
    /// The constraints name frozen axes and the library wants the free ones, so each bit is
    /// inverted: FreezePositionY alone yields every axis except LinearY.
    /// </summary>
    private static MotionAxes ToAllowedMotion(RigidBodyConstraints c)
    {
        var axes = MotionAxes.None;
        if ((c & RigidBodyConstraints.FreezePositionX) == 0)
        {
            axes |= MotionAxes.LinearX;
        }

        if ((c & RigidBodyConstraints.FreezePositionY) == 0)
        {
            axes |= MotionAxes.LinearY;
        }

        if ((c & RigidBodyConstraints.FreezePositionZ) == 0)
        {
            axes |= MotionAxes.LinearZ;
        }

        if ((c & RigidBodyConstraints.FreezeRotationX) == 0)
        {
            axes |= MotionAxes.AngularX;
        }

        if ((c & RigidBodyConstraints.FreezeRotationY) == 0)
        {
            axes |= MotionAxes.AngularY;
        }

        if ((c & RigidBodyConstraints.FreezeRotationZ) == 0)
        {
            axes |= MotionAxes.AngularZ;
        }

        return axes;
    }
}
