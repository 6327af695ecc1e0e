/*
 * Covers audio playback state, volume mixing and WAV reading without listening to any output.
 * Playback tests build a source with a one-second clip, advance the host frame by frame and read
 * the source's position and state. WAV tests assemble files in memory with a small writer, so that
 * each header field can be varied and the expected samples or error text are known exactly.
 */
using System.Buffers.Binary;
using System.Text;

namespace Rotorun.Engine.Tests.Models;

public sealed class AudioTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// 8000 mono samples at 8000 per second make exactly one second of silence.
    /// </summary>
    private static AudioClip Second() => AudioClip.FromSamples("beep", new float[8000], 1, 8000);

    /// <summary>
    /// The object is inactive while the source is set up, so the clip and PlayOnAwake are in place
    /// before activation enables it.
    /// </summary>
    private AudioSource Source(bool playOnAwake = false)
    {
        var obj = new GameObject("speaker");
        obj.SetActive(false);
        var s = obj.AddComponent<AudioSource>();
        s.Clip = Second();
        s.PlayOnAwake = playOnAwake;
        obj.SetActive(true);
        return s;
    }

    [Fact]
    public void A_one_second_clip_at_pitch_2_stops_after_half_a_second_of_real_time_and_Play_restarts_it()
    {
        var s = Source();
        s.Pitch = 2f;
        // Game time is stopped, so any progress below must come from real frame time.
        _f.Host.Time.TimeScale = 0f;
        s.Play();

        _f.Host.RunFrames(4, 0.1f);
        Assert.True(s.IsPlaying);
        // Four frames of 0.1 s at pitch 2 advance the clip by 0.8 s; the fifth reaches its end at
        // 1.0 and stops it.
        Assert.Equal(0.8f, s.Time, 4);

        _f.Host.RunFrame(0.1f);
        Assert.False(s.IsPlaying);

        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        _f.Host.RunFrame(0.1f);
        // Play on a source that is already playing starts it over, and counts as the third start.
        s.Play();
        Assert.Equal(0f, s.Time);
        Assert.Equal(3, s.PlayCount);
    }

    [Fact]
    public void A_looping_source_wraps_and_a_paused_one_holds_its_place()
    {
        var s = Source();
        s.Loop = true;
        s.Play();
        _f.Host.RunFrames(5, 0.25f);
        Assert.True(s.IsPlaying);
        // Five frames of 0.25 s make 1.25 s, which wraps to 0.25 in a one-second clip.
        Assert.Equal(0.25f, s.Time, 4);

        s.Pause();
        _f.Host.RunFrames(3, 0.25f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 4);
        s.UnPause();
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_on_enable_and_disabling_stops_and_unlists_the_source()
    {
        var s = Source(playOnAwake: true);
        Assert.True(s.IsPlaying);
        Assert.Equal([s], _f.Host.Audio.Sources);

        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Empty(_f.Host.Audio.Sources);
    }

    [Fact]
    public void Effective_volume_is_volume_times_master_and_zero_when_muted()
    {
        var s = Source();
        s.Volume = 1.5f;
        // Volume is held to at most 1, so 1.5 reads back as 1.
        Assert.Equal(1f, s.Volume);
        s.Volume = 0.5f;
        AudioListener.Volume = 0.5f;
        // 0.5 of the source times 0.5 of the listener gives 0.25.
        Assert.Equal(0.25f, s.EffectiveVolume);
        s.Mute = true;
        Assert.Equal(0f, _f.Host.Audio.EffectiveVolume(s));
    }

    /// <summary>
    /// The first row gives 1 × 0.5 × 0.4 = 0.2, while music leaves out the 0.4 and gives 0.5. In
    /// the last row an effects volume of -1 counts as 0 instead of making the result negative.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f, 0.4f, 0.2f)]
    [InlineData(true, 1f, 0.5f, 0.4f, 0.5f)]
    [InlineData(false, 0f, 0.5f, 0.4f, 0f)]
    [InlineData(false, 1f, 2f, -1f, 0f)]
    public void Player_and_effects_volumes_scale_sound_and_music_skips_the_effects_one(bool music, float master, float player, float effects, float heard)
    {
        var s = Source();
        s.IsMusic = music;
        AudioListener.Volume = master;
        _f.Host.Audio.PlayerVolume = player;
        _f.Host.Audio.EffectsVolume = effects;
        Assert.Equal(heard, s.EffectiveVolume, 4);
        Assert.Equal(heard, _f.Host.Audio.EffectiveVolume(s), 4);
    }

    /// <summary>
    /// Builds a minimal RIFF file: the fmt chunk, a chunk the reader has to skip, and then the data
    /// unless withData is false.
    /// </summary>
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] payload, bool withData = true)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Holds the place of the RIFF size, which is filled in at the end once the length is
        // known.
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        // An unrelated chunk of odd length: its size says 3 but a fourth byte pads it, so a reader
        // that forgets the padding misses the data chunk.
        w.Write(Encoding.ASCII.GetBytes("LIST"));
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 });
        if (withData)
        {
            w.Write(Encoding.ASCII.GetBytes("data"));
            w.Write(payload.Length);
            w.Write(payload);
        }

        var bytes = ms.ToArray();
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    [Fact]
    public void Wav_files_of_16_bit_pcm_and_32_bit_float_read_as_float_samples()
    {
        var pcm = new byte[8];
        short[] values = [0, 16384, -32768, 32767];
        for (var i = 0; i < 4; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), values[i]);
        }

        var clip = AudioClip.FromWav(Wav(1, 2, 22050, 16, pcm), "stereo");
        Assert.Equal("stereo", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Frames);
        // Samples are divided by 32768, so -32768 becomes exactly -1 and 32767 stays just under 1.
        // Four values over two channels make two frames.
        Assert.Equal([0f, 0.5f, -1f, 32767f / 32768f], clip.Samples);

        var floats = new byte[12];
        float[] fv = [0.25f, -0.75f, 1f];
        for (var i = 0; i < 3; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(floats.AsSpan(i * 4), fv[i]);
        }

        // Format 3 is 32-bit float, whose values pass through unchanged; three samples at a rate
        // of 3 last one second.
        var mono = AudioClip.FromWav(Wav(3, 1, 3, 32, floats), "mono");
        Assert.Equal(fv, mono.Samples);
        Assert.Equal(1f, mono.Length);
    }

    /// <summary>
    /// The "cut" case keeps 30 bytes: the fmt chunk starts at 12, its content at 20, and its 16
    /// bytes would end at 36. The "text" case starts with a proper RIFF tag and fails on WAVX.
    /// </summary>
    public static TheoryData<string, byte[], string> BadWavs => new()
    {
        { "empty", [], "not a RIFF/WAVE file" },
        { "text", Encoding.ASCII.GetBytes("RIFF....WAVX not audio"), "not a RIFF/WAVE file" },
        { "adpcm", Wav(2, 1, 8000, 4, new byte[4]), "unsupported sample format 2 with 4 bits (16-bit PCM or 32-bit float expected)" },
        { "nodata", Wav(1, 1, 8000, 16, [], withData: false), "no data chunk" },
        { "cut", Wav(1, 1, 8000, 16, new byte[4])[..30], "chunk \"fmt \" at byte 12 runs past the end of the file" },
    };

    [Theory]
    [MemberData(nameof(BadWavs))]
    public void A_bad_wav_is_refused_with_a_message_naming_the_clip(string name, byte[] data, string what)
    {
        // The clip name passed in must come back in the message, so a failure can be traced to its
        // asset.
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(data, "sounds/" + name + ".wav"));
        Assert.Equal($"Audio clip \"sounds/{name}.wav\": bad WAV data: {what}.", e.Message);
    }
}
