namespace Rotorun.Engine;

/// <summary>
/// A collision shape. On an object with a rigid body, or below one without a body of its own, it is
/// part of that body; otherwise it is static and follows its transform when code moves it.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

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

    /// <summary>The rigid body this collider is part of, if any.</summary>
    public RigidBody? AttachedRigidBody => GameObject.GetComponentInParent<RigidBody>();

    /// <summary>Tells the physics layer that size, centre or kind changed.</summary>
    protected void ShapeChanged() => GameHost.Current.Physics.OnColliderChanged(this);

    protected internal override void OnEnable() => GameHost.Current.Physics.AddCollider(this);

    protected internal override void OnDisable() => GameHost.Current.Physics.RemoveCollider(this);
}
