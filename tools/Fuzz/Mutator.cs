/*
 * Turns a list of Mutation values into the bytes a reader is fed. The outer Apply copies the
 * chosen seed into a growable list, lets the inner Apply edit that list in place once per
 * mutation, and returns a new array, so the seeds stay untouched. Nothing here draws random
 * numbers: the same seeds, index and mutations give the same bytes. Reordering or resizing either
 * table therefore changes what an existing Pick selects.
 */
using System.Text;

namespace Rotorun.Fuzz;

/// <summary>Makes an input from a valid seed: replaces, inserts, cuts, truncates, repeats, nests and mixes in parts of other seeds.</summary>
internal static class Mutator
{
    private const int MaxSize = 256 * 1024;

    private static readonly byte[] s_bytes = [0x00, 0xFF, 0xC0, 0x80, 0xED, (byte)'"', (byte)'\\', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)',', (byte)':', (byte)'@', (byte)'\n', (byte)'\r', (byte)'<', (byte)'>', (byte)'&', (byte)'-', (byte)'9', (byte)'e', (byte)'.', (byte)' ', (byte)'#'];

    // Pieces that readers meet at their edges: bad text, numbers out of range, deep nesting,
    // markup, paths, and the words of each format.
    private static readonly byte[][] s_tokens =
    [
        .. new[]
        {
            "\\ud800", "\\udfff", "\\u0000", "1e400", "-1e400", "1e20", "1e39", "-0", "0", "-1", "NaN", "Infinity", "-Infinity", "null",
            "true", "false", "[]", "{}", "[[[[[[[[[[[[[[[[", "{\"a\":{\"a\":{\"a\":", "\"\"", "99999999999999999999999", "2147483648",
            "-2147483649", "0.5", "1.5", "@", "@@@", "\r\n", "\n\n", "<", "</", "<![CDATA[", "]]>", "&amp;", "&#0;", "&#xD800;",
            "<!DOCTYPE x [<!ENTITY a \"b\">]>", "<?xml version=\"1.0\" encoding=\"utf-8\"?>", "\"ref\": \"..\"", "\"prefab\": \"drone\"",
            "\"asset\": \"../../etc/passwd\"", "\"primitive\": \"Cube\"", "{\"ref\": \"/\"}", "#", "key", "keydown", "click", "text",
            "scroll", "touchdown", "quit", "\0--width\0", "\0--frames\0", "\0--screenshot\0", "\0--scene\0", "\0--data-dir\0",
            "\0--input-script\0", "\0validate\0", "\0--assets\0", "\0--verbose\0", "\0--help\0", "\0", "/dev/null", "README.md/x",
        }.Select(Encoding.UTF8.GetBytes),
        [0xFF], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xEF, 0xBB, 0xBF], [0xF4, 0x90, 0x80, 0x80],
    ];

    public static byte[] Apply(IReadOnlyList<byte[]> seeds, int seed, IReadOnlyList<Mutation> mutations)
    {
        var data = new List<byte>(seeds[seed]);
        foreach (var m in mutations)
        {
            Apply(data, seeds, m);
            // Capping after each mutation, not once at the end, keeps repeated enlarging from
            // compounding; the excess comes off the tail.
            if (data.Count > MaxSize)
            {
                data.RemoveRange(MaxSize, data.Count - MaxSize);
            }
        }

        return [.. data];
    }

    private static void Apply(List<byte> data, IReadOnlyList<byte[]> seeds, Mutation m)
    {
        // The modulus is Count + 1 so that the position can also be the end: with 10 bytes, At 21
        // gives 10. An insert there appends, and a cut there removes nothing.
        var at = data.Count == 0 ? 0 : m.At % (data.Count + 1);
        switch (m.Kind)
        {
            case 0 when data.Count > 0:
                // An even Pick selects from the table, an odd one computes the byte: 6 gives index
                // 3, which is 0x80, and 81 gives 81 >> 3 = 10. Min moves an end position back onto
                // the last byte.
                data[Math.Min(at, data.Count - 1)] = m.Pick % 2 == 0 ? s_bytes[m.Pick / 2 % s_bytes.Length] : (byte)(m.Pick >> 3);
                break;
            case 1:
                data.InsertRange(at, s_tokens[m.Pick % s_tokens.Length]);
                break;
            case 2:
                data.RemoveRange(at, Math.Min(m.Length + 1, data.Count - at));
                break;
            case 3:
                data.RemoveRange(at, data.Count - at);
                break;
            case 4:
                // Nest: a slice copied into itself somewhere else (a list inside a list, an object in an object).
                var length = Math.Min((m.Length + 1) * 8, data.Count - at);
                var slice = data.GetRange(at, length);
                data.InsertRange(data.Count == 0 ? 0 : m.Pick % (data.Count + 1), slice);
                break;
            case 5:
                // Mix: a slice of another seed.
                var other = seeds[m.Pick % seeds.Count];
                // An empty seed would make the modulus below divide by zero.
                if (other.Length > 0)
                {
                    var from = m.At % other.Length;
                    data.InsertRange(at, other.AsSpan(from, Math.Min((m.Length + 1) * 16, other.Length - from)).ToArray());
                }

                break;
            case 6:
                // Enlarge: a short slice repeated many times.
                var piece = data.GetRange(at, Math.Min(m.Length + 1, data.Count - at));
                // The size is tested before each insert, so the last one can overshoot by less
                // than one piece, which the caller trims.
                for (var i = 0; i < m.Pick % 2000 && data.Count < MaxSize; i++)
                {
                    data.InsertRange(at, piece);
                }

                break;
        }
    }
}
