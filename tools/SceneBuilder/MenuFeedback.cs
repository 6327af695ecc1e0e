using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>
/// What the menu says back: the notice line (a locked level names the level that opens it, the
/// gift says what it gave), the daily reward's day and payment, the loading percent's sign, the
/// volume sliders, and the marks on the current quality and language.
/// </summary>
internal static class MenuFeedback
{
    public const string NoticePath = "UI/Notice";

    /// <summary>The notice line above the menu bar, hidden until something is said.</summary>
    public static Node Notice()
    {
        var box = Box.From([0.5, 1], 0, -101, 760, 46).Make("Box").Paint(PanelLook.Slab, false);
        box.Active = false;
        return new Node("Notice")
            .With("Notice", new JsonObject { ["box"] = J.Ref($"{NoticePath}/Box"), ["text"] = J.Ref($"{NoticePath}/Box/Text", "Text"), ["seconds"] = 3.5 })
            .Add(box.Add(MenuUi.Label("Text", "Locked", 24, colour: [1, 0.86, 0.35])));
    }

    /// <summary>The level button's second call: after its lock refused, say why.</summary>
    public static JsonObject LockedClick(string button) => J.Call(button, "LockedLevelNotice", "Click");

    public static JsonObject LockedFields(string button) => new()
    {
        ["levelLock"] = J.Ref(button, "LevelLock"),
        ["notice"] = J.Ref(NoticePath, "Notice"),
    };

    /// <summary>The gift button's calls: note whether it was taken, give it, say what it gave.</summary>
    public static JsonObject[] GiftCalls(string button) =>
    [
        J.Call(button, "GiftNotice", "BeforeGift"),
        J.Call(button, "WarningGift", "Gift"),
        J.Call(button, "GiftNotice", "AfterGift"),
    ];

    public static JsonObject GiftFields(string button) => new()
    {
        ["gift"] = J.Ref(button, "WarningGift"),
        ["notice"] = J.Ref(NoticePath, "Notice"),
    };

    /// <summary>The daily reward's line of what today paid, filled in by its notice component.</summary>
    public static Node DailyPaid(Node panel, string path)
    {
        panel.With("DailyRewardNotice", new JsonObject
        {
            ["reward"] = J.Ref(path, "DailyRewardSystem"),
            ["text"] = J.Ref($"{path}/Paid", "Text"),
        });
        return MenuUi.Label("Paid", "Daily reward", 28, Box.From([0.5, 0], 0, 84, 760, 36), bold: true, colour: [1, 0.86, 0.35]);
    }

    /// <summary>The sign after the loading screen's number, which shows from the first frame of the screen.</summary>
    public static Node PercentSign(double x, double y) => MenuUi.Label("Percent Sign", "%", 30, Box.Centred(x, y, 40, 44), "MiddleLeft");

    /// <summary>One settings row: minus, the slider, plus and the level in percent.</summary>
    public static Node VolumeRow(string name, string label, bool effects, double y, string panelPath)
    {
        var path = $"{panelPath}/{name}";
        var bar = Box.From([0, 0], 360, 18, 300, 24).Make("Slider").Paint(J.V(0.2, 0.25, 0.3))
            .With("Slider", new JsonObject { ["Fill"] = J.Ref($"{path}/Slider/Fill", "Image") })
            .Add(MenuUi.Stretch("Fill").With("Image", new JsonObject
            {
                ["Color"] = MenuUi.Gold, ["FillMethod"] = "Horizontal", ["FillAmount"] = 1, ["RaycastTarget"] = false,
            }));
        return Box.From([0, 0], 0, y, 880, 60).Make(name)
            .With("VolumeSlider", new JsonObject
            {
                ["slider"] = J.Ref($"{path}/Slider", "Slider"),
                ["effects"] = effects,
                ["percent"] = J.Ref($"{path}/Percent", "Text"),
            })
            .Add(MenuUi.Label("Label", label, 26, Box.From([0, 0], 40, 0, 230, 60), "MiddleLeft"))
            .Add(MenuUi.Button("Down", "-", Box.From([0, 0], 284, 6, 60, 48), J.List(J.Call(path, "VolumeSlider", "StepDown")), font: 30))
            .Add(bar)
            .Add(MenuUi.Button("Up", "+", Box.From([0, 0], 676, 6, 60, 48), J.List(J.Call(path, "VolumeSlider", "StepUp")), font: 30))
            .Add(MenuUi.Label("Percent", "{0}%", 24, Box.From([0, 0], 748, 0, 110, 60), "MiddleLeft"));
    }

    /// <summary>Marks a settings button while its choice is the current one.</summary>
    public static Node Marked(Node button, string path, string setting, int value) =>
        button.With("SettingMark", new JsonObject { ["setting"] = setting, ["value"] = value, ["mark"] = J.Ref($"{path}/Mark") })
            .Add(PanelLook.ChosenMark("Mark"));
}
