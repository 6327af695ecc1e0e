using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorun.Engine;

/// <summary>
/// A collision shape. On an object with a rigid body, or below one without a body of its own, it is
/// part of that body; otherwise it is static and follows its transform when code moves it.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.2f;
    private float _bounciness;

    /// <summary>A trigger reports enter, stay and exit and has no collision response; rays pass through it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Sliding friction. A body takes the largest of its colliders' values, a touching pair the larger of its two.</summary>
    [NotBelow(0)]
    public float Friction
    {
        get => _friction;
        set { _friction = value; ShapeChanged(); }
    }

    /// <summary>Restitution from 0 (no bounce) to 1; combined like <see cref="Friction"/>.</summary>
    [NotBelow(0)]
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = value; ShapeChanged(); }
    }

    /// <summary>The rigid body this collider is part of, if any.</summary>
    public RigidBody? AttachedRigidBody => GameObject.GetComponentInParent<RigidBody>();

    /// <summary>Order of registration; the stable key that sorts contact and trigger calls.</summary>
    internal int Serial { get; set; }

    /// <summary>Enabled in the world (between OnEnable and OnDisable).</summary>
    internal bool Registered { get; set; }

    internal PhysicsBody? Body { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>The transform change count seen last; a different one means code moved the collider or its parents.</summary>
    internal long SeenChangeCount { get; set; } = -1;

    /// <summary>Pose of the collider's own frame in its body's frame, as last built.</summary>
    internal Vector3 BuiltPosition { get; set; }

    internal Quaternion BuiltRotation { get; set; } = Quaternion.Identity;

    internal Vector3 BuiltScale { get; set; }

    /// <summary>The shape in the collider's own frame with <paramref name="scale"/> applied; null when there is nothing to build.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>Offset of the shape in the collider's own (unscaled) frame.</summary>
    internal virtual Vector3 ShapeCenter => Vector3.Zero;

    /// <summary>Tells the physics layer that size, centre or kind changed.</summary>
    protected void ShapeChanged()
    {
        if (GameHost.HasCurrent)
        {
            GameHost.Current.Physics.OnColliderChanged(this);
        }
    }

    protected internal override void OnEnable() => GameHost.Current.Physics.AddCollider(this);

    protected internal override void OnDisable() => GameHost.Current.Physics.RemoveCollider(this);
}
