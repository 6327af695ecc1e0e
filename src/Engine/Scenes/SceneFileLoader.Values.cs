/*
 * Turns a JSON element into a value of a given .NET type, with ReadValue as the entry point that
 * picks a reader by the JSON shape first and the type second. Arrays, lists and nested plain
 * objects lead back into it for their members, with the place extended at each step. The readers
 * report through Fail and return false, or null in ReadFloats, so callers can carry on with the
 * next element. References are not resolved here: they go to QueueReference with a callback that
 * later writes the object into its slot.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Rotorun.Engine;

internal sealed partial class SceneFileLoader
{
    /// <summary>
    /// Reads a JSON value as <paramref name="type"/>. A reference is resolved after the tree is built
    /// and handed to <paramref name="assignLater"/>; until then the value is null. False after an error.
    /// </summary>
    private bool ReadValue(JsonElement e, Type type, string place, SceneScope scope, Action<object?> assignLater, out object? value)
    {
        value = null;
        var file = scope.File;
        // For int?, null is accepted as it stands and anything else is read as int; a boxed int
        // can be stored in an int? slot.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            if (e.ValueKind == JsonValueKind.Null)
            {
                return true;
            }

            type = underlying;
        }

        // These keys are looked for before the type is considered, and "ref" wins over "asset" and
        // "primitive". A nested plain class therefore cannot have a member read under one of these
        // exact names.
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("ref", out _))
            {
                return QueueReference(e, type, place, scope, assignLater);
            }

            if (e.TryGetProperty("asset", out var asset))
            {
                return ReadAsset(asset, type, file, place, out value);
            }

            if (e.TryGetProperty("primitive", out var primitive))
            {
                return ReadPrimitive(primitive, type, file, place, out value);
            }
        }

        // Nullable types have returned by now, so a value type here has no null. For other types,
        // null is a good result and value is already null.
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType)
            {
                return Fail(file, place, $"null is not {A(type.Name)}");
            }

            return true;
        }

        // Must stay ahead of the IsPrimitive test: bool is a primitive type too and would end up
        // in ReadNumber, which refuses true and false.
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = e.GetBoolean();
                return true;
            }

            return Fail(file, place, $"expected true or false, found {Describe(e)}");
        }

        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                value = e.GetString();
                return true;
            }

            return Fail(file, place, $"expected a string, found {Describe(e)}");
        }

        if (type.IsEnum)
        {
            return ReadEnum(e, type, file, place, out value);
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(e, type, file, place, out value);
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
        {
            // A Quaternion is written as three Euler angles, so it shares the count 3 with
            // Vector3.
            var count = type == typeof(Vector2) ? 2 : type == typeof(Vector4) ? 4 : 3;
            if (ReadFloats(e, count, file, place) is not { } f)
            {
                return false;
            }

            // Both Quaternion and Vector3 arrive with count 3, so the guarded arm has to come
            // before the default one.
            value = count switch
            {
                2 => new Vector2(f[0], f[1]),
                4 => new Vector4(f[0], f[1], f[2], f[3]),
                _ when type == typeof(Quaternion) => Transform.EulerToQuaternion(new Vector3(f[0], f[1], f[2])),
                _ => (object)new Vector3(f[0], f[1], f[2]),
            };
            return true;
        }

        if (type == typeof(Color))
        {
            return ReadColor(e, file, place, out value);
        }

        if (type == typeof(CallbackList))
        {
            return ReadCallbacks(e, place, scope, out value);
        }

        // Arrays of more than one dimension are not handled and end in the last Fail.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ReadArray(e, type.GetElementType()!, place, scope, out value);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(e, type, place, scope, out value);
        }

        // References and null have returned above, so what is left is a wrong form, such as a bare
        // path string. The asset test below works the same way for a bare file name.
        if (IsReferenceType(type))
        {
            return Fail(file, place, $"expected a reference {{\"ref\": \"path\"}} or null, found {Describe(e)}");
        }

        if (type == typeof(Mesh) || type == typeof(TextAsset) || _assets.CanLoad(type))
        {
            return Fail(file, place, $"expected an asset {{\"asset\": \"...\"}}{(type == typeof(Mesh) ? " or {\"primitive\": \"Cube\"}" : string.Empty)}, found {Describe(e)}");
        }

        // A class needs a public constructor without parameters; a struct can be created without
        // one.
        if (e.ValueKind == JsonValueKind.Object && !type.IsAbstract && !type.IsInterface && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
        {
            // A nested plain class or struct: its public members by name, like a component's.
            var instance = Activator.CreateInstance(type)!;
            // A struct is copied out of its box when the parent stores it, so a reference set
            // later in instance would not reach the parent. The callback stores the struct again.
            // A class instance is shared, so it needs none.
            ApplyFields(e, place, scope, instance, type.IsValueType ? () => assignLater(instance) : null);
            value = instance;
            return true;
        }

        return Fail(file, place, $"{A(type.Name)} cannot be read from {Describe(e)}");
    }

    /// <summary>
    /// Transform is named on its own, so it counts whether or not it derives from EngineObject.
    /// </summary>
    private static bool IsReferenceType(Type type)
        => typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Transform);

    /// <summary>
    /// Fractions are allowed only for float, double and decimal. Other primitive types go through
    /// decimal, which holds the full range of long and ulong exactly, and are then narrowed with a
    /// range check.
    /// </summary>
    private bool ReadNumber(JsonElement e, Type type, string file, string place, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number)
        {
            return Fail(file, place, $"expected a number, found {Describe(e)}");
        }

        var raw = e.GetRawText();
        try
        {
            if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            {
                if (!ReadLimited(e, file, place, out var d))
                {
                    return false;
                }

                // A decimal is read again from the JSON text, so it does not pass through d and
                // lose digits.
                value = type == typeof(float) ? (object)(float)d : type == typeof(double) ? d : e.GetDecimal();
                return true;
            }

            // The value counts, not the spelling: 3.0 passes as 3, while 2.5 is refused. A number
            // too large for decimal, such as 1e40, also gets this message.
            if (!e.TryGetDecimal(out var whole) || whole != decimal.Truncate(whole))
            {
                return Fail(file, place, $"expected a whole number, found {raw}");
            }

            // Throws when the number does not fit, for example 300 for a byte, and the catch below
            // turns that into a reported fault. A char lands there too, as decimal does not
            // convert to it.
            value = Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception ex) when (ex is OverflowException or InvalidCastException or FormatException)
        {
            return Fail(file, place, $"{raw} is out of range for {A(type.Name)}");
        }
    }

    /// <summary>
    /// Takes one string, with commas between several names, or a list of strings. "A, B" and ["A",
    /// "B"] give the same names.
    /// </summary>
    private bool ReadEnum(JsonElement e, Type type, string file, string place, out object? value)
    {
        value = null;
        string[] names;
        if (e.ValueKind == JsonValueKind.String)
        {
            names = e.GetString()!.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        }
        else if (e.ValueKind == JsonValueKind.Array && e.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String))
        {
            names = e.EnumerateArray().Select(x => x.GetString()!).ToArray();
        }
        else
        {
            return Fail(file, place, $"expected {A(type.Name)} name, found {Describe(e)}");
        }

        var isFlags = type.IsDefined(typeof(FlagsAttribute));
        // No names at all, as in [], is valid only for a flags enum and gives 0. Several names are
        // valid only for a flags enum as well.
        if (names.Length == 0 ? !isFlags : names.Length > 1 && !isFlags)
        {
            return Fail(file, place, $"expected one {type.Name} name");
        }

        ulong bits = 0;
        foreach (var name in names)
        {
            // Checked by exact name first because Enum.Parse would also take a number in a string,
            // such as "3".
            if (!Enum.GetNames(type).Contains(name, StringComparer.Ordinal))
            {
                return Fail(file, place, $"{type.Name} has no value \"{name}\" (one of {string.Join(", ", Enum.GetNames(type))})");
            }

            // Flags are combined bit by bit: names worth 1 and 4 give 5. With a single name the
            // result is just its value.
            bits |= Convert.ToUInt64(Enum.Parse(type, name), CultureInfo.InvariantCulture);
        }

        value = Enum.ToObject(type, bits);
        return true;
    }

    private bool ReadColor(JsonElement e, string file, string place, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // Seven characters are # and six digits, nine are # and eight. AllowHexSpecifier
            // refuses signs and spaces, and eight hex digits just fill a uint.
            if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
            {
                if (s.Length == 7)
                {
                    // Moves the six digits up and adds full alpha, so both forms have the same
                    // layout: #FF8000 becomes FF8000FF.
                    hex = (hex << 8) | 0xFF;
                }

                // Takes one byte at a time from the top and scales it to 0..1; 0x80 is 128, which
                // gives about 0.502.
                value = new Color(((hex >> 24) & 0xFF) / 255f, ((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
                return true;
            }

            return Fail(file, place, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"{s}\"");
        }

        // Three numbers mean an opaque colour. They are used as written, with no division by 255.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3 && ReadFloats(e, 3, file, place) is { } rgb)
        {
            value = new Color(rgb[0], rgb[1], rgb[2], 1f);
            return true;
        }

        if (ReadFloats(e, 4, file, place) is { } rgba)
        {
            value = new Color(rgba[0], rgba[1], rgba[2], rgba[3]);
            return true;
        }

        return false;
    }

    /// <param name="key">When given, the list is under this key of <paramref name="place"/>; its path is only made for an error.</param>
    private float[]? ReadFloats(JsonElement e, int count, string file, string place, string? key = null)
    {
        // The length must match exactly, so callers can index the result up to count without a
        // check of their own. Null means the fault has been reported.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
        {
            Fail(file, key is null ? place : ScenePlace.Key(place, key), $"expected a list of {count} numbers, found {Describe(e)}");
            return null;
        }

        var result = new float[count];
        var i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number)
            {
                Fail(file, ScenePlace.Index(key is null ? place : ScenePlace.Key(place, key), i), $"expected a number, found {Describe(x)}");
                return null;
            }

            // The place is only spelled out for an error: a scene holds thousands of these numbers.
            if (!IsWithinLimit(x, out var d))
            {
                // Called only for the message it reports about the number that IsWithinLimit
                // refused; this is where the place gets built.
                _ = ReadLimited(x, file, ScenePlace.Index(key is null ? place : ScenePlace.Key(place, key), i), out _);
                return null;
            }

            // The counter moves only after a number is accepted, so in the error branches above it
            // is the index of the bad one.
            result[i++] = (float)d;
        }

        return result;
    }

    /// <summary>
    /// Goes on after a bad element, whose slot keeps the default of its type, and returns the
    /// filled array through value even when the result is false.
    /// </summary>
    private bool ReadArray(JsonElement e, Type elementType, string place, SceneScope scope, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array)
        {
            return Fail(scope.File, place, $"expected a list, found {Describe(e)}");
        }

        var array = Array.CreateInstance(elementType, e.GetArrayLength());
        var ok = true;
        var i = 0;
        foreach (var x in e.EnumerateArray())
        {
            // The callback may run after the loop, so it needs its own copy. Capturing i would
            // make the late writes for a list of three all aim at index 3, past the end.
            var index = i++;
            if (ReadValue(x, elementType, ScenePlace.Index(place, index), scope, v => array.SetValue(v, index), out var item))
            {
                array.SetValue(item, index);
            }
            else
            {
                ok = false;
            }
        }

        value = array;
        return ok;
    }

    private bool ReadList(JsonElement e, Type listType, string place, SceneScope scope, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array)
        {
            return Fail(scope.File, place, $"expected a list, found {Describe(e)}");
        }

        var elementType = listType.GetGenericArguments()[0];
        // The element type is known only at run time, so the list is filled through the
        // non-generic IList.
        var list = (IList)Activator.CreateInstance(listType)!;
        var ok = true;
        var i = 0;
        foreach (var x in e.EnumerateArray())
        {
            var index = i++;
            // The callback replaces an existing entry, so it may run only after the Add below. A
            // reference adds null first to hold its position.
            if (ReadValue(x, elementType, ScenePlace.Index(place, index), scope, v => list[index] = v, out var item))
            {
                list.Add(item);
            }
            else
            {
                ok = false;
                // The filler keeps later positions right: if element 0 fails and element 1 is a
                // reference, list[1] has to exist when that reference is resolved.
                list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
            }
        }

        value = list;
        return ok;
    }

    /// <summary>
    /// Looks among the registered assets first and on disk second, so a registered name hides a
    /// file of the same name.
    /// </summary>
    private bool ReadAsset(JsonElement asset, Type type, string file, string place, out object? value)
    {
        value = null;
        var aPlace = ScenePlace.Key(place, "asset");
        if (asset.ValueKind != JsonValueKind.String)
        {
            return Fail(file, aPlace, $"expected an asset name, found {Describe(asset)}");
        }

        var name = asset.GetString()!;
        if (_assets.TryGetNamed(name, out var named))
        {
            if (type.IsInstanceOfType(named))
            {
                value = named;
                return true;
            }

            // Lets a string member take the text of a registered text asset.
            if (type == typeof(string) && named is TextAsset text)
            {
                value = text.Text;
                return true;
            }

            return Fail(file, aPlace, $"asset \"{name}\" is {A(named.GetType().Name)}, not {A(type.Name)}");
        }

        // A colon marks a name that can only be registered, so it is never tried as a path. With
        // _checkNamedAssets off, the result is true and value stays null.
        if (name.Contains(':'))
        {
            // Run-time assets are registered by game code before a load; a check without that code cannot see them.
            return _checkNamedAssets ? Fail(file, aPlace, $"unknown asset \"{name}\" (nothing is registered under that name)") : true;
        }

        if (!AssetPaths.TryResolve(_root, name, out var full, out var problem))
        {
            return Fail(file, aPlace, problem);
        }

        if (!File.Exists(full))
        {
            return Fail(file, aPlace, $"unknown asset \"{name}\" (no such file)");
        }

        // Tested after the file is known to exist, so a mistyped name is reported as a missing
        // file and not as a type problem.
        if (!_assets.CanLoad(type))
        {
            return Fail(file, aPlace, $"{A(type.Name)} cannot be read from the file \"{name}\"");
        }

        try
        {
            value = _assets.LoadFile(full, name, type);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException or JsonException or ArgumentException)
        {
            return Fail(file, aPlace, $"cannot read asset \"{name}\": {e.Message}");
        }
    }

    private bool ReadPrimitive(JsonElement primitive, Type type, string file, string place, out object? value)
    {
        value = null;
        var pPlace = ScenePlace.Key(place, "primitive");
        // The test runs from the slot to Mesh, so a slot of a base type of Mesh or of type object
        // is accepted too.
        if (!type.IsAssignableFrom(typeof(Mesh)))
        {
            return Fail(file, pPlace, $"a primitive is a Mesh, not {A(type.Name)}");
        }

        // The name must match in case. Testing it before the parse also keeps out numeric strings,
        // which Enum.Parse would accept.
        if (primitive.ValueKind == JsonValueKind.String && Enum.GetNames<PrimitiveType>().Contains(primitive.GetString(), StringComparer.Ordinal))
        {
            value = Mesh.CreatePrimitive(Enum.Parse<PrimitiveType>(primitive.GetString()!));
            return true;
        }

        return Fail(file, pPlace, $"unknown primitive {primitive.GetRawText()} (one of {string.Join(", ", Enum.GetNames<PrimitiveType>())})");
    }

    /// <summary>
    /// Returns false so that a reader can report and leave in one statement. Error drops a message
    /// whose text has already been recorded, so reporting a fault twice adds it once.
    /// </summary>
    private bool Fail(string file, string place, string problem)
    {
        Error(file, place, problem);
        return false;
    }
}
