/*
 * Small builders that the menu's scene code chains into nodes. Label, Paint and Button turn a
 * name, a place and a colour into Text, Image and Button components. Panel and Close work as a
 * pair: Panel puts in the backdrop and slab first, the caller adds its content over them, and
 * Close hides the panel by its path.
 */
using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>The menu's UI pieces: labels, flat images and buttons with hex colours.</summary>
internal static class MenuUi
{
    public const string Blue = "#2F6FD0";
    public const string Dark = "#14202C";
    public const string Gold = "#D9A521";
    public const string Green = "#3E9E4F";
    public const string Red = "#B8433A";

    private static readonly double[] White = [1, 1, 1];

    /// <summary>A rectangle filling its parent.</summary>
    public static Node Stretch(string name, double inset = 0) =>
        new Node(name).With("RectTransform", new JsonObject
        {
            ["AnchorMin"] = J.V(0, 0),
            ["AnchorMax"] = J.V(1, 1),
            ["SizeDelta"] = J.V(-inset, -inset),
        });

    /// <summary>
    /// Without a box the node fills its parent, which is how a button's label comes to span the
    /// button.
    /// </summary>
    public static Node Place(string name, Box? box) => box?.Make(name) ?? Stretch(name);

    public static Node Label(string name, string content, int size, Box? box = null, string align = "MiddleCenter", bool bold = false, double[]? colour = null)
    {
        var fields = new JsonObject
        {
            ["Content"] = content,
            ["FontSize"] = size,
            ["Color"] = J.V(colour ?? White),
            ["Alignment"] = align,
            ["RaycastTarget"] = false,
        };
        if (bold)
        {
            fields["Bold"] = true;
        }

        return Place(name, box).With("Text", Ui.MarkLanguageFree(fields, content));
    }

    /// <summary>A flat image; <paramref name="colour"/> is a hex text or a colour list.</summary>
    public static Node Paint(this Node node, JsonNode colour, bool? raycast = null)
    {
        // A JsonNode can have only one parent, so a colour list must be made afresh for each call;
        // a hex text converts to a new node each time.
        var fields = new JsonObject { ["Color"] = colour };
        if (raycast is { } r)
        {
            fields["RaycastTarget"] = r;
        }

        return node.With("Image", fields);
    }

    /// <summary>
    /// The label has its raycasts off, so the pointer meets the button's own image.
    /// </summary>
    public static Node Button(string name, string label, Box box, JsonArray onClick, string colour = Blue, int font = 26) =>
        box.Make(name).Paint(colour)
            .With("Button", new JsonObject
            {
                ["HighlightedColor"] = J.V(1.15, 1.15, 1.15),
                ["PressedColor"] = J.V(0.6, 0.6, 0.7),
                ["OnClick"] = onClick,
            })
            .Add(Label("Label", label, font));

    public static Node Panel(string name, double w, double h, bool active = true)
    {
        var panel = PanelLook.Modal(Box.Centred(0, 0, w, h).Make(name).Paint(PanelLook.Slab));
        // Setting Active writes the key to the scene even when it is true.
        panel.Active = active;
        return panel;
    }

    /// <summary>
    /// Takes the panel's full path, such as UI/Settings, not its name.
    /// </summary>
    public static Node Close(string panel) =>
        Button("Close", "Close", Box.From([1, 0], -16, 16, 150, 54), J.List(J.SetActive(panel, false)), Red, 24).AsCancel();
}
