using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>A marker that scenes may carry; nothing looks it up.</summary>
// "CarIsSpecial" marks an object as special; the mark carries no behaviour.
public class CarIsSpecial : Component
{
}
