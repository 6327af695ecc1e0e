/*
 * Turns a kept run into bytes and back. Write sizes one array exactly, fills it by computed
 * offsets and puts the checksum in last; Read walks the same fields in the same order with a
 * Reader cursor, compares the checksum, and only then decodes the samples and range-checks the
 * flight. No state is kept between calls. The layout is spelled out separately on each side, so a
 * field that is added, moved or resized must change in the writer, in the reader and in the length
 * sums of HeaderSize or FlightBytes together.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using System.Text;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The binary form of a kept run (described in docs/replay-format.md). All numbers are
/// little-endian; a file is the header, the samples of <see cref="SampleSize"/> bytes each, from
/// version 2 the flight (what a re-flight needs, <see cref="RunFlight"/>) and a CRC-32 of everything
/// before it. Reading refuses anything it cannot trust with a
/// <see cref="ReplayFormatException"/> that gives the reason.
/// </summary>
public static class ReplayFormat
{
    /// <summary>The version written for a run with its re-flight data; a run without it is written as version 1.</summary>
    public const ushort Version = 2;

    /// <summary>The first version that holds the inputs of the run (<see cref="ReplayFile.Flight"/>).</summary>
    public const ushort FlightVersion = 2;

    /// <summary>Bytes of one flight frame: its consumed duration as a 32-bit float and one byte of flags.</summary>
    public const int FrameSize = 5;

    /// <summary>Most random seeds a run may carry.</summary>
    public const int MaxSeeds = 16;

    /// <summary>
    /// Must stay at or below 255, because the length is stored in a single byte ahead of the text.
    /// </summary>
    private const int MaxCourseVersionBytes = 64;

    /// <summary>Bytes of one sample: time, position (3), rotation (4) as 32-bit floats, and one byte of controls.</summary>
    public const int SampleSize = 33;

    /// <summary>Longest level name, in UTF-8 bytes.</summary>
    public const int MaxLevelBytes = 32;

    /// <summary>More samples than this (over four hours at 60 frames a second) is no run of this game.</summary>
    public const int MaxSamples = 1_000_000;

    public const int ChecksumSize = 4;

    /// <summary>
    /// These bits are shared by the control byte of a sample and the flag byte of a flight frame.
    /// Left and right together give 3; the fire bit is only valid in a frame, and a sample carrying
    /// it is refused.
    /// </summary>
    private const byte LeftBit = 1;
    private const byte RightBit = 2;
    private const byte FireBit = 4;

    public static ReadOnlySpan<byte> Magic => "RRPL"u8;

    /// <summary>The size of a file whose level name has <paramref name="levelBytes"/> bytes, with <paramref name="samples"/> samples.</summary>
    public static int FileSize(int levelBytes, int samples) => HeaderSize(levelBytes) + (samples * SampleSize) + ChecksumSize;

    /// <summary>
    /// Gives the whole file as one array, checksum included. Level names and flights beyond the
    /// limits raise ArgumentException before anything is written; ReplayStore.Keep stores the
    /// returned bytes as the run's file and, for a better run, as the best file too.
    /// </summary>
    public static byte[] Write(ReplayFile run)
    {
        var level = Encoding.UTF8.GetBytes(run.Level);
        // The limit counts UTF-8 bytes, not characters: a name of 20 two-byte letters makes 40
        // bytes and is refused. An empty name is refused here because Read does not accept one
        // either.
        if (level.Length is 0 or > MaxLevelBytes)
        {
            throw new ArgumentException($"A replay's level name must be 1 to {MaxLevelBytes} bytes, not {level.Length}.", nameof(run));
        }

        // Without a flight this is an empty array, so the size sum and the copy further down work
        // unchanged and add nothing.
        var flight = run.Flight is { } f ? FlightBytes(f) : [];
        var bytes = new byte[FileSize(level.Length, run.Samples.Length) + flight.Length];
        var w = new Span<byte>(bytes);
        Magic.CopyTo(w);
        // The version tells Read whether a flight section follows the samples, so it has to agree
        // with whether flight bytes are written.
        BinaryPrimitives.WriteUInt16LittleEndian(w[4..], run.Flight is null ? (ushort)1 : Version);
        w[6] = (byte)level.Length;
        level.CopyTo(w[7..]);
        var at = 7 + level.Length;
        BinaryPrimitives.WriteSingleLittleEndian(w[at..], run.RunTime);
        // Stored as whole milliseconds since the Unix epoch, so any finer part of the time is
        // dropped and a run read back can differ from the one kept by less than a millisecond.
        BinaryPrimitives.WriteInt64LittleEndian(w[(at + 4)..], new DateTimeOffset(run.RecordedAt.ToUniversalTime()).ToUnixTimeMilliseconds());
        BinaryPrimitives.WriteSingleLittleEndian(w[(at + 12)..], run.FrameRate);
        BinaryPrimitives.WriteSingleLittleEndian(w[(at + 16)..], run.DroneScale);
        BinaryPrimitives.WriteInt32LittleEndian(w[(at + 20)..], run.Samples.Length);
        // The fixed fields after the name take 4 + 8 + 4 + 4 + 4 = 24 bytes. For a two-byte name
        // they start at 9 and the samples at 33, which is what HeaderSize(2) gives.
        at += 24;
        foreach (var s in run.Samples)
        {
            WriteSample(w.Slice(at, SampleSize), s);
            at += SampleSize;
        }

        flight.CopyTo(w[at..]);
        at += flight.Length;
        // Has to be the last write: it covers every byte before it, so a byte changed afterwards
        // would make Read refuse the file.
        BinaryPrimitives.WriteUInt32LittleEndian(w[at..], Crc32.HashToUInt32(w[..at]));
        return bytes;
    }

    /// <summary>
    /// Lays out the flight section in the order ReadFlight takes it. The limits tested first are
    /// the ones the reader enforces, and they also keep the course version's length and the seed
    /// count within their single bytes.
    /// </summary>
    private static byte[] FlightBytes(RunFlight f)
    {
        var version = Encoding.ASCII.GetBytes(f.CourseVersion);
        if (version.Length > MaxCourseVersionBytes || f.Seeds.Length > MaxSeeds || f.Frames.Length > MaxSamples)
        {
            throw new ArgumentException("A run's course version, seeds or frames are beyond what a replay holds.", nameof(f));
        }

        // The sum is the text's length byte and text, three doubles (24), three 4-byte values
        // (12), the seed count, the seeds, the pose checksum, the frame count and the frames. A
        // 7-byte version, 2 seeds and 100 frames need 46 + 7 + 8 + 500 = 561 bytes.
        var bytes = new byte[1 + version.Length + 24 + 12 + 1 + (4 * f.Seeds.Length) + 4 + 4 + (FrameSize * f.Frames.Length)];
        var w = new Span<byte>(bytes);
        w[0] = (byte)version.Length;
        version.CopyTo(w[1..]);
        var at = 1 + version.Length;
        BinaryPrimitives.WriteDoubleLittleEndian(w[at..], f.ResetClock.Time);
        BinaryPrimitives.WriteDoubleLittleEndian(w[(at + 8)..], f.ResetClock.FixedTime);
        BinaryPrimitives.WriteDoubleLittleEndian(w[(at + 16)..], f.ResetClock.StepRemainder);
        BinaryPrimitives.WriteSingleLittleEndian(w[(at + 24)..], f.FixedStep);
        BinaryPrimitives.WriteInt32LittleEndian(w[(at + 28)..], f.MaxStepsPerFrame);
        BinaryPrimitives.WriteSingleLittleEndian(w[(at + 32)..], f.LastShot);
        at += 36;
        w[at++] = (byte)f.Seeds.Length;
        foreach (var seed in f.Seeds)
        {
            BinaryPrimitives.WriteInt32LittleEndian(w[at..], seed);
            at += 4;
        }

        BinaryPrimitives.WriteUInt32LittleEndian(w[at..], f.PoseChecksum);
        BinaryPrimitives.WriteInt32LittleEndian(w[(at + 4)..], f.Frames.Length);
        at += 8;
        foreach (var frame in f.Frames)
        {
            BinaryPrimitives.WriteSingleLittleEndian(w[at..], frame.Duration);
            // Back goes into the left bit, front into the right bit and fire into its own; back
            // with fire, for example, gives 1 | 4 = 5. ReadFlight undoes the same mapping.
            w[at + 4] = (byte)((frame.Back ? LeftBit : 0) | (frame.Front ? RightBit : 0) | (frame.Fire ? FireBit : 0));
            at += FrameSize;
        }

        return bytes;
    }

    /// <summary>
    /// Every refusal has to leave as a ReplayFormatException, since ReplayStore.TryRead catches
    /// only that type around this call; a helper that lets another kind of exception out would
    /// break the listing of runs instead of skipping one file.
    /// </summary>
    public static ReplayFile Read(ReadOnlySpan<byte> bytes)
    {
        var r = new Reader(bytes);
        if (!r.Take(4, "magic").SequenceEqual(Magic))
        {
            throw new ReplayFormatException("it does not start with the replay magic \"RRPL\"");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(r.Take(2, "format version"));
        // Checked before anything else is interpreted, because a newer version may lay out the
        // following bytes differently.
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
        // The finite test is needed beside the range test: NaN compares false with everything and
        // would pass "less than 0". The other float checks follow the same pattern. A run time of
        // exactly 0 is accepted.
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
        // The negative case matters: -1 times the sample size is less than the bytes left, so the
        // next check would let it through. The upper limit keeps the later int product at
        // 33,000,000 or less, well inside an int.
        if (count is < 0 or > MaxSamples)
        {
            throw new ReplayFormatException($"its sample count {count} is absurd (0 to {MaxSamples} allowed)");
        }

        // Take would refuse a short file as well, but this message says how many bytes the samples
        // need and how many there are.
        if (r.Left < (long)count * SampleSize)
        {
            throw new ReplayFormatException($"it ends in the samples: {count} samples need {(long)count * SampleSize} bytes, only {r.Left} follow");
        }

        var sampleBytes = r.Take(count * SampleSize, "samples");
        // A version 1 file goes straight from the samples to the checksum, so flight bytes in one
        // are refused below as extra bytes. The reader is passed by reference because it is a
        // struct: with a copy, the position here would not move past the flight.
        var flight = version >= FlightVersion ? ReadFlight(ref r) : null;
        if (r.Left < ChecksumSize)
        {
            throw new ReplayFormatException($"it ends in the checksum (byte {bytes.Length - r.Left} of {bytes.Length})");
        }

        // Together with the check above this leaves exactly the checksum, so the slices counted
        // from the end of the file split it at the place where the reader stands.
        if (r.Left > ChecksumSize)
        {
            throw new ReplayFormatException($"it has {r.Left - ChecksumSize} bytes after its checksum");
        }

        var body = bytes[..^ChecksumSize];
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[^ChecksumSize..]) != Crc32.HashToUInt32(body))
        {
            throw new ReplayFormatException("its checksum does not match its contents");
        }

        // Samples are decoded only after the checksum matches, so damage to them is normally
        // reported as a checksum mismatch and not as a strange value.
        var samples = new DroneRecord[count];
        // Negative infinity lets the first sample have any finite time; after that times may
        // repeat but not go back.
        var previous = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            samples[i] = ReadSample(sampleBytes.Slice(i * SampleSize, SampleSize), i, previous);
            previous = samples[i].time;
        }

        if (flight is not null)
        {
            CheckFlight(flight);
        }

        return new ReplayFile(level, runTime, date, frameRate, scale, samples, flight);
    }

    // Read before the checksum is compared, so a file cut short names the section it ends in;
    // the values are checked after it.
    private static RunFlight ReadFlight(ref Reader r)
    {
        var versionLength = r.Take(1, "course version")[0];
        if (versionLength > MaxCourseVersionBytes)
        {
            throw new ReplayFormatException($"its course version is {versionLength} bytes long (at most {MaxCourseVersionBytes} allowed)");
        }

        var courseVersion = Encoding.ASCII.GetString(r.Take(versionLength, "course version"));
        var clock = r.Take(24, "clock at the reset");
        var resetClock = new FrameClock(BinaryPrimitives.ReadDoubleLittleEndian(clock), BinaryPrimitives.ReadDoubleLittleEndian(clock[8..]), BinaryPrimitives.ReadDoubleLittleEndian(clock[16..]));
        var fixedStep = BinaryPrimitives.ReadSingleLittleEndian(r.Take(4, "physics step"));
        var maxSteps = BinaryPrimitives.ReadInt32LittleEndian(r.Take(4, "catch-up limit"));
        var lastShot = BinaryPrimitives.ReadSingleLittleEndian(r.Take(4, "last shot"));
        var seedCount = r.Take(1, "seeds")[0];
        if (seedCount > MaxSeeds)
        {
            throw new ReplayFormatException($"it has {seedCount} seeds (at most {MaxSeeds} allowed)");
        }

        var seeds = new int[seedCount];
        for (var i = 0; i < seeds.Length; i++)
        {
            seeds[i] = BinaryPrimitives.ReadInt32LittleEndian(r.Take(4, "seeds"));
        }

        var pose = BinaryPrimitives.ReadUInt32LittleEndian(r.Take(4, "pose checksum"));
        var frameCount = BinaryPrimitives.ReadInt32LittleEndian(r.Take(4, "frame count"));
        // As with the samples, a negative count would slip past the length check below.
        if (frameCount is < 0 or > MaxSamples)
        {
            throw new ReplayFormatException($"its frame count {frameCount} is absurd (0 to {MaxSamples} allowed)");
        }

        if (r.Left < (long)frameCount * FrameSize)
        {
            throw new ReplayFormatException($"it ends in the frames: {frameCount} frames need {(long)frameCount * FrameSize} bytes, only {r.Left} follow");
        }

        var frameBytes = r.Take(frameCount * FrameSize, "frames");
        // Allocated only once the frames' bytes are known to be present, so a false count in a
        // short file cannot cause a large allocation.
        var frames = new FlightFrame[frameCount];
        for (var i = 0; i < frameCount; i++)
        {
            var f = frameBytes.Slice(i * FrameSize, FrameSize);
            var flags = f[4];
            // The three known bits add up to 7, so any value from 8 up has a bit this format does
            // not define. Unlike the durations, this is refused before the checksum is compared.
            if (flags > (LeftBit | RightBit | FireBit))
            {
                throw new ReplayFormatException($"frame {i} has unknown control bits {flags}");
            }

            frames[i] = new FlightFrame(BinaryPrimitives.ReadSingleLittleEndian(f), (flags & LeftBit) != 0, (flags & RightBit) != 0, (flags & FireBit) != 0);
        }

        return new RunFlight(courseVersion, resetClock, fixedStep, maxSteps, lastShot, seeds, pose, frames);
    }

    /// <summary>
    /// Range-checks the flight's numbers after the checksum has matched. The bounds are inclusive
    /// except for the physics step, which must be above 0: a step of 1 s passes, a step of 0 does
    /// not.
    /// </summary>
    private static void CheckFlight(RunFlight f)
    {
        var c = f.ResetClock;
        // Game time beyond 10 million seconds (four months) is no session of a game.
        if (!double.IsFinite(c.Time) || !double.IsFinite(c.FixedTime) || !double.IsFinite(c.StepRemainder) || c.Time is < 0 or > 1e7 || c.FixedTime is < 0 or > 1e7 || c.StepRemainder < 0 || c.StepRemainder > 1)
        {
            throw new ReplayFormatException("its clock at the reset is not a time");
        }

        if (!float.IsFinite(f.FixedStep) || f.FixedStep <= 0f || f.FixedStep > 1f || f.MaxStepsPerFrame is < 1 or > 1000)
        {
            throw new ReplayFormatException($"its physics step {f.FixedStep} s or catch-up limit {f.MaxStepsPerFrame} steps is not one of a game");
        }

        if (!float.IsFinite(f.LastShot) || f.LastShot is < 0f or > 1e7f)
        {
            throw new ReplayFormatException($"its last shot at {f.LastShot} s is not a time");
        }

        for (var i = 0; i < f.Frames.Length; i++)
        {
            if (!float.IsFinite(f.Frames[i].Duration) || f.Frames[i].Duration is < 0f or > 1f)
            {
                throw new ReplayFormatException($"frame {i} lasts {f.Frames[i].Duration} s (0 to 1 allowed)");
            }
        }
    }

    /// <summary>
    /// The terms are magic, version, name length, name, run time, date, frame rate, scale and
    /// sample count: 31 bytes plus the name. They must match the offsets in Write, since the file's
    /// array is sized from this sum.
    /// </summary>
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
        // NONE and any state not listed here are stored as 0, which reads back as NONE.
        w[32] = s.state switch
        {
            DroneRecord.CONTROL_STATE.LEFT => LeftBit,
            DroneRecord.CONTROL_STATE.RIGHT => RightBit,
            DroneRecord.CONTROL_STATE.BOTH => LeftBit | RightBit,
            _ => 0,
        };
    }

    /// <summary>
    /// Decodes one sample, with f[0] as the time, f[1] to f[3] as the position and f[4] to f[7] as
    /// the rotation. The index serves only the error messages; previous is the time of the sample
    /// before.
    /// </summary>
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
        // A rotation is a quaternion of length 1; the 0.01 leaves room for float rounding. A
        // length of 0.995 passes, while four zeros have length 0 and are refused. The quaternion
        // is kept as read, not normalized.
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
            // A throwing decoder is used because the plain Encoding.UTF8 would quietly replace bad
            // bytes and give a different level name.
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
            // Throws for values outside the years 1 to 9999, which the catch turns into a format
            // refusal. The result is in universal time, which LevelRunsPanel.DateText expects.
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

        /// <summary>
        /// Bytes not yet taken. It is never negative, since Take moves on only after checking that
        /// the bytes are there.
        /// </summary>
        public readonly long Left => _bytes.Length - _at;

        /// <summary>
        /// Returns a view into the input, not a copy, and moves past it. The count must not be
        /// negative, so callers check signed counts first. When too little is left the position
        /// stays put, and the message gives the offset where the missing part should have begun.
        /// </summary>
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
