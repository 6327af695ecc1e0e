using System.Numerics;

namespace Rotorun.Engine;

/// <summary>A pointer event: where (screen pixels, origin top-left, y down), which mouse button, which pointer.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer id of the mouse; touches use their finger id.</summary>
    public const int MousePointerId = -1;

    public PointerEventData()
    {
    }

    public PointerEventData(Vector2 position) => Position = position;

    public Vector2 Position { get; set; }

    /// <summary>Mouse button (0 left); 0 for touches.</summary>
    public int Button { get; set; }

    public int PointerId { get; set; } = MousePointerId;
}
