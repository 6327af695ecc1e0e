using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The side camera: trails the drone at a height, stands back along z, backs off with speed and looks at the drone.</summary>
public class DroneCameraScript : Component
{
    public GameObject? target;
    private RigidBody? targetrb;
    public float height = 2f;
    public float zDistance = -10f;

    /// <summary>Current depth offset, easing towards the chosen one less a speed term.</summary>
    [NonSerialized]
    public float zDistanceDelta = -10f;

    /// <summary>Current sideways offset, easing back to 0; the launcher kicks it.</summary>
    [NonSerialized]
    public float xDistanceDelta;

    public float camSpeed = 1f;
    public float velocityRatio = 0.4f;

    /// <summary>Applies the mouse wheel to the chosen distance, kept within [-30, -0.5].</summary>
    public void UpdateDistance()
    {
        zDistance = Math.Clamp(zDistance + (5f * Input.GetAxis(InputState.ScrollWheelAxis)), -30f, -0.5f);
    }

    protected override void Start()
    {
        if (IsMissing(target))
        {
            var drone = GameObject.FindObjectOfType<DroneController>();
            if (drone is null)
            {
                throw new InvalidOperationException("Camera Drone objesini bulamadi !!!");
            }

            target = drone.GameObject;
        }

        targetrb = target.GetComponent<RigidBody>();
    }

    protected override void Update()
    {
        if (IsMissing(target))
        {
            return;
        }

        var k = Math.Clamp(Time.DeltaTime * camSpeed, 0f, 1f);
        UpdateDistance();
        var t = target.Transform.Position;
        var desired = new Vector3(t.X + xDistanceDelta, t.Y + height, t.Z + zDistanceDelta);
        Transform.Position += (desired - Transform.Position) * k;
        var speed = IsMissing(targetrb) ? 0f : targetrb.Velocity.Length();
        zDistanceDelta += (zDistance - (speed * velocityRatio) - zDistanceDelta) * k;
        xDistanceDelta *= 1f - k;
    }

    protected override void LateUpdate()
    {
        if (!IsMissing(target))
        {
            Transform.LookAt(target.Transform.Position, Vector3.UnitY);
        }
    }
}
