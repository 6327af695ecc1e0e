using System.Reflection;
using System.Text.Json;

namespace Rotorun.Engine;

internal sealed partial class SceneFileLoader
{
    /// <summary>
    /// No number in a scene may be larger than this: the physics cannot place, size or weigh bodies
    /// far beyond it, and no course comes near it.
    /// </summary>
    public const double NumberLimit = 1e6;

    private const string NotText = "not valid text (a lone surrogate or bytes that are not UTF-8)";

    /// <summary>A number within the scene limit; anything else (infinite, huge) is an error at its place.</summary>
    private bool ReadLimited(JsonElement e, string file, string place, out double value)
    {
        if (IsWithinLimit(e, out value))
        {
            return true;
        }

        return Fail(file, place, $"{e.GetRawText()} is beyond the scene limit of {NumberLimit:0}");
    }

    private static bool IsWithinLimit(JsonElement e, out double value)
        => e.TryGetDouble(out value) && double.IsFinite(value) && Math.Abs(value) <= NumberLimit;

    /// <summary>Applies a member's bounds to a number read for it.</summary>
    private bool WithinBounds(MemberInfo member, object? value, string file, string place)
    {
        if (value is not (float or double or int))
        {
            return true;
        }

        var number = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
        var refusal = member.GetCustomAttribute<NotBelowAttribute>()?.Refusal(number) ?? member.GetCustomAttribute<NotAboveAttribute>()?.Refusal(number);
        return refusal is null || Fail(file, place, refusal);
    }

    /// <summary>
    /// Finds the first string or key that cannot be read as text; every later read of the document
    /// would otherwise throw. Reports it at its place and gives false.
    /// </summary>
    private bool AllTextReadable(JsonElement e, string file, string place)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return IsText(() => e.GetString()) || Fail(file, place, "the string is " + NotText);
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (!AllTextReadable(item, file, ScenePlace.Index(place, i++)))
                    {
                        return false;
                    }
                }

                return true;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string name = string.Empty;
                    if (!IsText(() => name = p.Name))
                    {
                        return Fail(file, place, "a key is " + NotText);
                    }

                    if (!AllTextReadable(p.Value, file, ScenePlace.Key(place, name)))
                    {
                        return false;
                    }
                }

                return true;
            default:
                return true;
        }
    }

    private static bool IsText(Func<string?> read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
