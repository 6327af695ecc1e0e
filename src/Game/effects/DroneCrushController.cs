using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Breaks the drone apart on a loss (each corner may come loose and fly off) and joins it again on a reset.</summary>
public class DroneCrushController : Component
{
    internal DroneController? Drone;

    public float explosionForce = 5f;
    public float explosionRadius = 2f;

    // Which corners broke off in the last crash; all true at first so the set-up clears whatever the scene gave the parts.
    internal bool[] crushSides = [true, true, true, true];

    public void CrushTheParts()
    {
        var drone = Drone!;
        DrawBreaks(GameHost.Current.Random, crushSides);
        for (var i = 0; i < 4; i++)
        {
            if (!crushSides[i])
            {
                continue;
            }

            var parts = CornerParts(i);
            var velocity = drone.rb?.Velocity ?? System.Numerics.Vector3.Zero;
            foreach (var part in parts)
            {
                var body = part.AddComponent<RigidBody>();
                body.Velocity = velocity;
            }

            foreach (var part in parts)
            {
                SetCollider(part, true);
            }

            ApplyExplosionForce(i);
        }
    }

    /// <summary>Which corners break: the first with probability 0.5, and every corner that holds makes the next one likelier to go.</summary>
    internal static void DrawBreaks(IRandomSource random, bool[] sides)
    {
        var p = 0.5f;
        for (var i = 0; i < 4; i++)
        {
            var r = random.Value;
            sides[i] = r < p;
            if (!sides[i])
            {
                p += 0.1f;
            }
        }
    }

    /// <summary>Takes the loose corners' bodies away and switches their colliders off; their poses come back with the resettable objects.</summary>
    public void Reset()
    {
        for (var i = 0; i < 4; i++)
        {
            if (!crushSides[i])
            {
                continue;
            }

            var parts = CornerParts(i);
            if (parts[0].GetComponent<RigidBody>() is not null)
            {
                foreach (var part in parts)
                {
                    EngineObject.Destroy(part.GetComponent<RigidBody>());
                }
            }

            foreach (var part in parts)
            {
                SetCollider(part, false);
            }
        }
    }

    protected override void Start()
    {
        Drone = GetComponentInParent<DroneController>() ?? throw new InvalidOperationException("DroneController Bulunamadı !!!");
        Reset();
    }

    private void ApplyExplosionForce(int i)
    {
        var center = Drone!.Transform.Position;
        foreach (var part in CornerParts(i))
        {
            part.GetComponent<RigidBody>()?.AddExplosionForce(explosionForce, center, explosionRadius, 0f, ForceMode.Force);
        }
    }

    /// <summary>Support, propeller and connector of a corner, in that order.</summary>
    private GameObject[] CornerParts(int i)
    {
        var drone = Drone!;
        return [drone.allSupports[i]!, drone.allProps[i]!, drone.allConnectors[i]!];
    }

    private static void SetCollider(GameObject part, bool on)
    {
        var box = part.GetComponent<BoxCollider>();
        if (box is not null)
        {
            box.Enabled = on;
        }
    }
}
