using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The player's frame rate for the window (30, 60, 120, 144 or unlimited), kept in the preferences
/// and applied over the game's own request for 60 frames a second; the settings buttons choose it.
/// </summary>
public class FrameRateSetting : Component
{
    public const string PreferenceKey = "FrameRate";

    /// <summary>The rates a player may choose; 0 is as fast as the window can go.</summary>
    public static readonly int[] Choices = [30, 60, 120, 144, 0];

    /// <summary>The rate the window is paced at now (0: unlimited).</summary>
    public static int Current => GameHost.Current.PacedFrameRate;

    /// <summary>For the settings buttons: paces the window at <paramref name="rate"/> and keeps the choice.</summary>
    public void Choose(int rate)
    {
        if (!Choices.Contains(rate))
        {
            Log.Warning($"FrameRateSetting on '{Transform.Path}': {rate} is not a frame rate to choose ({string.Join(", ", Choices)}).");
            return;
        }

        Preferences.SetInt(PreferenceKey, rate);
        GameHost.Current.PlayerFrameRate = rate;
    }

    /// <summary>Paces <paramref name="host"/> at the player's stored rate, if one is stored; a value that is no choice is ignored.</summary>
    public static void ApplyStored(GameHost host)
    {
        const int none = -1;
        var stored = host.Preferences.GetInt(PreferenceKey, none);
        if (stored != none && Choices.Contains(stored))
        {
            host.PlayerFrameRate = stored;
        }
    }
}
