using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The launcher's generated shot sound, registered by name for the drone prefab.</summary>
public static class ShotSounds
{
    public const string Shot = "generated:drone-shot";

    private static readonly Lazy<AudioClip> s_shot = new(() => AudioClip.FromSamples(Shot, DroneSoundSynth.Shot(), 1, DroneSoundSynth.SampleRate));

    public static AudioClip Clip => s_shot.Value;

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Register(Shot, Clip);
    }
}
