using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// Where a UI element sits, relative to its parent's rectangle (or the whole window for an
/// element right under a canvas). All values use y down: anchor and pivot (0, 0) are the top-left
/// corner, (1, 1) the bottom-right. <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/>
/// are in reference pixels of the canvas.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element that <see cref="AnchoredPosition"/> places, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point (the anchors' rectangle at the pivot's fraction).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' rectangle: the whole size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The element's rectangle in window pixels for the current window size.</summary>
    public Rect GetScreenRect()
    {
        var input = GameHost.Current.Input;
        return GetScreenRect(input.ScreenWidth, input.ScreenHeight);
    }

    public Rect GetScreenRect(int screenWidth, int screenHeight) => UiLayout.ScreenRectOf(GameObject, screenWidth, screenHeight);

    /// <summary>Places this rectangle inside a parent rectangle with the given scale (window pixels per reference pixel).</summary>
    internal Rect Place(Rect parent, float scale)
    {
        var x0 = parent.X + (AnchorMin.X * parent.Width);
        var x1 = parent.X + (AnchorMax.X * parent.Width);
        var y0 = parent.Y + (AnchorMin.Y * parent.Height);
        var y1 = parent.Y + (AnchorMax.Y * parent.Height);
        var width = x1 - x0 + (SizeDelta.X * scale);
        var height = y1 - y0 + (SizeDelta.Y * scale);
        var pivotX = x0 + ((x1 - x0) * Pivot.X) + (AnchoredPosition.X * scale);
        var pivotY = y0 + ((y1 - y0) * Pivot.Y) + (AnchoredPosition.Y * scale);
        return new Rect(pivotX - (Pivot.X * width), pivotY - (Pivot.Y * height), width, height);
    }
}
