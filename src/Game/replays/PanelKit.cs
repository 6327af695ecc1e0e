/*
 * Makes interface objects in layers: Box creates a placed child, Label adds text to a box, and
 * Button fills a box with colour, wires the click and lays a Label over it as the caption. A
 * caller starts with Canvas, whose root fills its parent, and hangs the other pieces beneath it.
 * The factories hand back what they made, so the caller can still adjust it, for instance to
 * disable a button or recolour a heading.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Builds the code-made panels of the replays: canvases, boxes, texts and buttons on a 1280 x 720 reference canvas.</summary>
internal static class PanelKit
{
    public static readonly Color Panel = PanelStyle.Background;
    public static readonly Color Blue = PanelStyle.Button;
    public static readonly Color Grey = new(0.3f, 0.34f, 0.4f);
    public static readonly Color Green = PanelStyle.Good;
    public static readonly Color Gold = new(1f, 0.86f, 0.35f);

    public static GameObject Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var root = new GameObject(name);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        root.AddComponent<Canvas>().SortOrder = sortOrder;
        Stretch(root.AddComponent<RectTransform>(), Vector2.Zero, Vector2.One);
        return root;
    }

    /// <summary>A child placed by its top-left corner (x, y) and size, anchored at <paramref name="anchor"/> of its parent.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, float x, float y, float w, float h, Color? color = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        // Both anchors on one point give the box a fixed size, so SizeDelta is its width and
        // height. On a centre anchor, x = -460 with a width of 920 runs from -460 to 460, which
        // centres the box.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        // Without a colour the object gets no Image, which leaves a Label with nothing but its
        // text.
        if (color is { } c)
        {
            obj.AddComponent<Image>().Color = c;
        }

        return obj;
    }

    public static Text Label(GameObject parent, string name, string content, int size, Vector2 anchor, float x, float y, float w, float h, TextAlignment alignment = TextAlignment.MiddleLeft, bool bold = false)
    {
        var text = Box(parent, name, anchor, x, y, w, h).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = Color.White;
        text.Alignment = alignment;
        // The text takes no pointer hits, so a caption does not keep clicks from its button.
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, float x, float y, float w, float h, Color color, Action onClick)
    {
        var obj = Box(parent, name, anchor, x, y, w, h, color);
        var button = obj.AddComponent<Button>();
        button.HighlightedColor = new Color(1.15f, 1.15f, 1.15f);
        button.PressedColor = new Color(0.6f, 0.6f, 0.7f);
        button.OnClick.AddListener(onClick);
        // The caption follows the button's height up to size 26: a height of 46 gives 20 (20.7 cut
        // down), 60 gives 26 instead of 27.
        Label(obj, "Label", label, (int)MathF.Min(26f, h * 0.45f), Vector2.Zero, 0f, 0f, w, h, TextAlignment.MiddleCenter, bold: true);
        return button;
    }

    /// <summary>
    /// Fills the part of the parent between the two anchors; zero offset and size leave no margin.
    /// </summary>
    public static void Stretch(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }
}
