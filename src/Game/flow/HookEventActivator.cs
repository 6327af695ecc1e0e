using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Runs the callback list the scene gave it.</summary>
public class HookEventActivator : GameEvent
{
    public CallbackList onFire = new();

    public override void Fire() => onFire?.Invoke();
}
