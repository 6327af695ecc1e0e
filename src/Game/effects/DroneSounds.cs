using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The drone's six generated clips, registered by name so scenes and prefabs can name them as assets.</summary>
public static class DroneSounds
{
    public const string Hum = "generated:drone-hum";
    public const string Hit = "generated:drone-hit";
    public const string Explosion = "generated:drone-explosion";
    public const string Start = "generated:drone-start";
    public const string Win = "generated:drone-win";
    public const string Lose = "generated:drone-lose";

    private static readonly Lazy<IReadOnlyList<AudioClip>> s_clips = new(Build);

    /// <summary>All six, in the order the drone's sound sources use them.</summary>
    public static IReadOnlyList<AudioClip> Clips => s_clips.Value;

    /// <summary>Registers the six clips under their names; call before loading any scene that holds a drone.</summary>
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var clip in Clips)
        {
            assets.Register(clip.Name, clip);
        }
    }

    private static IReadOnlyList<AudioClip> Build()
    {
        AudioClip Clip(string name, float[] samples) => AudioClip.FromSamples(name, samples, 1, DroneSoundSynth.SampleRate);
        return
        [
            Clip(Hum, DroneSoundSynth.Hum()),
            Clip(Hit, DroneSoundSynth.Hit()),
            Clip(Explosion, DroneSoundSynth.Explosion()),
            Clip(Start, DroneSoundSynth.Start()),
            Clip(Win, DroneSoundSynth.Win()),
            Clip(Lose, DroneSoundSynth.Lose()),
        ];
    }
}
