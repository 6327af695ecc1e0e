using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>A marker that scenes may carry; nothing looks it up.</summary>
public class CarIsSpecial : Component
{
}
