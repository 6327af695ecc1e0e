using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Texts written at run time, in the player's language: the language table's cell for a key, or the key itself.</summary>
public static class Translation
{
    public static string Of(string key)
    {
        // The shared dictionary keeps the last language a scene translated into; language 0 is the keys.
        if (Database.Instance.Lang == 0)
        {
            return key;
        }

        return Dil.dictionary.TryGetValue(key, out var cell) && cell.Length > 0 ? cell : key;
    }

    /// <summary>The key's cell with {0}, {1}… filled in (numbers in invariant form).</summary>
    public static string Format(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, Of(key), values);
}
