using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>An action of a named game event: a component on the event's child under the game manager.</summary>
public class GameEvent : Component
{
    public virtual void Fire()
    {
    }
}
