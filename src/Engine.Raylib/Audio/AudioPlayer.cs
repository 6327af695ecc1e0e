/*
 * Keeps a SourceVoice for each source that has begun playing and a NativeWav for each clip in use,
 * shared between voices through its Users count. Update creates missing voices, brings them in
 * line with their sources, then drops those whose source did not turn up in the pass. A voice must
 * be disposed before the memory it streams from, an order both Drop and Dispose keep.
 */
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Plays the engine's audio sources on the sound device: each enabled source with a clip gets a
/// stream of that clip, kept in step with it every frame. Without a device the game runs silent.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    private readonly GameHost _host;
    private readonly bool _ready;
    private readonly Dictionary<AudioSource, SourceVoice> _voices = new();
    private readonly Dictionary<AudioClip, NativeWav> _wavs = new();
    /// <summary>
    /// Used only within Update; a field so that no list is allocated each frame.
    /// </summary>
    private readonly List<AudioSource> _gone = new();

    public AudioPlayer(GameHost host)
    {
        _host = host;
        QuietNativeErrors.Run(Rl.InitAudioDevice);
        _ready = Rl.IsAudioDeviceReady();
        if (!_ready)
        {
            host.Log.Warning("No audio device could be opened; the game runs without sound.");
        }
    }

    public void Update()
    {
        if (!_ready)
        {
            return;
        }

        var audio = _host.Audio;
        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            // Skipping leaves an existing voice unseen, so losing its clip also gets it dropped
            // below.
            if (source.Clip is not { Frames: > 0 } clip)
            {
                continue;
            }

            // A voice is tied to one clip for life, so a changed clip needs a new voice.
            if (_voices.TryGetValue(source, out var voice) && voice.Clip != clip)
            {
                Drop(source, voice);
                voice = null;
            }

            if (voice is null)
            {
                // A source gets its first voice only when playing; after that the voice is kept
                // through pauses and stops.
                if (!source.IsPlaying)
                {
                    continue;
                }

                voice = new SourceVoice(source, clip, WavOf(clip));
                _voices[source] = voice;
                // The invalid voice stays in the dictionary, so this warns once and not every
                // frame.
                if (!voice.IsValid)
                {
                    _host.Log.Warning($"The audio clip \"{clip.Name}\" could not be played.");
                }
            }

            voice.Seen = true;
            voice.Update(audio.EffectiveVolume(source));
        }

        foreach (var (source, voice) in _voices)
        {
            if (!voice.Seen)
            {
                _gone.Add(source);
            }

            // Cleared for the next frame's pass.
            voice.Seen = false;
        }

        foreach (var source in _gone)
        {
            Drop(source, _voices[source]);
        }

        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
        {
            voice.Dispose();
        }

        _voices.Clear();
        foreach (var wav in _wavs.Values)
        {
            wav.Dispose();
        }

        _wavs.Clear();
        if (_ready)
        {
            Rl.CloseAudioDevice();
        }
    }

    private NativeWav WavOf(AudioClip clip)
    {
        if (!_wavs.TryGetValue(clip, out var wav))
        {
            wav = new NativeWav(clip);
            _wavs[clip] = wav;
        }

        // Counts the new voice; Drop takes it off again.
        wav.Users++;
        return wav;
    }

    private void Drop(AudioSource source, SourceVoice voice)
    {
        voice.Dispose();
        _voices.Remove(source);
        // The last voice of a clip frees its memory.
        if (--voice.Wav.Users == 0)
        {
            voice.Wav.Dispose();
            _wavs.Remove(voice.Clip);
        }
    }
}
