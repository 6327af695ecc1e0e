using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Fires further named events, in order; each runs to the end (listeners too) before the next.</summary>
public class EventFireEvent : GameEvent
{
    public string[] fireEvents = [];

    public override void Fire()
    {
        foreach (var name in fireEvents ?? [])
        {
            GameManager.Fire(name);
        }
    }
}
