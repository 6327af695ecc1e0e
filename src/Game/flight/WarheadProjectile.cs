using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>A fired projectile: flashes the muzzle as it leaves, gone a few seconds later or at its first contact.</summary>
public class WarheadProjectile : Component
{
    public float lifetime = 3f;

    /// <summary>The launcher's flash and sound, set on the template.</summary>
    public MuzzleFlash? muzzle;

    protected override void Start()
    {
        Destroy(GameObject, lifetime);
        if (!IsMissing(muzzle))
        {
            muzzle.Fire();
        }
    }

    protected override void OnContactBegin(Contact contact) => Destroy(GameObject);
}
