using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>Builders for UI elements on a 1280 x 720 reference canvas (y down, anchors from the top-left).</summary>
internal static class Ui
{
    /// <summary>
    /// Readonly fixes the reference only; writing to an element would change the label colour of
    /// buttons built afterwards.
    /// </summary>
    public static readonly double[] White = [1, 1, 1, 1];

    /// <summary>
    /// One anchor serves as both minimum and maximum, so the parent's size adds nothing and w and h
    /// are the full size, unlike Fill.
    /// </summary>
    public static Node Rect(string name, double[] anchor, double[] pivot, double x, double y, double w, double h) =>
        new Node(name).With("RectTransform", new JsonObject
        {
            ["AnchorMin"] = J.V(anchor),
            ["AnchorMax"] = J.V(anchor),
            ["Pivot"] = J.V(pivot),
            ["AnchoredPosition"] = J.V(x, y),
            ["SizeDelta"] = J.V(w, h),
        });

    /// <summary>A rectangle filling its parent.</summary>
    public static Node Fill(string name) =>
        new Node(name).With("RectTransform", new JsonObject
        {
            ["AnchorMin"] = J.V(0, 0),
            ["AnchorMax"] = J.V(1, 1),
            ["Pivot"] = J.V(0.5, 0.5),
            ["AnchoredPosition"] = J.V(0, 0),
            ["SizeDelta"] = J.V(0, 0),
        });

    public static Node Text(this Node node, string content, int size, double[] color, string alignment = "MiddleCenter", bool bold = false, bool raycast = false)
    {
        var text = new JsonObject
        {
            ["Content"] = content,
            ["FontSize"] = size,
            ["Color"] = J.V(color),
            ["Alignment"] = alignment,
            ["Bold"] = bold,
            ["RaycastTarget"] = raycast,
        };

        return node.With("Text", MarkLanguageFree(text, content));
    }

    // The game's name and the metre sign read the same in every language.
    private static readonly string[] SameInEveryLanguage = ["Rotorun", "{0} m"];

    /// <summary>A timer, a count or an arrow reads the same in every language: the language table is not asked for it.</summary>
    public static JsonObject MarkLanguageFree(JsonObject text, string content)
    {
        if (!content.Any(char.IsLetter) || SameInEveryLanguage.Contains(content))
        {
            text["Translatable"] = false;
        }

        return text;
    }

    public static Node Image(this Node node, double[] color, bool raycast = true) =>
        node.With("Image", new JsonObject { ["Color"] = J.V(color), ["RaycastTarget"] = raycast });

    /// <summary>A clickable button with a centred label; <paramref name="onClick"/> runs on each click.</summary>
    public static Node Button(string name, double[] anchor, double[] pivot, double x, double y, double w, double h, string label, double[] color, params JsonObject[] onClick)
    {
        var node = Rect(name, anchor, pivot, x, y, w, h).Image(color);
        node.With("Button", new JsonObject { ["OnClick"] = J.List(onClick) });
        // The font follows the height up to a cap: h = 40 gives 18, while h = 80 gives 36, cut to
        // 28.
        return node.Add(Fill("Label").Text(label, (int)Math.Min(28, h * 0.45), White, bold: true));
    }

    /// <summary>A button that reports being held (zoom, fire).</summary>
    public static Node HoldButton(string name, double[] anchor, double[] pivot, double x, double y, double w, double h, string label, double[] color)
    {
        var node = Rect(name, anchor, pivot, x, y, w, h).Image(color);
        node.With("ButtonController");
        // Here h = 50 gives 20, and the cap of 30 applies from h = 75.
        return node.Add(Fill("Label").Text(label, (int)Math.Min(30, h * 0.4), White, bold: true));
    }
}
