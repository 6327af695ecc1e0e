using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Runs its callback list the first time this component ever starts, remembered in the preferences.</summary>
public class FirstTimeListener : Component
{
    public CallbackList onFirstTime = new();

    /// <summary>The preference key that marks this component as having run.</summary>
    internal string Key => "first_time:" + LaunchStableId().ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        var key = Key;
        if (Preferences.GetInt(key, 0) != 0)
        {
            return;
        }

        onFirstTime?.Invoke();
        Preferences.SetInt(key, 1);
    }

    /// <summary>
    /// Components loaded from a scene file carry identifiers that are the same at every launch
    /// (positive ones). One made at run time gets a counter value that another component may get at
    /// the next launch, so it is named by its place in the scene instead.
    /// </summary>
    private int LaunchStableId()
    {
        if (InstanceId > 0)
        {
            return InstanceId;
        }

        var index = 0;
        foreach (var c in GameObject.Components)
        {
            if (c == this)
            {
                break;
            }

            index++;
        }

        return -Fnv1a((GameObject.Scene?.Name ?? string.Empty) + "\n" + Transform.Path + "#" + index) - 1;
    }

    // Run-time keys are negative, so they never meet the positive identifiers of loaded components.
    private static int Fnv1a(string text)
    {
        var h = 2166136261u;
        foreach (var ch in text)
        {
            h = (h ^ (byte)ch) * 16777619u;
            h = (h ^ (byte)(ch >> 8)) * 16777619u;
        }

        return (int)(h & 0x7FFFFFFF);
    }
}
