using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Fires copies of a projectile along its own +x while F or the fire button is held, with recoil, a random spin and a camera kick.</summary>
public class DroneWarHeadController : Component
{
    private DroneController? Drone;
    public GameObject? projectile;
    public DroneCameraScript? cam;
    public ButtonController? button;
    private RigidBody? rb;
    private float lastFire;
    /// <summary>
    /// Shortest time between shots in seconds, so a larger value fires more slowly.
    /// </summary>
    private float rate = 0.1f;

    private bool isFiring => ReflightControls.Current?.Fire ?? FireHeld;

    /// <summary>The player holds the fire key or the fire button.</summary>
    internal bool FireHeld => GameControls.Held(ControlActions.Fire) || (button is not null && button.isDown);

    /// <summary>Seconds since start at the last shot: a run's first shot waits for the rate from it.</summary>
    internal float LastFire
    {
        get => lastFire;
        set => lastFire = value;
    }

    protected override void Start()
    {
        Drone = GetComponentInParent<DroneController>();
        if (Drone is null)
        {
            throw new InvalidOperationException("DroneController Bulunamadı !!!");
        }

        rb = Drone.GameObject.GetComponent<RigidBody>();
    }

    protected override void Update()
    {
        if (!isFiring)
        {
            return;
        }

        if (Time.SinceStart > lastFire + rate && projectile is not null)
        {
            var shot = Instantiate(projectile, Transform.Position, Transform.Rotation);
            shot.SetActive(true);
            var forward = Vector3.Normalize(Transform.TransformDirection(Vector3.UnitX));
            var shotBody = shot.GetComponent<RigidBody>();
            if (shotBody is not null)
            {
                shotBody.Velocity = forward * 50f;
            }

            if (rb is not null)
            {
                rb.AddForce(-forward, ForceMode.Impulse);
                rb.AngularVelocity += new Vector3(0, 0, 1) * RunRandom.Current.Range(-1f, 1f) * 0.5f;
            }

            lastFire = Time.SinceStart;
        }

        if (cam is not null)
        {
            var k = Math.Clamp(Time.DeltaTime * 25f, 0f, 1f);
            cam.xDistanceDelta += (-10f - cam.xDistanceDelta) * k;
        }
    }
}
