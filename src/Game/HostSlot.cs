using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The one <typeparamref name="T"/> of a host behind a scene singleton's static name
/// (<c>GameManager.Instance</c>, <c>DroneController.ActiveDroneController</c>, …). It lives in the
/// host's service slot, so the name always means the host running the code: two hosts in one
/// process, each on its own thread, never see each other's.
/// </summary>
internal sealed class HostSlot<T>
    where T : class
{
    private T? _value;

    /// <summary>The host's value; none while no host runs on this thread.</summary>
    public static T? Value
    {
        get => GameHost.HasCurrent ? GameHost.Current.Services.Find<HostSlot<T>>()?._value : null;
        set
        {
            // With no host on this thread there is no game to remember it for.
            if (GameHost.HasCurrent)
            {
                GameHost.Current.Services.GetOrCreate(static _ => new HostSlot<T>())._value = value;
            }
        }
    }
}
