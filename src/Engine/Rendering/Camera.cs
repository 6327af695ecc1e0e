using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// A perspective view of the scene from its object's pose, looking along the transform's forward
/// axis with up as up. Cameras draw in order of <see cref="Depth"/> (lowest first).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);

    public float Depth { get; set; }

    /// <summary>How far ahead along the view lies what it is about (where shadows are drawn), when no body is aimed at; at least 1.</summary>
    public float FocusDistance { get; set; } = 1f;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main => GameHost.Current.Rendering.MainCamera;

    /// <summary>Width over height of the window.</summary>
    public float Aspect
    {
        get
        {
            var input = GameHost.Current.Input;
            return input.ScreenHeight > 0 ? input.ScreenWidth / (float)input.ScreenHeight : 1f;
        }
    }

    /// <summary>
    /// Screen pixels (origin top-left, y down) of a world point, with the distance in front of the
    /// camera as z (negative: behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var input = GameHost.Current.Input;
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        var halfHeight = input.ScreenHeight / 2f;
        var focal = halfHeight / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        return new Vector3((input.ScreenWidth / 2f) + (local.X / depth * focal), halfHeight - (local.Y / depth * focal), local.Z);
    }

    /// <summary>The world direction (unit length) from the camera through a screen pixel.</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen)
    {
        var input = GameHost.Current.Input;
        var halfHeight = input.ScreenHeight / 2f;
        var focal = halfHeight / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3((screen.X - (input.ScreenWidth / 2f)) / focal, (halfHeight - screen.Y) / focal, 1f);
        return Vector3.Normalize(Transform.TransformDirection(local));
    }

    protected internal override void OnEnable() => GameHost.Current.Rendering.Add(this);

    protected internal override void OnDisable() => GameHost.Current.Rendering.Remove(this);
}
