namespace Rotorun.Engine;

/// <summary>
/// Plays a clip. Playback runs on unscaled time (a paused game keeps its sounds going); a
/// source that does not loop stops once its clip has played through at its pitch.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _time;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed: 2 plays an octave higher and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Start playing whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool Mute { get; set; }

    /// <summary>Music is not turned down by the effects volume.</summary>
    public bool IsMusic { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Playback position in seconds of the clip.</summary>
    [NonSerializedState]
    public float Time
    {
        get => _time;
        set => _time = Clip is null ? 0f : Math.Clamp(value, 0f, Clip.Length);
    }

    /// <summary>Grows with every <see cref="Play"/>, so a backend sees a restart of a sound that was already playing.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The loudness to output: 0 when muted, else the volume times the master, player and effects volumes.</summary>
    public float EffectiveVolume => GameHost.Current.Audio.EffectiveVolume(this);

    /// <summary>Plays the clip from its start (restarting it when it is already playing). Without a clip nothing plays.</summary>
    public void Play()
    {
        IsPaused = false;
        _time = 0f;
        if (Clip is null)
        {
            IsPlaying = false;
            return;
        }

        IsPlaying = true;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        _time = 0f;
    }

    /// <summary>Holds playback at its position; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
    }

    public void UnPause()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
        }
    }

    protected internal override void OnEnable()
    {
        GameHost.Current.Audio.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        GameHost.Current.Audio.Remove(this);
    }

    internal void Advance(float unscaledDeltaTime)
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }

        var length = Clip.Length;
        _time += unscaledDeltaTime * MathF.Abs(Pitch);
        if (_time < length)
        {
            return;
        }

        if (Loop && length > 0f)
        {
            _time %= length;
        }
        else
        {
            IsPlaying = false;
            _time = 0f;
        }
    }
}
