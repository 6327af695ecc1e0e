using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The player's master and effects volumes, kept in the preferences (0 to 1, full when never set)
/// and applied to the audio output. Mute is separate and keeps these levels.
/// </summary>
public static class VolumeSettings
{
    public const string MasterKey = "MasterVolume";

    public const string EffectsKey = "EffectsVolume";

    public static float Master => Read(MasterKey);

    public static float Effects => Read(EffectsKey);

    public static void SetMaster(float value) => Store(MasterKey, value);

    public static void SetEffects(float value) => Store(EffectsKey, value);

    /// <summary>Puts the stored levels on the audio output.</summary>
    public static void Apply()
    {
        var audio = GameHost.Current.Audio;
        audio.PlayerVolume = Master;
        audio.EffectsVolume = Effects;
    }

    private static float Read(string key)
    {
        var value = Preferences.GetFloat(key, 1f);
        return float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private static void Store(string key, float value)
    {
        Preferences.SetFloat(key, Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f));
        Apply();
    }
}
