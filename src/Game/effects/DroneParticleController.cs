/*
 * Keeps a dust emitter on the surface under the drone and fires the explosion particles on demand.
 * FixedUpdate casts a ray and leaves its result in ClosestPoint and distanceToDrone;
 * SetDustParticleValues reads both to place and scale the dust, so its values are as fresh as the
 * last physics step. ShowCrushExplosion is independent of the probe.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Raises dust where the drone's downwash meets a surface below it, and plays the crash explosion.</summary>
public class DroneParticleController : Component
{
    internal DroneController? Drone;

    public ParticleSystem? DustParticleCreator;
    public ParticleSystem? ExplosionParticle;
    public ParticleSystem? BrokenSmokeParticle;

    internal Vector3 ClosestPoint = Vector3.Zero;
    /// <summary>
    /// Distance from the drone to ClosestPoint, or -1 when the last probe hit nothing.
    /// </summary>
    internal float distanceToDrone;

    public float RayLength = 10f;
    public float HighDustSpeed = 3f;
    public float HighDustSize = 2f;
    public float HighDustEmissionRate = 50f;
    public float LowDustSpeed = 3f;
    public float LowDustSize = 2f;
    public float LowDustEmissionRate = 50f;

    public void SetDustParticleValues(bool isEngineOn, bool frontProps, bool backProps)
    {
        var dust = DustParticleCreator;
        if (dust is null)
        {
            return;
        }

        var on = isEngineOn && distanceToDrone != -1f;
        dust.EmissionEnabled = on;
        if (!on)
        {
            return;
        }

        dust.Transform.Position = ClosestPoint;
        // One active pair is enough for the high settings; both pairs together raise no more dust
        // than one.
        var high = frontProps || backProps;
        var rate = high ? HighDustEmissionRate : LowDustEmissionRate;
        var speed = high ? HighDustSpeed : LowDustSpeed;
        var size = high ? HighDustSize : LowDustSize;

        // Strongest at the ground, fading to nothing at the probe's reach.
        var c = 1f - (distanceToDrone / RayLength);
        // At distance 4 with a reach of 10, c is 0.6, so a rate of 50 becomes 30. The 0.1 lift of
        // the hit point can push the distance just past the reach when the drone is upside down; c
        // is then negative and the previous rate stays.
        if (rate * c >= 0f)
        {
            dust.RateOverTime = rate * c;
        }

        if ((speed * c) + 1f >= 0f)
        {
            // The added 1 is a floor that does not fade: a speed setting of 3 gives 4 at distance
            // 0 and 1 at full reach. Size follows the same rule.
            dust.StartSpeed = (speed * c) + 1f;
        }

        if ((size * c) + 1f >= 0f)
        {
            dust.StartSize = (size * c) + 1f;
        }
    }

    public void ShowCrushExplosion()
    {
        if (ExplosionParticle is null)
        {
            return;
        }

        // An effect may be built from several systems on the same object, so each one is played,
        // not just the referenced one.
        foreach (var ps in ExplosionParticle.GameObject.GetComponents<ParticleSystem>())
        {
            ps.Play(true);
        }
    }

    protected override void Start()
    {
        Drone = GetComponentInParent<DroneController>()
            ?? throw new InvalidOperationException("Parent Drone Bulunamadi !!!, Lütfen Objeyi Dronun Child Objesi olarak ekleyin");
        if (DustParticleCreator is null || ExplosionParticle is null || BrokenSmokeParticle is null)
        {
            throw new InvalidOperationException("Particle objeleri Particle Controller a atanmamış");
        }
    }

    protected override void FixedUpdate()
    {
        if (Drone is null)
        {
            return;
        }

        var t = Drone.Transform;
        var origin = t.Position;

        // The probe tilts with the drone, so a drone on its side raises dust against a wall.
        var down = -t.Up;
        if (Physics.Raycast(origin, down, out var hit, RayLength, Layers.DefaultRaycastLayers))
        {
            // Raised 0.1 along world up, whatever way the surface faces. The distance is measured
            // to this raised point, not to the hit itself.
            ClosestPoint = hit.Point + new Vector3(0f, 0.1f, 0f);
            distanceToDrone = Vector3.Distance(origin, ClosestPoint);
        }
        else
        {
            distanceToDrone = -1f;
        }
    }
}
