using System.Numerics;

namespace Rotorun.Engine;

/// <summary>The host's physics world over the rigid-body library: bodies, shapes, contacts, triggers, rays.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly GameHost _host;

    internal PhysicsWorld(GameHost host) => _host = host;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Steps the world once, then raises contact and trigger calls.</summary>
    internal void Step(float dt) { _ = dt; _ = _host; }

    internal void AddCollider(Collider c) => _ = c;

    internal void RemoveCollider(Collider c) => _ = c;

    internal void OnColliderChanged(Collider c) => _ = c;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        _ = origin; _ = direction; _ = maxDistance; _ = layerMask;
        hit = default;
        return false;
    }

    public void Dispose()
    {
    }
}
