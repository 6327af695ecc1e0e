using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// What a shot leaving the launcher looks and sounds like: a flash at the muzzle for
/// <see cref="duration"/> seconds and the shot sound. Each fired projectile calls <see cref="Fire"/>
/// when it comes alive.
/// </summary>
public class MuzzleFlash : Component
{
    /// <summary>The flash, hidden between shots.</summary>
    public GameObject? flash;

    public AudioSource? sound;

    public float duration = 0.05f;

    private float _until = float.NegativeInfinity;

    /// <summary>Whether the flash shows now.</summary>
    public bool IsShown => flash is { IsDestroyed: false } f && f.ActiveSelf;

    /// <summary>Shows the flash and plays the shot sound.</summary>
    public void Fire()
    {
        _until = Time.SinceStart + duration;
        if (!IsMissing(flash))
        {
            flash.SetActive(true);
        }

        if (!IsMissing(sound))
        {
            sound.Play();
        }
    }

    protected override void Update()
    {
        if (!IsMissing(flash) && flash.ActiveSelf && Time.SinceStart >= _until)
        {
            flash.SetActive(false);
        }
    }
}
