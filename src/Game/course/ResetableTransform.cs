using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Remembers an object's local pose when it first comes alive and puts it back on every run reset.</summary>
public class ResetableTransform : Component
{
    private Vector3 defPos;
    private Quaternion defRot;
    private Vector3 defSca;
    private RigidBody? rb;
    private bool init;

    /// <summary>Resets every resettable transform on an active object; inactive courses are left alone.</summary>
    public static void ResetAll()
    {
        foreach (var r in GameObject.FindObjectsOfType<ResetableTransform>())
        {
            r.Reset();
        }
    }

    /// <summary>Back to the default pose, with the rigid body (if it still exists) stopped.</summary>
    public virtual void Reset()
    {
        if (!IsMissing(rb))
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }

        Transform.LocalPosition = defPos;
        Transform.LocalRotation = defRot;
        Transform.LocalScale = defSca;
    }

    protected override void OnCreate() => CaptureDefault();

    protected override void OnEnable() => CaptureDefault();

    private void CaptureDefault()
    {
        if (init)
        {
            return;
        }

        init = true;
        defPos = Transform.LocalPosition;
        defRot = Transform.LocalRotation;
        defSca = Transform.LocalScale;
        rb = GetComponent<RigidBody>();
    }
}
