using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using System.Text;

namespace Rotorun.Game;

/// <summary>
/// The binary form of a kept run (described in docs/replay-format.md). All numbers are
/// little-endian; a file is the header, the samples of <see cref="SampleSize"/> bytes each and a
/// CRC-32 of everything before it. Reading refuses anything it cannot trust with a
/// <see cref="ReplayFormatException"/> that gives the reason.
/// </summary>
public static class ReplayFormat
{
    public const ushort Version = 1;

    /// <summary>Bytes of one sample: time, position (3), rotation (4) as 32-bit floats, and one byte of controls.</summary>
    public const int SampleSize = 33;

    /// <summary>Longest level name, in UTF-8 bytes.</summary>
    public const int MaxLevelBytes = 32;

    /// <summary>More samples than this (over four hours at 60 frames a second) is no run of this game.</summary>
    public const int MaxSamples = 1_000_000;

    public const int ChecksumSize = 4;

    private const byte LeftBit = 1;
    private const byte RightBit = 2;

    public static ReadOnlySpan<byte> Magic => "RRPL"u8;

    /// <summary>The size of a file whose level name has <paramref name="levelBytes"/> bytes, with <paramref name="samples"/> samples.</summary>
    public static int FileSize(int levelBytes, int samples) => HeaderSize(levelBytes) + (samples * SampleSize) + ChecksumSize;

    public static byte[] Write(ReplayFile run)
    {
        var level = Encoding.UTF8.GetBytes(run.Level);
        if (level.Length is 0 or > MaxLevelBytes)
        {
            throw new ArgumentException($"A replay's level name must be 1 to {MaxLevelBytes} bytes, not {level.Length}.", nameof(run));
        }

        var bytes = new byte[FileSize(level.Length, run.Samples.Length)];
        var w = new Span<byte>(bytes);
        Magic.CopyTo(w);
        BinaryPrimitives.WriteUInt16LittleEndian(w[4..], Version);
        w[6] = (byte)level.Length;
        level.CopyTo(w[7..]);
        var at = 7 + level.Length;
        BinaryPrimitives.WriteSingleLittleEndian(w[at..], run.RunTime);
        BinaryPrimitives.WriteInt64LittleEndian(w[(at + 4)..], new DateTimeOffset(run.RecordedAt.ToUniversalTime()).ToUnixTimeMilliseconds());
        BinaryPrimitives.WriteSingleLittleEndian(w[(at + 12)..], run.FrameRate);
        BinaryPrimitives.WriteSingleLittleEndian(w[(at + 16)..], run.DroneScale);
        BinaryPrimitives.WriteInt32LittleEndian(w[(at + 20)..], run.Samples.Length);
        at += 24;
        foreach (var s in run.Samples)
        {
            WriteSample(w.Slice(at, SampleSize), s);
            at += SampleSize;
        }

        BinaryPrimitives.WriteUInt32LittleEndian(w[at..], Crc32.HashToUInt32(w[..at]));
        return bytes;
    }

    public static ReplayFile Read(ReadOnlySpan<byte> bytes)
    {
        var r = new Reader(bytes);
        if (!r.Take(4, "magic").SequenceEqual(Magic))
        {
            throw new ReplayFormatException("it does not start with the replay magic \"RRPL\"");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(r.Take(2, "format version"));
        if (version > Version)
        {
            throw new ReplayFormatException($"its format version {version} is newer than this game reads ({Version})");
        }

        if (version == 0)
        {
            throw new ReplayFormatException("its format version 0 is not known");
        }

        var levelLength = r.Take(1, "level name")[0];
        if (levelLength is 0 or > MaxLevelBytes)
        {
            throw new ReplayFormatException($"its level name is {levelLength} bytes long (1 to {MaxLevelBytes} allowed)");
        }

        var level = Text(r.Take(levelLength, "level name"));
        var runTime = BinaryPrimitives.ReadSingleLittleEndian(r.Take(4, "run time"));
        if (!float.IsFinite(runTime) || runTime < 0f)
        {
            throw new ReplayFormatException($"its run time {runTime} is not a time");
        }

        var date = Date(BinaryPrimitives.ReadInt64LittleEndian(r.Take(8, "date")));
        var frameRate = BinaryPrimitives.ReadSingleLittleEndian(r.Take(4, "frame rate"));
        if (!float.IsFinite(frameRate) || frameRate <= 0f || frameRate > 10_000f)
        {
            throw new ReplayFormatException($"its frame rate {frameRate} is not a frame rate");
        }

        var scale = BinaryPrimitives.ReadSingleLittleEndian(r.Take(4, "drone scale"));
        if (!float.IsFinite(scale) || scale <= 0f || scale > 1_000f)
        {
            throw new ReplayFormatException($"its drone scale {scale} is not a scale");
        }

        var count = BinaryPrimitives.ReadInt32LittleEndian(r.Take(4, "sample count"));
        if (count is < 0 or > MaxSamples)
        {
            throw new ReplayFormatException($"its sample count {count} is absurd (0 to {MaxSamples} allowed)");
        }

        var need = ((long)count * SampleSize) + ChecksumSize;
        if (r.Left < need - ChecksumSize)
        {
            throw new ReplayFormatException($"it ends in the samples: {count} samples need {need - ChecksumSize} bytes, only {r.Left} follow");
        }

        if (r.Left < need)
        {
            throw new ReplayFormatException($"it ends in the checksum (byte {bytes.Length - r.Left} of {bytes.Length})");
        }

        if (r.Left > need)
        {
            throw new ReplayFormatException($"it has {r.Left - need} bytes after its checksum");
        }

        var body = bytes[..^ChecksumSize];
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[^ChecksumSize..]) != Crc32.HashToUInt32(body))
        {
            throw new ReplayFormatException("its checksum does not match its contents");
        }

