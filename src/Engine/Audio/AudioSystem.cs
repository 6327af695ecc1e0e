namespace Rotorun.Engine;

/// <summary>The host's audio state: the master volume and the enabled sources, which the backend plays.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private AudioSource[] _snapshot = [];
    private bool _changed;
    private float _masterVolume = 1f;
    private float _playerVolume = 1f;
    private float _effectsVolume = 1f;

    /// <summary>Master volume of all sound output, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The player's own loudness of everything, 0 to 1, on top of <see cref="MasterVolume"/> (which
    /// mute and pause switch between 0 and 1), so muting keeps the chosen level.
    /// </summary>
    public float PlayerVolume
    {
        get => _playerVolume;
        set => _playerVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    /// <summary>The player's loudness of sound effects (every source that is not music), 0 to 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    /// <summary>The enabled sources on active objects, in the order they were enabled. Index with a for loop to stay free of allocations.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>What a source should sound at: its volume times the master and player volumes (and the effects volume unless it is music), 0 when muted.</summary>
    public float EffectiveVolume(AudioSource source) =>
        source.Mute ? 0f : source.Volume * _masterVolume * _playerVolume * (source.IsMusic ? 1f : _effectsVolume);

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
            _changed = true;
        }
    }

    internal void Remove(AudioSource source)
    {
        if (_sources.Remove(source))
        {
            _changed = true;
        }
    }

    /// <summary>Moves every playing source on by a frame of real (unscaled) time.</summary>
    internal void Advance(float unscaledDeltaTime)
    {
        if (_changed)
        {
            _snapshot = _sources.ToArray();
            _changed = false;
        }

        foreach (var source in _snapshot)
        {
            source.Advance(unscaledDeltaTime);
        }
    }
}
