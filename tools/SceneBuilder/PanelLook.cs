using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>
/// The one look of the game's panels (the same values as the game's PanelStyle, which the panels
/// built at run time use): a dark slab over the dimmed screen, a bold white title at the top and a
/// red close button in the top-right corner.
/// </summary>
internal static class PanelLook
{
    public const string Slab = "#141E29";
    public static readonly double[] Backdrop = [0, 0, 0, 0.6];

    /// <summary>The slab's colour see-through, for panels over the flight that must not hide it.</summary>
    public static readonly double[] SeeThrough = [20 / 255.0, 30 / 255.0, 41 / 255.0, 0.8];

    /// <summary>A see-through slab behind a panel's content, centred on its parent.</summary>
    public static Node SlabAt(double x, double y, double w, double h) => Ui.Rect("Slab", [0.5, 0.5], [0.5, 0.5], x, y, w, h).Image(SeeThrough, raycast: false);

    /// <summary>
    /// Makes a panel modal: a backdrop reaching past the window dims and blocks what is under the
    /// panel, and the slab is painted again over it. Both are the panel's first children, so the
    /// panel keeps its place, name and the paths of everything in it.
    /// </summary>
    public static Node Modal(Node panel) =>
        panel
            .Add(new Node("Backdrop").With("RectTransform", Stretch(4000)).Paint(J.V(Backdrop)))
            .Add(new Node("Slab").With("RectTransform", Stretch(0)).Paint(Slab, false));

    /// <summary>
    /// The mark of a setting's current choice: a tick and a green bar along the bottom, unlike the
    /// keyboard focus, which is a yellow frame around the button.
    /// </summary>
    public static Node ChosenMark(string name)
    {
        var bar = new Node("Bar").With("RectTransform", new JsonObject
        {
            ["AnchorMin"] = J.V(0, 1),
            ["AnchorMax"] = J.V(1, 1),
            ["Pivot"] = J.V(0.5, 1),
            ["AnchoredPosition"] = J.V(0, 0),
            ["SizeDelta"] = J.V(0, 9),
        }).Paint("#7CE08A", false);
        return new Node(name).With("RectTransform", Stretch(0))
            .Add(bar)
            .Add(MenuUi.Label("Tick", "\u2713", 26, Box.From([0, 0], 6, 0, 30, 52), "MiddleLeft", bold: true, colour: [0.49, 0.88, 0.54]));
    }

    /// <summary>A thin frame along the inside of the parent's edges (a mark on a chosen button).</summary>
    public static Node Frame(string name, string colour, double width)
    {
        var frame = new Node(name).With("RectTransform", Stretch(0));
        Node Edge(string edge, double[] min, double[] max, double w, double h) =>
            new Node(edge).With("RectTransform", new JsonObject
            {
                ["AnchorMin"] = J.V(min),
                ["AnchorMax"] = J.V(max),
                ["Pivot"] = J.V(0.5, 0.5),
                ["AnchoredPosition"] = J.V((min[0] - 0.5) * (min[0] == max[0] ? -w : 0), (min[1] - 0.5) * (min[1] == max[1] ? -h : 0)),
                ["SizeDelta"] = J.V(w, h),
            }).Paint(colour, false);
        return frame
            .Add(Edge("Top", [0, 0], [1, 0], 0, width))
            .Add(Edge("Bottom", [0, 1], [1, 1], 0, width))
            .Add(Edge("Left", [0, 0], [0, 1], width, 0))
            .Add(Edge("Right", [1, 0], [1, 1], width, 0));
    }

    private static JsonObject Stretch(double beyond) => new()
    {
        ["AnchorMin"] = J.V(0, 0),
        ["AnchorMax"] = J.V(1, 1),
        ["SizeDelta"] = J.V(beyond, beyond),
    };
}
