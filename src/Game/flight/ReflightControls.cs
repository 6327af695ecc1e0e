using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The controls of a re-flown run: while set on a host, the drone and its launcher take their
/// thrust and fire flags from here instead of the keys, touches and buttons.
/// </summary>
public sealed class ReflightControls
{
    public bool Back { get; set; }

    public bool Front { get; set; }

    public bool Fire { get; set; }

    /// <summary>The current host's re-flight controls, or none when its drone is flown by the player.</summary>
    public static ReflightControls? Current => GameHost.HasCurrent ? GameHost.Current.Services.Find<ReflightControls>() : null;

    /// <summary>Takes the controls of <paramref name="host"/> from the player for good.</summary>
    public static ReflightControls TakeOver(GameHost host) => host.Services.GetOrCreate(static _ => new ReflightControls());
}
