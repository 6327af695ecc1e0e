/*
 * Computes the checksum a byte at a time from a 256-entry table that is built once and then only
 * read.
 */
namespace Rotorun.Game;

/// <summary>The common CRC-32 (polynomial 0xEDB88320) that closes a replay file.</summary>
internal static class Crc32
{
    private static readonly uint[] s_table = MakeTable();

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            // One lookup replaces the eight single-bit steps MakeTable ran for that low byte.
            crc = s_table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        // Empty input gives 0.
        return ~crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
