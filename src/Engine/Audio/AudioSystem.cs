namespace Rotorun.Engine;

/// <summary>The host's audio state: the master volume and the sources that exist.</summary>
public sealed class AudioSystem
{
    private float _masterVolume = 1f;

    /// <summary>Master volume of all sound output, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }
}
