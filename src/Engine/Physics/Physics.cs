/*
 * Forwards gravity and ray queries to the physics world of whichever host GameHost.Current returns
 * at the time of the call, and keeps no state itself.
 */
using System.Numerics;

namespace Rotorun.Engine;

/// <summary>The current host's physics world.</summary>
public static class Physics
{
    public static Vector3 Gravity
    {
        get => GameHost.Current.Physics.Gravity;
        set => GameHost.Current.Physics.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
        => GameHost.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);
}
