using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>Plays the engine's audio sources on the sound device; without one the game runs silent.</summary>
public sealed class AudioPlayer : IDisposable
{
    private readonly GameHost _host;
    private readonly bool _ready;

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

    public bool IsSilent => !_ready;

    public void Update()
    {
        _ = _host;
    }

    public void Dispose()
    {
        if (_ready)
        {
            Rl.CloseAudioDevice();
        }
    }
}
