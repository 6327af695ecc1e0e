using Rotorun.Engine;

namespace Rotorun;

/// <summary>The component types the bundled scenes name: the game's, and the demo scene's own.</summary>
public static class SceneTypes
{
    public static void Register()
    {
        Rotorun.Game.GameTypes.Register();
        TypeRegistry.Register(typeof(DemoInputReporter).Assembly);
    }
}
