using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>A fired projectile: gone a few seconds after it leaves, or at its first contact.</summary>
public class WarheadProjectile : Component
{
    public float lifetime = 3f;

    protected override void Start() => Destroy(GameObject, lifetime);

    protected override void OnContactBegin(Contact contact) => Destroy(GameObject);
}
