using System.Globalization;

namespace Rotorun.Game;

/// <summary>
/// Texts that code writes after the scene's texts were translated (numbers filled in, panels built
/// on demand) take the player's language from the same table. A key the table lacks stays as written.
/// </summary>
public static class Translate
{
    public static string Text(string key)
    {
        // The shared dictionary keeps the last language used; language 0 means the table's keys.
        if (Database.Instance.Lang != 0 && Dil.dictionary.TryGetValue(key, out var translated) && translated.Length > 0)
        {
            return translated;
        }

        return key;
    }

    /// <summary>The translated key with {0}, {1}… filled in (numbers in invariant form).</summary>
    public static string Format(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, Text(key), values);
}
