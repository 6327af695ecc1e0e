/*
 * Creates each piece as a child object with a fixed rectangle and returns it for the caller to
 * adjust. Box does the placing, and Label and Button build on it by adding their own component to
 * the object it makes. Fill is the exception: it takes an existing object and stretches it over
 * its parent. Nothing is kept between calls apart from the shared colours.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Builds the pieces of a screen made at run time, placed in pixels of the 1280 × 720 reference canvas from the parent's top-left corner.</summary>
internal static class PageParts
{
    public static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.96f);
    public static readonly Color Row = new(0.16f, 0.2f, 0.27f, 1f);
    public static readonly Color Blue = new(0.18f, 0.44f, 0.82f, 1f);
    public static readonly Color Red = new(0.72f, 0.26f, 0.23f, 1f);
    public static readonly Color Gold = new(1f, 0.86f, 0.35f, 1f);
    public static readonly Color Dim = new(0.75f, 0.8f, 0.86f, 1f);

    /// <summary>
    /// Anchors and pivot all sit at the same corner, so x and y are the distance between the
    /// parent's corner and the box's own. Without a colour no Image is added and the box draws
    /// nothing itself.
    /// </summary>
    public static GameObject Box(Transform parent, string name, float x, float y, float w, float h, Color? colour = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        if (colour is { } c)
        {
            obj.AddComponent<Image>().Color = c;
        }

        return obj;
    }

    /// <summary>
    /// Anchors at opposite corners with a zero size delta make the rectangle exactly as large as
    /// its parent, and it follows when the parent is resized. A RectTransform is added if the
    /// object has none.
    /// </summary>
    public static void Fill(GameObject obj)
    {
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    public static Text Label(Transform parent, string name, string content, float x, float y, float w, float h, int size, TextAlignment alignment = TextAlignment.MiddleLeft, bool bold = false, Color? colour = null)
    {
        var text = Box(parent, name, x, y, w, h).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Color = colour ?? Color.White;
        // Keeps the text from catching the pointer, so a click on a button's caption reaches the
        // button beneath.
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(Transform parent, string name, string label, float x, float y, float w, float h, Color colour, Action onClick)
    {
        var obj = Box(parent, name, x, y, w, h, colour);
        var button = obj.AddComponent<Button>();
        button.HighlightedColor = new Color(1.25f, 1.25f, 1.25f, 1f);
        button.PressedColor = new Color(0.7f, 0.7f, 0.8f, 1f);
        button.OnClick.AddListener(onClick);
        // An empty label adds no caption object, leaving the button free for the caller's own
        // contents; otherwise the caption covers the whole button, starting at 0, 0 with the same
        // width and height.
        if (label.Length > 0)
        {
            Label(obj.Transform, "Label", label, 0, 0, w, h, 24, TextAlignment.MiddleCenter, bold: true);
        }

        return button;
    }
}
