/*
 * Holds decoded sound as a float array with its channel count and rate, built from ready samples
 * or from WAV bytes. FromWav walks the file's chunks, takes the layout from the format chunk and
 * hands the first data chunk to Decode, which turns each stored number into a float. The
 * constructor checks nothing, so FromSamples and Decode must refuse channel counts and rates below
 * 1 before it runs, as Frames and Length divide by them.
 */
using System.Buffers.Binary;
using System.Text;

namespace Rotorun.Engine;

/// <summary>A sound held in memory as float samples from -1 to 1 (interleaved when it has several channels).</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    /// <summary>
    /// Keeps the caller's array rather than a copy, so later writes to it change the clip. An empty
    /// array passes and gives 0 frames.
    /// </summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        // Each frame needs one sample per channel: 5 samples in 2 channels leave a remainder of 1
        // and are refused.
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Audio clip \"{name}\": {samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        }

        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <summary>Reads a RIFF/WAVE file of 8-, 16- or 24-bit integer PCM or 32-bit float samples.</summary>
    public static AudioClip FromWav(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 12 || Ascii(data, 0) != "RIFF" || Ascii(data, 8) != "WAVE")
        {
            throw Bad(name, "not a RIFF/WAVE file");
        }

        int format = 0, channels = 0, sampleRate = 0, bits = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = Ascii(data, pos);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos + 4));
            var body = pos + 8;
            if (size < 0 || body + size > data.Length)
            {
                if (id != "data" || size < 0)
                {
                    throw Bad(name, $"chunk \"{id}\" at byte {pos} runs past the end of the file");
                }

                // Some writers leave the data size unset after streaming; take what is there.
                size = data.Length - body;
            }

            if (id == "fmt ")
            {
                if (size < 16)
                {
                    throw Bad(name, "the format chunk is too short");
                }

                var fmt = data.AsSpan(body);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The code sits at bytes 24 and 25 of the chunk, hence the minimum of 26; a
                // shorter chunk keeps 0xFFFE, which Decode refuses.
                if (format == 0xFFFE && size >= 26)
                {
                    // Extensible format: the real format code starts the sub-format identifier.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }

                haveFormat = true;
            }
            else if (id == "data")
            {
                if (!haveFormat)
                {
                    throw Bad(name, "the data chunk comes before the format chunk");
                }

                return new AudioClip(name, Decode(data.AsSpan(body, size), format, channels, sampleRate, bits, name), channels, sampleRate);
            }

            // Chunks are padded to an even length and the size leaves the pad byte out: a body at
            // 20 with size 5 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }

        throw Bad(name, haveFormat ? "no data chunk" : "no format chunk");
    }

    private static float[] Decode(ReadOnlySpan<byte> bytes, int format, int channels, int sampleRate, int bits, string name)
    {
        if (channels < 1 || sampleRate < 1)
        {
            throw Bad(name, $"{channels} channels at {sampleRate} Hz");
        }

        // The alternatives belong to the bits pattern alone, so format must be 1 for all three
        // widths.
        var isPcm = format == 1 && bits is 8 or 16 or 24;
        var isFloat = format == 3 && bits == 32;
        if (!isPcm && !isFloat)
        {
            throw Bad(name, $"unsupported sample format {format} with {bits} bits (16-bit PCM or 32-bit float expected)");
        }

        var bytesPerSample = bits / 8;
        var frameBytes = bytesPerSample * channels;
        // Whole-number division drops an incomplete last frame: 10 bytes of 16-bit stereo at 4
        // bytes a frame give 2 frames, so 4 samples, and the last 2 bytes are ignored.
        var frames = bytes.Length / frameBytes;
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = bytes.Slice(i * bytesPerSample, bytesPerSample);
            // Eight-bit samples are unsigned around 128, so 0 gives -1 and 255 gives about 0.992;
            // the wider integers are signed. In the 24-bit case the sbyte cast on the top byte
            // carries the sign: bytes 00 00 80 become -8388608, so -1. Float samples pass unscaled
            // and may lie outside -1 to 1.
            samples[i] = (isFloat, bits) switch
            {
                (true, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                _ => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f),
            };
        }

        return samples;
    }

    private static string Ascii(byte[] data, int offset)
        => offset + 4 <= data.Length ? Encoding.ASCII.GetString(data, offset, 4) : string.Empty;

    private static InvalidDataException Bad(string name, string what) => new($"Audio clip \"{name}\": bad WAV data: {what}.");
}
