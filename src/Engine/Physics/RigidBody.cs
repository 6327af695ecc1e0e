using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// A simulated body. Its colliders are the ones on its object and on descendants without a body of
/// their own. Its position is the object's origin; the centre of mass is computed from the shapes.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private RigidBodyConstraints _constraints;
    private bool _continuous;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NotBelow(0, inclusive: false)]
    public float Mass
    {
        get => _mass;
        set
        {
            // A body needs some mass to respond at all.
            _mass = MathF.Max(value, 1e-7f);
            Body?.MarkShapesDirty();
        }
    }

    /// <summary>Linear drag: velocity shrinks by the factor (1 − drag × step) each step.</summary>
    [NotBelow(0)]
    public float Drag { get; set; }

    [NotBelow(0)]
    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved by code, not by forces; pushes dynamic bodies it meets.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            Body?.ApplySettings();
        }
    }

    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Sweeps fast motion so a small body cannot pass through a thin wall within one step.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            Body?.ApplySettings();
        }
    }

    [NonSerializedState]
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity : _velocity;
        set
        {
            _velocity = value;
            Body?.SetVelocity(value);
        }
    }

    [NonSerializedState]
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            Body?.SetAngularVelocity(value);
        }
    }

    /// <summary>Centre of mass in the object's local space (computed from the shapes).</summary>
    public Vector3 CenterOfMass { get; internal set; }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    /// <summary>False while the body rests asleep; only <see cref="Sleep"/> puts a body to sleep.</summary>
    public bool IsSleeping => Body is { } b && !b.Native.IsActive;

    internal PhysicsBody? Body { get; set; }

    /// <summary>Velocity and angular velocity changes and impulses gathered for the coming step.</summary>
    internal Vector3 PendingImpulse { get; set; }

    internal Vector3 PendingVelocityChange { get; set; }

    internal Vector3 PendingAngularImpulse { get; set; }

    internal Vector3 PendingAngularVelocityChange { get; set; }

    internal Vector3? MoveTargetPosition { get; set; }

    internal Quaternion? MoveTargetRotation { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingImpulse += force * StepLength;
                break;
            case ForceMode.Impulse:
                PendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                PendingVelocityChange += force;
                break;
            case ForceMode.Acceleration:
                PendingVelocityChange += force * StepLength;
                break;
        }
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);

        // Mass-independent modes turn into the impulse that gives the same change on this body.
        var impulse = mode switch
        {
            ForceMode.Force => force * StepLength,
            ForceMode.Impulse => force,
            ForceMode.VelocityChange => force * _mass,
            _ => force * (_mass * StepLength),
        };
        PendingAngularImpulse += Vector3.Cross(worldPoint - CurrentWorldCenterOfMass, impulse);
    }

    /// <summary>
    /// Pushes away from <paramref name="center"/> (lowered by <paramref name="upwardsModifier"/> for the
    /// direction), fading linearly to zero at <paramref name="radius"/>.
    /// The push acts at the centre of mass, so it never spins the body; a radius of 0 or less means no fading.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = CurrentWorldCenterOfMass;
        var distance = Vector3.Distance(com, center);
        var scale = 1f;
        if (radius > 0f)
        {
            if (distance >= radius)
            {
                return;
            }

            scale = 1f - (distance / radius);
        }

        var away = com - (center - new Vector3(0f, upwardsModifier, 0f));
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (force * scale), mode);
    }

    /// <summary>For kinematic bodies: reach this position by the end of the next step, carrying what rides on it.</summary>
    public void MovePosition(Vector3 position) => MoveTargetPosition = position;

    /// <summary>Stops the body until something touches it or <see cref="WakeUp"/> is called; it hears no contacts while asleep.</summary>
    public void Sleep() => Body?.Sleep();

    public void WakeUp() => Body?.WakeUp();

    /// <summary>The object's pose between the last two physics steps, for drawing (alpha from <see cref="TimeState.StepInterpolation"/>).</summary>
    public void GetInterpolatedPose(float alpha, out Vector3 position, out Quaternion rotation)
    {
        if (Body is { } b)
        {
            b.GetInterpolatedPose(alpha, out position, out rotation);
            return;
        }

        position = Transform.Position;
        rotation = Transform.Rotation;
    }

    /// <summary>The velocity last given by code, used when the body (re)enters the world.</summary>
    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void StoreVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal void ClearPending()
    {
        PendingImpulse = Vector3.Zero;
        PendingVelocityChange = Vector3.Zero;
        PendingAngularImpulse = Vector3.Zero;
        PendingAngularVelocityChange = Vector3.Zero;
    }

    // A pose set since the last step (a teleport) reaches the simulation only with the next step, so the transform is the truth until then.
    private Vector3 CurrentWorldCenterOfMass => Body is { } b && !b.ShapesDirty && b.SeenChangeCount == Transform.ChangeCount ? b.WorldCenterOfMass : WorldCenterOfMass;

    private static float StepLength => GameHost.Current.Time.FixedDeltaTime;

    protected internal override void OnEnable() => GameHost.Current.Physics.AddBody(this);

    protected internal override void OnDisable() => GameHost.Current.Physics.RemoveBody(this);
}
