using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>Draws the 3D view of the loaded scenes through the active camera.</summary>
public sealed class SceneDrawer : IDisposable
{
    private readonly GameHost _host;

    public SceneDrawer(GameHost host) => _host = host;

    public void Draw()
    {
        _ = _host;
        Rl.ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
    }

    public void Dispose()
    {
    }
}
