using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Flips a component's enabled flag each time the named key goes down.</summary>
public class KeyComponentToggle : KeyToggle<Component>
{
}
