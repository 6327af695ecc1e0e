using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Switches scene content between a muted and an unmuted look; follows the global volume, not the record.</summary>
public class MuteListener : Component
{
    public CallbackList onMute = new();

    public CallbackList onUnmute = new();

    // "Reflesh" means refresh: the global volume is read again and the matching callback list called.
    public void Reflesh()
    {
        if (AudioListener.Volume == 0f)
        {
            onMute?.Invoke();
        }
        else
        {
            onUnmute?.Invoke();
        }
    }

    protected override void Start() => Reflesh();
}
