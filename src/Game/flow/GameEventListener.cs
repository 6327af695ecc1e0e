using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Hears every named game event after its actions have run.</summary>
public class GameEventListener : Component
{
    public virtual void OnFire(string name)
    {
    }
}
