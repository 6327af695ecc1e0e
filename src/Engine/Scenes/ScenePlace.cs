/*
 * Each call extends a parent path by one step, so paths grow from the root inward.
 */
namespace Rotorun.Engine;

/// <summary>Builds the JSON paths that error messages name ("objects[2].components[1].fields.maxSpeed").</summary>
internal static class ScenePlace
{
    public static string Key(string place, string key)
    {
        // An empty key counts as not plain, so it shows as [""] instead of vanishing.
        var plain = key.Length > 0;
        foreach (var c in key)
        {
            plain &= char.IsLetterOrDigit(c) || c == '_';
        }

        var part = plain ? key : "[\"" + key.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"]";
        // Bracketed parts take no dot: "fields" and "max speed" give fields["max speed"].
        return place.Length == 0 ? part : plain ? place + "." + part : place + part;
    }

    public static string Index(string place, int index) => place + "[" + index + "]";
}
