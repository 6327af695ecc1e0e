using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// A clip written as a 16-bit PCM WAV file in unmanaged memory. The sound library streams from this
/// memory without copying it, so it must stay put (and alive) until every stream reading it is unloaded.
/// </summary>
internal sealed unsafe class NativeWav : IDisposable
{
    private const int HeaderBytes = 44;

    public NativeWav(AudioClip clip)
    {
        var samples = clip.Samples;
        Size = HeaderBytes + (samples.Length * 2);
        Data = (byte*)NativeMemory.Alloc((nuint)Size);
        var span = new Span<byte>(Data, Size);
        WriteHeader(span, clip.Channels, clip.SampleRate, samples.Length * 2);
        var body = span[HeaderBytes..];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], s);
        }
    }

    public byte* Data { get; private set; }

    public int Size { get; }

    /// <summary>Streams reading this memory; it is freed once none is left.</summary>
    public int Users { get; set; }

    public void Dispose()
    {
        if (Data is not null)
        {
            NativeMemory.Free(Data);
            Data = null;
        }
    }

    private static void WriteHeader(Span<byte> h, int channels, int rate, int dataBytes)
    {
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
    }
}
