using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// A window that draws one frame at a time on demand, for measuring what the picture costs: the
/// host's full frame (3D view and UI, presented), or an empty one (cleared and presented) as the
/// floor that the window and the display cost by themselves.
/// </summary>
public sealed class FrameProbe : IDisposable
{
    private readonly GameHost _host;
    private readonly FontSet _fonts;
    private readonly SceneDrawer _scene;
    private readonly UiDrawer _ui;

    /// <summary>Opens the window; check <see cref="DisplayCheck.HasDisplay"/> first.</summary>
    public FrameProbe(GameHost host, int width, int height, string fontsFolder)
    {
        _host = host;
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.InitWindow(width, height, "Rotorun frame budget");
        _host.Input.ScreenWidth = Rl.GetRenderWidth();
        _host.Input.ScreenHeight = Rl.GetRenderHeight();
        _fonts = new FontSet(fontsFolder, host.Log);
        _scene = new SceneDrawer(host);
        _ui = new UiDrawer(host, _fonts);
    }

    /// <summary>When set, each game frame's draws and the area they fill are counted into it.</summary>
    public DrawCounts? Counts
    {
        get => _scene.Counts;
        set => _scene.Counts = value;
    }

    public void DrawGame()
    {
        Rl.BeginDrawing();
        _scene.Draw();
        _ui.Draw();
        Rl.EndDrawing();
    }

    public static void DrawEmpty()
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        Rl.EndDrawing();
    }

    public void Dispose()
    {
        _ui.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
        Rl.CloseWindow();
    }
}
