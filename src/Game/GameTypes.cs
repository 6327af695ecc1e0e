using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Makes the game's component types known to scene files. Call it before a host loads the game's scenes.</summary>
public static class GameTypes
{
    public static void Register() => TypeRegistry.Register(typeof(GameTypes).Assembly);
}
