/*
 * Builds the menu's paint shop from two lists of id and name, one for body paints and one for
 * rotor glows. OpenButton shows the panel by its path, the panel starts hidden and carries the
 * PaintShop component, and every paint button calls Pick on that component with its id. Notices go
 * to the menu's shared notice line.
 */
using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>The menu's paint shop: a button that opens it, and a panel of body paints and rotor glows for gold.</summary>
internal static class PaintShop
{
    /// <summary>
    /// Must match the panel's name under the UI canvas, since the open, close and pick calls all
    /// find the panel by it.
    /// </summary>
    public const string Path = "UI/Paint Shop";

    private static readonly (string Id, string Name)[] BodyPaints =
    [
        ("orange", "Orange paint"), ("lime", "Lime paint"), ("teal", "Teal paint"), ("violet", "Violet paint"),
        ("yellow", "Yellow paint"), ("graphite", "Graphite paint"), ("white", "White paint"),
    ];

    /// <summary>
    /// Both lists share one button builder and Pick receives only the id, so an id must not appear
    /// twice across them.
    /// </summary>
    private static readonly (string Id, string Name)[] RimGlows =
    [
        ("cyan-glow", "Cyan glow"), ("gold-glow", "Gold glow"), ("green-glow", "Green glow"), ("magenta-glow", "Magenta glow"), ("white-glow", "White glow"),
    ];

    /// <summary>The menu's button for the shop, in the free top-left corner.</summary>
    public static Node OpenButton() =>
        MenuUi.Button("Paint", "Paint", Box.From([0, 0], 30, 30, 200, 54), J.List(J.SetActive(Path, true)), MenuUi.Gold, 24);

    public static Node Panel()
    {
        var panel = MenuUi.Panel("Paint Shop", 1000, 470, active: false)
            .With("PaintShop", new JsonObject { ["notice"] = J.Ref(MenuFeedback.NoticePath, "Notice") })
            .Add(MenuUi.Label("Title", "Paint shop", 40, Box.From([0, 0], 30, 24, 600, 60), "MiddleLeft", bold: true))
            .Add(MenuUi.Label("Body", "Body paint", 26, Box.From([0, 0], 36, 100, 600, 40), "MiddleLeft"))
            .Add(MenuUi.Label("Rim", "Rotor glow", 26, Box.From([0, 0], 36, 286, 600, 40), "MiddleLeft"));
        for (var k = 0; k < BodyPaints.Length; k++)
        {
            // The seventh button starts at 36 + 6 * 134 = 840 and ends at 964, leaving the same
            // margin of 36 on the right of the 1000 wide panel; an eighth would not fit.
            panel.Add(PaintButton(BodyPaints[k], 36 + (k * 134), 144));
        }

        for (var k = 0; k < RimGlows.Length; k++)
        {
            panel.Add(PaintButton(RimGlows[k], 36 + (k * 134), 330));
        }

        return panel.Add(MenuUi.Close(Path));
    }

    private static Node PaintButton((string Id, string Name) paint, double x, double y)
    {
        // The price ends at 88 + 28 = 116 of the button's 126, just clear of the mark's bar, which
        // takes the bottom 9.
        var button = Box.From([0, 0], x, y, 124, 126).Make("Paint " + paint.Id).Paint("#2A3B4F")
            .With("Button", new JsonObject
            {
                ["HighlightedColor"] = J.V(1.3, 1.3, 1.3),
                ["PressedColor"] = J.V(0.6, 0.6, 0.7),
                ["OnClick"] = J.List(J.Call(Path, "PaintShop", "Pick", paint.Id, "string")),
            })
            .Add(Box.From([0.5, 0], 0, 10, 84, 44).Make("Swatch").Paint(J.V(1, 1, 1, 1), false))
            .Add(MenuUi.Label("Label", paint.Name, 17, Box.From([0.5, 0], 0, 58, 120, 30)))
            .Add(MenuUi.Label("Price", string.Empty, 17, Box.From([0.5, 0], 0, 88, 120, 28), colour: [0.95, 0.75, 0.25]));
        var mark = PanelLook.ChosenMark("Mark");
        // No paint is marked as chosen when the scene starts.
        mark.Active = false;
        return button.Add(mark);
    }
}
