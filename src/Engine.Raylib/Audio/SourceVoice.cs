using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// The sound device's side of one audio source: a stream of its clip that follows the source's
/// play count (a new play restarts it), pause, loop flag, volume and pitch every frame.
/// </summary>
internal sealed unsafe class SourceVoice : IDisposable
{
    // The library's pitch must stay positive; a source pitched to (almost) nothing is held silent.
    private const float LowestPitch = 0.05f;
    private const float HighestPitch = 8f;

    private Music _music;
    private int _playCount;
    private bool _paused;

    public SourceVoice(AudioSource source, AudioClip clip, NativeWav wav)
    {
        Source = source;
        Clip = clip;
        Wav = wav;
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        _music = Rl.LoadMusicStreamFromMemory(type, wav.Data, wav.Size);
        IsValid = Rl.IsMusicValid(_music);
        // A voice is made for a source that is playing: its first update starts the stream.
        _playCount = int.MinValue;
    }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public NativeWav Wav { get; }

    public bool IsValid { get; }

    /// <summary>Seen in this frame's pass over the sources; voices left unseen are dropped.</summary>
    public bool Seen { get; set; }

    /// <summary>Brings the stream in line with the source and feeds it.</summary>
    public void Update(float effectiveVolume)
    {
        if (!IsValid)
        {
            return;
        }

        var source = Source;
        _music.Looping = source.Loop;
        var pitch = MathF.Abs(source.Pitch);
        Rl.SetMusicVolume(_music, pitch < 0.01f ? 0f : effectiveVolume);
        Rl.SetMusicPitch(_music, Math.Clamp(pitch, LowestPitch, HighestPitch));

        if (source.IsPlaying)
        {
            if (source.PlayCount != _playCount)
            {
                // Play() again while playing starts over from the beginning.
                _playCount = source.PlayCount;
                _paused = false;
                Rl.StopMusicStream(_music);
                Rl.PlayMusicStream(_music);
            }
            else if (_paused)
            {
                _paused = false;
                Rl.ResumeMusicStream(_music);
            }
        }
        else if (source.IsPaused)
        {
            if (!_paused && Rl.IsMusicStreamPlaying(_music))
            {
                _paused = true;
                Rl.PauseMusicStream(_music);
            }
        }
        else if (Rl.IsMusicStreamPlaying(_music) || _paused)
        {
            _paused = false;
            Rl.StopMusicStream(_music);
        }

        if (Rl.IsMusicStreamPlaying(_music))
        {
            Rl.UpdateMusicStream(_music);
        }
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Rl.StopMusicStream(_music);
            Rl.UnloadMusicStream(_music);
        }
    }
}
