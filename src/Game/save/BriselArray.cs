using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Arrays in the preferences store, one key per element plus a count key.</summary>
// "BriselArray": an array kept in the preferences store; the name is the one its callers and stored keys know.
public static class BriselArray
{
    public static void SetFloat(string name, float[] array)
    {
        // Saving 3 elements over 5 leaves the entries for indexes 3 and 4 in the store; the lower
        // count keeps the getter from reading them.
        Preferences.SetInt(name + "_count", array.Length);
        for (var i = 0; i < array.Length; i++)
        {
            Preferences.SetFloat(ElementKey(name, i), array[i]);
        }
    }

    public static float[] GetFloat(string name)
    {
        // A name without a count gives an empty array, not null.
        var array = new float[Count(name)];
        for (var i = 0; i < array.Length; i++)
        {
            array[i] = Preferences.GetFloat(ElementKey(name, i), 0f);
        }

        return array;
    }

    public static void SetInt(string name, int[] array)
    {
        Preferences.SetInt(name + "_count", array.Length);
        for (var i = 0; i < array.Length; i++)
        {
            Preferences.SetInt(ElementKey(name, i), array[i]);
        }
    }

    public static int[] GetInt(string name)
    {
        var array = new int[Count(name)];
        for (var i = 0; i < array.Length; i++)
        {
            array[i] = Preferences.GetInt(ElementKey(name, i), 0);
        }

        return array;
    }

    public static void SetString(string name, string[] array)
    {
        Preferences.SetInt(name + "_count", array.Length);
        for (var i = 0; i < array.Length; i++)
        {
            Preferences.SetString(ElementKey(name, i), array[i]);
        }
    }

    public static string[] GetString(string name)
    {
        var array = new string[Count(name)];
        for (var i = 0; i < array.Length; i++)
        {
            // A missing element reads as empty text, so callers get no null entries.
            array[i] = Preferences.GetString(ElementKey(name, i), string.Empty);
        }

        return array;
    }

    // A negative count is never written here; it reads as an empty array.
    private static int Count(string name) => Math.Max(0, Preferences.GetInt(name + "_count", 0));

    /// <summary>
    /// Index 2 of "laps" gives "laps_2" in any culture; another format would lose touch with arrays
    /// already saved.
    /// </summary>
    private static string ElementKey(string name, int index) => name + "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
