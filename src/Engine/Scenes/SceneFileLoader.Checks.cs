using System.Reflection;
using System.Runtime.InteropServices;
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

        var (below, above) = s_bounds.GetOrAdd(member, static m => (m.GetCustomAttribute<NotBelowAttribute>(), m.GetCustomAttribute<NotAboveAttribute>()));
        if (below is null && above is null)
        {
            return true;
        }

        var number = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
        var refusal = below?.Refusal(number) ?? above?.Refusal(number);
        return refusal is null || Fail(file, place, refusal);
    }

    // A member's bounds, looked up once: reading attributes makes new objects at every call.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<MemberInfo, (NotBelowAttribute? Below, NotAboveAttribute? Above)> s_bounds = new();

    /// <summary>
    /// Finds the first string or key that cannot be read as text; every later read of the document
    /// would otherwise throw. Reports it at its place and gives false.
    /// </summary>
    private bool AllTextReadable(JsonElement e, string file, string place)
        => IsAllText(e) || FindUnreadableText(e, file, place);

    /// <summary>The walk for every load: no place spelled out, and nothing made for text written without escapes.</summary>
    private static bool IsAllText(JsonElement e)
    {
        try
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.String:
                    return IsText(JsonMarshal.GetRawUtf8Value(e)) || e.GetString() is not null;
                case JsonValueKind.Array:
                    foreach (var item in e.EnumerateArray())
                    {
                        if (!IsAllText(item))
                        {
                            return false;
                        }
                    }

                    return true;
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                    {
                        if ((!IsText(JsonMarshal.GetRawUtf8PropertyName(p)) && p.Name is null) || !IsAllText(p.Value))
                        {
                            return false;
                        }
                    }

                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    // Most strings have no escapes: their bytes as written are their text, so nothing needs to be made to check them.
    private static bool IsText(ReadOnlySpan<byte> raw) => raw.IndexOf((byte)'\\') < 0 && System.Text.Unicode.Utf8.IsValid(raw);

    /// <summary>The walk again once something is unreadable, to report it at its place.</summary>
    private bool FindUnreadableText(JsonElement e, string file, string place)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return IsText(() => e.GetString()) || Fail(file, place, "the string is " + NotText);
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (!FindUnreadableText(item, file, ScenePlace.Index(place, i++)))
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

                    if (!FindUnreadableText(p.Value, file, ScenePlace.Key(place, name)))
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
