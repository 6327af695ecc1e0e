using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Runs its callback list every time it becomes enabled.</summary>
public class OnEnableScript : Component
{
    public CallbackList events = new();

    protected override void OnEnable() => events?.Invoke();
}
