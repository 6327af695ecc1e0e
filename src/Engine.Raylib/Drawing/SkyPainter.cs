using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// The sky behind the 3D view: the camera's background colour as haze at the horizon, deepening
/// towards the top, and the sun on the light's side of the sky (held just inside the top of the view when
/// the light stands higher than the view reaches).
/// </summary>
internal static class SkyPainter
{
    private static readonly Vector3 s_zenithShade = new(0.52f, 0.72f, 0.94f);

    public static Vector3 Zenith(Vector3 horizon) => horizon * s_zenithShade;

    /// <summary>Clears the picture to the horizon colour and paints the sky down to the horizon line; gives the share of the picture painted.</summary>
    public static float Paint(Camera3D view, int width, int height, Vector3 horizon, Vector3? towardsSun)
    {
        Rl.ClearBackground(ToColor(horizon));
        var forward = Vector3.Normalize(view.Target - view.Position);
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        level = Vector3.Normalize(level);
        var horizonY = Rl.GetWorldToScreenEx(view.Position + (level * 1000f), view, width, height).Y;
        if (horizonY > 0f)
        {
            // The top of the window is this many degrees above the horizon; the colour deepens over 45.
            var topElevation = (MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * 180f / MathF.PI) + (view.FovY / 2f);
            var top = Vector3.Lerp(horizon, Zenith(horizon), Math.Clamp(topElevation / 45f, 0f, 1f));
            Rl.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizonY), ToColor(top), ToColor(horizon));
        }

        if (towardsSun is { } sun)
        {
            PaintSun(view, width, height, level, Vector3.Normalize(sun));
        }

        return Math.Clamp(horizonY / height, 0f, 1f);
    }

    private static void PaintSun(Camera3D view, int width, int height, Vector3 level, Vector3 sun)
    {
        var bearing = new Vector3(sun.X, 0f, sun.Z);
        if (bearing.LengthSquared() < 1e-6f)
        {
            return;
        }

        // The sun keeps its side of the sky but is painted ahead of the camera, where it can be seen.
        var b = Vector3.Normalize(bearing);
        var ahead = Vector3.Dot(b, level);
        if (ahead < 0f)
        {
            b -= 2f * ahead * level;
        }

        // Not far out to the side either, where the screen's buttons sit.
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, level));
        var across = Math.Clamp(Vector3.Dot(b, side), -0.3f, 0.3f);
        b = Vector3.Normalize((level * MathF.Sqrt(1f - (across * across))) + (side * across));

        // Hold the disc inside the view: in the lower part of the sky the view shows, clear of the top bar.
        var forward = Vector3.Normalize(view.Target - view.Position);
        var topElevation = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) + (view.FovY * MathF.PI / 360f);
        var elevation = Math.Min(MathF.Asin(Math.Clamp(sun.Y, -1f, 1f)), topElevation * 0.3f);
        var dir = (b * MathF.Cos(elevation)) + (Vector3.UnitY * MathF.Sin(elevation));
        var at = Rl.GetWorldToScreenEx(view.Position + (dir * 1000f), view, width, height);
        var radius = height * 0.035f;
        Rl.DrawCircleGradient((int)at.X, (int)at.Y, radius * 3.2f, new Raylib_cs.Color(255, 246, 214, 70), new Raylib_cs.Color(255, 246, 214, 0));
        Rl.DrawCircle((int)at.X, (int)at.Y, radius, new Raylib_cs.Color(255, 250, 232, 255));
    }

    public static Raylib_cs.Color ToColor(Vector3 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), (byte)255);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
