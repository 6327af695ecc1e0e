namespace Rotorun.Engine;

/// <summary>The global audio volume (master volume of all sound output).</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => GameHost.Current.Audio.MasterVolume;
        set => GameHost.Current.Audio.MasterVolume = value;
    }
}
