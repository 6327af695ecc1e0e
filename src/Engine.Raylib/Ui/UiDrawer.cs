namespace Rotorun.Engine.Raylib;

/// <summary>Draws the UI canvases over the 3D view.</summary>
public sealed class UiDrawer : IDisposable
{
    private readonly GameHost _host;
    private readonly FontSet _fonts;

    public UiDrawer(GameHost host, FontSet fonts)
    {
        _host = host;
        _fonts = fonts;
    }

    public void Draw()
    {
        _ = _host;
        _ = _fonts;
    }

    public void Dispose()
    {
    }
}
