namespace Rotorun.Game;

/// <summary>Texts made by code rather than written in a scene, in the language in use.</summary>
public static class GameTexts
{
    /// <summary>The language table's cell for <paramref name="key"/>, or the key itself in the source language.</summary>
    // The shared dictionary keeps the last other language when the source language is chosen again.
    public static string Translate(string key)
        => Database.Instance.Lang != 0 && Dil.dictionary.TryGetValue(key, out var text) ? text : key;
}
