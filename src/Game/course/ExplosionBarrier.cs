using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>A trigger volume that keeps pushing the drone up and away, from ground level below it, while the drone stays inside.</summary>
public class ExplosionBarrier : Component
{
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag("Player"))
        {
            return;
        }

        var rb = other.GameObject.GetComponent<RigidBody>();
        if (rb is null)
        {
            return;
        }

        var p = Transform.Position;
        rb.AddExplosionForce(500f, new Vector3(p.X, 0f, p.Z), 500f, 3f, ForceMode.Force);
    }
}