        var samples = new DroneRecord[count];
        var previous = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            samples[i] = ReadSample(r.Take(SampleSize, "samples"), i, previous);
            previous = samples[i].time;
        }

        return new ReplayFile(level, runTime, date, frameRate, scale, samples);
    }

    private static int HeaderSize(int levelBytes) => 4 + 2 + 1 + levelBytes + 4 + 8 + 4 + 4 + 4;

    private static void WriteSample(Span<byte> w, in DroneRecord s)
    {
        BinaryPrimitives.WriteSingleLittleEndian(w, s.time);
        BinaryPrimitives.WriteSingleLittleEndian(w[4..], s.position.X);
        BinaryPrimitives.WriteSingleLittleEndian(w[8..], s.position.Y);
        BinaryPrimitives.WriteSingleLittleEndian(w[12..], s.position.Z);
        BinaryPrimitives.WriteSingleLittleEndian(w[16..], s.rotation.X);
        BinaryPrimitives.WriteSingleLittleEndian(w[20..], s.rotation.Y);
        BinaryPrimitives.WriteSingleLittleEndian(w[24..], s.rotation.Z);
        BinaryPrimitives.WriteSingleLittleEndian(w[28..], s.rotation.W);
        w[32] = s.state switch
        {
            DroneRecord.CONTROL_STATE.LEFT => LeftBit,
            DroneRecord.CONTROL_STATE.RIGHT => RightBit,
            DroneRecord.CONTROL_STATE.BOTH => LeftBit | RightBit,
            _ => 0,
        };
    }

    private static DroneRecord ReadSample(ReadOnlySpan<byte> b, int index, float previous)
    {
        Span<float> f = stackalloc float[8];
        for (var k = 0; k < 8; k++)
        {
            f[k] = BinaryPrimitives.ReadSingleLittleEndian(b[(k * 4)..]);
            if (!float.IsFinite(f[k]))
            {
                throw new ReplayFormatException($"sample {index} holds a value that is not a number");
            }
        }

        if (f[0] < previous)
        {
            throw new ReplayFormatException($"sample {index} is earlier than the one before it");
        }

        var rotation = new Quaternion(f[4], f[5], f[6], f[7]);
        if (MathF.Abs(rotation.Length() - 1f) > 0.01f)
        {
            throw new ReplayFormatException($"sample {index} holds no rotation");
        }

        var state = b[32] switch
        {
            0 => DroneRecord.CONTROL_STATE.NONE,
            LeftBit => DroneRecord.CONTROL_STATE.LEFT,
            RightBit => DroneRecord.CONTROL_STATE.RIGHT,
            LeftBit | RightBit => DroneRecord.CONTROL_STATE.BOTH,
            _ => throw new ReplayFormatException($"sample {index} has unknown control bits {b[32]}"),
        };
        return new DroneRecord(state, f[0], new Vector3(f[1], f[2], f[3]), rotation);
    }

    private static string Text(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException("its level name is not valid UTF-8 text");
        }
    }

    private static DateTime Date(long unixMilliseconds)
    {
        try
        {
            return DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).UtcDateTime;
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new ReplayFormatException($"its date {unixMilliseconds} is out of range");
        }
    }

    /// <summary>Reads the file front to back; running out names the section it ran out in.</summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _at;

        public readonly long Left => _bytes.Length - _at;

        public ReadOnlySpan<byte> Take(int count, string section)
        {
            if (_bytes.Length - _at < count)
            {
                throw new ReplayFormatException($"it ends in the {section} (byte {_at} of {_bytes.Length})");
            }

            var part = _bytes.Slice(_at, count);
            _at += count;
            return part;
        }
    }
}
