namespace Rotorun.Engine;

/// <summary>The size of the window's drawing area in pixels.</summary>
public static class Screen
{
    public static int Width => GameHost.Current.Input.ScreenWidth;

    public static int Height => GameHost.Current.Input.ScreenHeight;
}
