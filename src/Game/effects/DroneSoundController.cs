using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The drone's sound: an engine hum that follows the controls, and one-shot hit, explosion, start, win and lose sounds.</summary>
public class DroneSoundController : Component
{
    internal GameObject? Drone;
    internal AudioSource? propellerSource;
    internal AudioSource? hitSource;
    internal AudioSource? explosionSource;
    internal AudioSource? startSource;
    internal AudioSource? winSource;
    internal AudioSource? loseSource;
    internal float lerpSpeed = 4f;

    /// <summary>Moves the hum towards the loudness and pitch of the current controls; it fades faster than it rises.</summary>
    public void SetPropellerSound(bool isEngineOn, bool frontProps, bool backProps)
    {
        if (propellerSource is null)
        {
            return;
        }

        var v = propellerSource.Volume;
        var dt = Time.DeltaTime;
        var l = lerpSpeed;
        if (!isEngineOn)
        {
            propellerSource.Volume = Lerp(v, 0f, dt * l * l);
            return;
        }

        propellerSource.Volume = Lerp(v, 0.6f, dt * l);
        var p = propellerSource.Pitch;
        var target = frontProps && backProps ? 2f : frontProps || backProps ? 1.6f : 1.2f;
        propellerSource.Pitch = Lerp(p, target, dt * l);
    }

    /// <summary>Light touches sound high and soft, hard impacts low and loud.</summary>
    public void PlayHit(float volume)
    {
        if (hitSource is null)
        {
            return;
        }

        hitSource.Volume = volume;
        hitSource.Pitch = 1.5f - volume;
        hitSource.Play();
    }

    public void PlayExplosion(float volume) => PlayAt(explosionSource, volume);

    public void PlayStart(float volume) => PlayAt(startSource, volume);

    public void PlayWin(float volume) => PlayAt(winSource, volume);

    public void PlayLose(float volume) => PlayAt(loseSource, volume);

    protected override void Start()
    {
        var drone = GetComponentInParent<DroneController>()
            ?? throw new InvalidOperationException("Parent Drone Bulunamadi !!!, Lütfen Objeyi Dronun Child Objesi olarak ekleyin");
        Drone = drone.GameObject;

        var sources = GetComponentsInChildren<AudioSource>();
        AudioSource? At(int i) => i < sources.Count ? sources[i] : null;
        propellerSource = At(0);
        hitSource = At(1);
        explosionSource = At(2);
        startSource = At(3);
        winSource = At(4);
        loseSource = At(5);

        // The sounds that are there still play; the missing ones stay silent.
        if (sources.Count < 6)
        {
            throw new InvalidOperationException($"The drone's sound needs six audio sources (hum, hit, explosion, start, win, lose) on '{GameObject.Name}' and its children; found {sources.Count}.");
        }
    }

    private static void PlayAt(AudioSource? source, float volume)
    {
        if (source is null)
        {
            return;
        }

        source.Volume = volume;
        source.Play();
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
