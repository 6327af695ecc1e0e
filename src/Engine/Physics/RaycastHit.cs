/*
 * Carries one ray hit by value; its object comes from the collider.
 */
using System.Numerics;

namespace Rotorun.Engine;

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
}
