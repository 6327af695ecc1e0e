using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rotorun.Engine;

/// <summary>
/// The stored form of the preferences, a UTF-8 JSON document that keeps the kind of every value:
/// <code>
/// {
///   "version": 1,
///   "entries": [
///     { "key": "1Score", "kind": "float", "value": 3.4028235E+38 },
///     { "key": "gold", "kind": "int", "value": 120 },
///     { "key": "LoadingLevel", "kind": "string", "value": "3" }
///   ]
/// }
/// </code>
/// Kinds are "string", "int" (32-bit) and "float" (32-bit). A float is written as the shortest
/// number that reads back to the same value; the values JSON cannot hold as numbers are the
/// strings "NaN", "Infinity" and "-Infinity". Entries are sorted by key; a key appears once.
/// </summary>
internal static class PreferencesFile
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Readable non-ASCII text (Turkish words) in the file; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The largest file the store reads: a bigger one is unreadable, and a save never writes one.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The longest string value that is saved.</summary>
    public const int MaxStringChars = 1024 * 1024;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The document of the values. A value that cannot be written (text that is not valid UTF-16, a
    /// string over <see cref="MaxStringChars"/>) is left out, and so are the largest ones while
    /// the document would be over <see cref="MaxFileBytes"/>: each goes into <paramref name="dropped"/>
    /// as its key and why, and the rest is written.
    /// </summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, object> values, List<(string Key, string Reason)> dropped)
    {
        // Measured first, so that what is written is sure to be read back.
        var entries = new List<(string Key, object Value, int Bytes)>(values.Count);
        long total = 64;
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (Unwritable(key, value) is { } reason)
            {
                dropped.Add((key, reason));
                continue;
            }

            var bytes = Measure(key, value);
            entries.Add((key, value, bytes));
            total += bytes;
        }

        if (total > MaxFileBytes)
        {
            foreach (var (key, _, bytes) in entries.OrderByDescending(e => e.Bytes).ToArray())
            {
                if (total <= MaxFileBytes)
                {
                    break;
                }

                entries.RemoveAll(e => e.Key == key);
                total -= bytes;
                dropped.Add((key, $"with its {bytes} bytes the preferences would be more than the {MaxFileBytes} bytes that are read back"));
            }
        }

        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartArray("entries");
            foreach (var (key, value, _) in entries)
            {
                WriteEntry(writer, key, value);
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    // An entry's bytes in the file, its indentation counted generously.
    private static int Measure(string key, object value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = WriterOptions.Encoder }))
        {
            WriteEntry(writer, key, value);
        }

        return buffer.WrittenCount + 64;
    }

    private static string? Unwritable(string key, object value)
    {
        if (!IsText(key))
        {
            return "its key is not valid text";
        }

        return value switch
        {
            string s when s.Length > MaxStringChars => $"its value is {s.Length} characters, more than the {MaxStringChars} a preference holds",
            string s when !IsText(s) => "its value is not valid text",
            string or int or float => null,
            _ => $"a value of kind {value.GetType().Name} cannot be stored",
        };
    }

    private static bool IsText(string s)
    {
        try
        {
            _ = s_strictUtf8.GetByteCount(s);
            return true;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }

    private static void WriteEntry(Utf8JsonWriter writer, string key, object value)
    {
        writer.WriteStartObject();
        writer.WriteString("key", key);
        switch (value)
        {
            case string s:
                writer.WriteString("kind", "string");
                writer.WriteString("value", s);
                break;
            case int i:
                writer.WriteString("kind", "int");
                writer.WriteNumber("value", i);
                break;
            case float f when float.IsFinite(f):
                writer.WriteString("kind", "float");
                writer.WriteNumber("value", f);
                break;
            case float f:
                writer.WriteString("kind", "float");
                writer.WriteString("value", f.ToString(CultureInfo.InvariantCulture));
                break;
        }

        writer.WriteEndObject();
    }

    /// <summary>Reads a stored document; on failure <paramref name="problem"/> says what is wrong and where.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out Dictionary<string, object> values, out string problem, List<(string Key, string Reason)> dropped)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        var span = bytes.Span;

        // Editors on some systems put a byte-order mark before the text; it is not part of the JSON.
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            bytes = bytes[3..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON at line {(e.LineNumber ?? 0) + 1}";
            return false;
        }

        using (document)
        {
            try
            {
                problem = ReadDocument(document.RootElement, values, dropped) ?? string.Empty;
            }
            catch (InvalidOperationException)
            {
                // Looking a name up reads every name before it; one of them is not valid text.
                problem = "a name in the document is not valid text";
            }

            return problem.Length == 0;
        }
    }

    private static string? ReadDocument(JsonElement root, Dictionary<string, object> values, List<(string Key, string Reason)> dropped)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the document is not a JSON object";
        }

        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number))
        {
            return "\"version\" is missing";
        }

        if (number != Version)
        {
            return $"version {number} is not known";
        }

        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array)
        {
            return "\"entries\" is missing";
        }

        var index = 0;
        foreach (var entry in entries.EnumerateArray())
        {
            index++;
            if (ReadEntry(entry, values, dropped) is { } fault)
            {
                return $"entry {index}: {fault}";
            }
        }

        return null;
    }

    private static string? ReadEntry(JsonElement entry, Dictionary<string, object> values, List<(string Key, string Reason)> dropped)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return "not a JSON object";
        }

        if (!entry.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String)
        {
            return "\"key\" is missing";
        }

        if (Text(keyElement) is not { } key)
        {
            return "\"key\" is not valid text";
        }

        if (!entry.TryGetProperty("kind", out var kindElement) || kindElement.ValueKind != JsonValueKind.String)
        {
            return $"key \"{key}\" has no \"kind\"";
        }

        if (!entry.TryGetProperty("value", out var value))
        {
            return $"key \"{key}\" has no \"value\"";
        }

        if (Text(kindElement) is not { } kind)
        {
            return $"key \"{key}\" has a \"kind\" that is not valid text";
        }

        object? read = kind switch
        {
            "string" => value.ValueKind == JsonValueKind.String ? Text(value) : null,
            "int" => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) ? i : null,
            "float" => ReadFloat(value),
            _ => null,
        };

        if (kind is not ("string" or "int" or "float"))
        {
            return $"key \"{key}\" has the unknown kind \"{kind}\"";
        }

        if (read is null && kind == "string" && value.ValueKind == JsonValueKind.String)
        {
            // Half of a surrogate pair: no writer can store it again, and it is only one value.
            dropped.Add((key, "its value is not valid text"));
            return null;
        }

        if (read is null)
        {
            return $"key \"{key}\" holds no valid {kind} value";
        }

        if (!values.TryAdd(key, read))
        {
            return $"key \"{key}\" appears twice";
        }

        return null;
    }

    /// <summary>The string, or null when it holds bytes that are not UTF-8 or half of a surrogate pair.</summary>
    private static string? Text(JsonElement element)
    {
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static object? ReadFloat(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            return value.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;
        }

        return value.ValueKind == JsonValueKind.String ? Text(value) switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        } : null;
    }
}
