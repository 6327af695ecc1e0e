/*
 * Builds the main menu as a tree of nodes: root objects for the camera, services and loader, and
 * one canvas, UI, for what the player sees. Build calls the private builders for the gold counter,
 * settings, daily reward, menu bar and loading screen, and takes the rest from helpers such as
 * MenuFeedback and PaintShop. Objects point at each other by path, such as UI/Settings/Mute, so a
 * node's name, its place in the tree and the strings that mention it must change together. Clicks
 * are only recorded here, as component data.
 */
using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>The main menu: level buttons with locks, the daily reward, settings and the game-services screens.</summary>
internal static class MenuScene
{
    /// <summary>
    /// Serves as both the object's name and its component type, which is why calls pass it twice:
    /// first the object, then the component on it.
    /// </summary>
    private const string Manager = "GameManager";

    /// <summary>
    /// Each index is used twice: as the argument the button's click sends and as the value its mark
    /// is compared by, so the two cannot drift apart.
    /// </summary>
    private static readonly (string Label, int Index)[] Qualities = [("Low", 1), ("Medium", 2), ("High", 3)];
    private static readonly (string Label, int Index)[] Languages = [("English", 0), ("Turkish", 1), ("German", 2)];
    /// <summary>
    /// Each X is the previous X plus its width plus a gap of 12: 284 + 96 + 12 = 392. The last
    /// button ends at 716 + 140 = 856, inside the panel's 880. Unlimited sends a rate of 0.
    /// </summary>
    private static readonly (string Label, int Rate, double X, double Width)[] FrameRates = [("30", 30, 284, 96), ("60", 60, 392, 96), ("120", 120, 500, 96), ("144", 144, 608, 96), ("Unlimited", 0, 716, 140)];

    public static IReadOnlyList<Node> Build()
    {
        var manager = new Node(Manager).With(Manager);
        // The manager gets one child per level, so a level added to LevelButtons.Levels gains its
        // load event here without a change to this method.
        foreach (var level in LevelButtons.Levels)
        {
            manager.Add(LevelButtons.LoadEvent(level));
        }

        // The order of UI's children matters, since a later child covers an earlier one: the
        // panels lie over the level grid and menu bar, the notice over the panels, and the loading
        // screen, added last, over everything else in the canvas.
        return
        [
            new Node("Main Camera") { Tag = "MainCamera" }.With("Camera", new JsonObject { ["BackgroundColor"] = "#1B2A3A" }),
            manager,
            World.Quality(),
            new Node("Loader").With("LevelLoader", new JsonObject
            {
                ["LoadingScreen"] = J.Ref("UI/Loading"),
                ["percent"] = J.Ref("UI/Loading/Percent", "Text"),
                ["loadingBar"] = J.Ref("UI/Loading/Bar/Fill", "Image"),
            }),
            new Node("Language").With("Dil", new JsonObject { ["csvFile"] = J.Asset("localisation/language.txt") }),
            new Node("GPG").With("GPG"),
            KeyParts.ShortcutKeys(),
            ReplayScenes.MenuPanel(),
            new Node("Ads").With("AdmobAdsSystem"),
            new Node("Analytics").With("LocalAnalytics").With("GAScreen", new JsonObject { ["screen"] = "Main Menu" }),
            new Node("Sound Look").With("MuteListener", new JsonObject
            {
                ["onMute"] = J.List(J.SetActive("UI/Settings/Mute", false), J.SetActive("UI/Settings/Unmute", true)),
                ["onUnmute"] = J.List(J.SetActive("UI/Settings/Mute", true), J.SetActive("UI/Settings/Unmute", false)),
            }),
            new Node("UI")
                .With("Canvas", new JsonObject { ["ReferenceResolution"] = J.V(1280, 720) })
                .With("UIRaycaster")
                .Add(MenuUi.Label("Title", "Rotorun", 72, Box.From([0.5, 0], 0, 30, 800, 100), bold: true))
                .Add(Gold())
                .Add(PaintShop.OpenButton())
                .Add(MedalScreens.Count())
                .Add(ReplayScenes.WithRunButtons(LevelButtons.Grid()))
                .Add(MenuBar())
                .Add(DailyReward())
                .Add(Settings())
                .Add(PaintShop.Panel())
                // The quit question covers a notice still showing.
                .Add(MenuFeedback.Notice())
                .Add(KeyParts.QuitDialog("UI/Quit Dialog", Manager))
                .Add(Loading()),
        ];
    }

    // The caption goes through the language table; the number beside it is kept current by the counter.
    private static Node Gold() =>
        Box.From([1, 0], -30, 30, 260, 50).Make("Gold").Paint(MenuUi.Dark, false)
            .With("GoldCounter", new JsonObject { ["amount"] = J.Ref("UI/Gold/Amount", "Text") })
            .Add(MenuUi.Label("Caption", "Gold", 24, Box.From([0, 0.5], 14, 0, 140, 40), "MiddleLeft", colour: [0.85, 0.65, 0.13]))
            .Add(MenuUi.Label("Amount", "0", 26, Box.From([1, 0.5], -14, 0, 110, 40), "MiddleRight", bold: true));

    /// <summary>
    /// The buttons of all the rows are direct children of this panel and are named by their labels,
    /// so a label must be unique across quality, language and frame rate for a path such as
    /// UI/Settings/High to mean one button.
    /// </summary>
    private static Node Settings()
    {
        const string path = "UI/Settings";
        static Node RowLabel(string name, double y) => MenuUi.Label(name, name, 28, Box.From([0, 0], 40, y, 230, 60), "MiddleLeft");
        static Box Row(double x, double y, double w) => Box.From([0, 0], x, y, w, 60);

        var panel = MenuUi.Panel("Settings", 880, 672, active: false)
            .Add(MenuUi.Label("Title", "Settings", 40, Box.From([0, 0], 250, 24, 276, 60), bold: true)) // between the ghost and controls buttons
            .Add(RowLabel("Sound", 100)).Add(RowLabel("Quality", 332)).Add(RowLabel("Language", 420)).Add(RowLabel("Frame rate", 590))
            // One of the two sound buttons shows at a time; the mute listener picks it from the volume.
            .Add(MenuUi.Button("Mute", "Mute", Row(284, 100, 240), J.List(J.Call(Manager, Manager, "Mute"))))
            .Add(MenuUi.Button("Unmute", "Unmute", Row(284, 100, 240), J.List(J.Call(Manager, Manager, "Unmute"))))
            .Add(MenuFeedback.VolumeRow("Master", "Master volume", effects: false, 176, path))
            .Add(MenuFeedback.VolumeRow("Effects", "Effects volume", effects: true, 252, path));
        for (var k = 0; k < Qualities.Length; k++)
        {
            // Three buttons of width 170 at a step of 190 start at 284, 474 and 664, which leaves
            // gaps of 20 and ends at 834 in a panel 880 wide. A fourth would start at 854 and run
            // past the edge.
            var (label, index) = Qualities[k];
            var button = MenuUi.Button(label, label, Row(284 + (k * 190), 332, 170), J.List(J.Call(Manager, Manager, "SetQuality", index, "int")));
            panel.Add(MenuFeedback.Marked(button, $"{path}/{label}", "Quality", index));
        }

        for (var k = 0; k < Languages.Length; k++)
        {
            // The language calls go to the Language object's Dil component, not to the manager, so
            // that root object must keep its name.
            var (label, index) = Languages[k];
            var button = MenuUi.Button(label, label, Row(284 + (k * 190), 420, 170), J.List(J.Call("Language", "Dil", "SetLang", index, "int")), font: 22);
            panel.Add(MenuFeedback.Marked(button, $"{path}/{label}", "Language", index));
        }

        panel.Add(RowLabel("Pilot name", 508)).Add(PilotName(path, 508));
        // The window's pace, over the game's own request for 60 frames a second.
        panel.With("FrameRateSetting");
        // These clicks call the FrameRateSetting component just put on the panel itself, hence the
        // panel's own path as their target.
        foreach (var (label, rate, x, width) in FrameRates)
        {
            var button = MenuUi.Button(label, label, Row(x, 590, width), J.List(J.Call(path, "FrameRateSetting", "Choose", rate, "int")), font: 22);
            panel.Add(MenuFeedback.Marked(button, $"{path}/{label}", "FrameRate", rate));
        }

        // Controls sits left of Close: Close takes 150 with a margin of 16, and another gap of 16
        // gives the offset of 182. A wider Close button needs this offset moved too.
        return ReplayScenes.WithGhostSetting(panel, path)
            .Add(MenuUi.Button("Controls", "Controls", Box.From([1, 0], -182, 16, 170, 54), J.List(KeyParts.OpenControls()), font: 24))
            .Add(MenuUi.Close(path));
    }

    // The name the world boards show; the row's component keeps it and renames the player on the server.
    private static Node PilotName(string settings, double y)
    {
        // The row is 82 high because the status line starts at 58 and takes 24. Placed at 508 it
        // ends at 590, exactly where the frame rate row begins, so neither can grow without moving
        // the other.
        var path = $"{settings}/Pilot Name";
        var field = Box.From([0, 0], 0, 0, 576, 56).Make("Field").Paint(J.V(0.96, 0.96, 0.98, 0.95))
            .With("InputField", new JsonObject { ["CharacterLimit"] = 24, ["TextComponent"] = J.Ref($"{path}/Field/Text", "Text") })
            .Add(new Node("Text")
                .With("RectTransform", new JsonObject { ["AnchorMin"] = J.V(0, 0), ["AnchorMax"] = J.V(1, 1), ["SizeDelta"] = J.V(-24, -8) })
                .With("Text", new JsonObject { ["FontSize"] = 22, ["Color"] = J.V(0.2, 0.2, 0.25), ["Alignment"] = "MiddleLeft", ["RaycastTarget"] = false, ["Translatable"] = false }));
        // The message takes the narrow gap under the field, above the next row.
        return Box.From([0, 0], 284, y, 576, 82).Make("Pilot Name")
            .With("PilotNameRow", new JsonObject { ["field"] = J.Ref($"{path}/Field", "InputField"), ["status"] = J.Ref($"{path}/Status", "Text") })
            .Add(field)
            .Add(MenuUi.Label("Status", "", 16, Box.From([0, 0], 0, 58, 576, 24), "MiddleLeft"));
    }

    private static Node DailyReward()
    {
        const string path = "UI/Daily Reward";
        // Drives both the references handed to DailyRewardSystem and the buttons made below, so
        // the two agree on names and order. The references are paths, which is why they can be
        // written before the buttons exist.
        var days = Enumerable.Range(1, 5).ToArray();
        var panel = MenuUi.Panel("Daily Reward", 880, 380)
            .With("DailyRewardSystem", new JsonObject
            {
                ["day1_reward"] = 25, ["day2_reward"] = 50, ["day3_reward"] = 75, ["day4_reward"] = 100, ["big_reward"] = "Golden propellers",
                ["buttons"] = J.List([.. days.Select(d => (JsonNode)J.Ref($"{path}/Day {d}", "Button"))]),
            })
            .Add(MenuUi.Label("Title", "Daily reward", 40, Box.From([0.5, 0], 0, 24, 600, 60), bold: true));
        // DailyPaid does two things: it puts the notice component on the panel and returns the
        // label that component fills, which still has to be added here.
        panel.Add(MenuFeedback.DailyPaid(panel, path));
        foreach (var d in days)
        {
            // The click itself only hides the panel; the component knows the buttons through its
            // own list. Day 5, the one without a numbered reward field, is painted gold.
            panel.Add(MenuUi.Button($"Day {d}", $"Day {d}", Box.From([0, 0], 40 + ((d - 1) * 160), 140, 140, 120),
                J.List(J.SetActive(path, false)), d == 5 ? MenuUi.Gold : MenuUi.Green));
        }

        return panel
            .Add(MenuUi.Label("Hint", "Visit every day for more gold", 24, Box.From([0.5, 0], 0, 300, 760, 40)))
            .Add(MenuUi.Close(path));
    }

    private static Node Loading()
    {
        // Starts hidden, and the Loader object refers to this screen, its Percent text and its
        // Bar/Fill image by path. The number's box ends at -20 + 60 = 40 and the sign's begins at
        // 60 - 20 = 40, so right and left alignment make them read as one, as in 75%.
        var screen = MenuUi.Stretch("Loading").Paint(MenuUi.Dark);
        screen.Active = false;
        return screen
            .Add(MenuUi.Label("Label", "Loading...", 40, Box.Centred(0, -60, 600, 60), bold: true))
            .Add(Box.Centred(0, 10, 640, 36).Make("Bar").Paint(J.V(0.2, 0.25, 0.3))
                .Add(MenuUi.Stretch("Fill", inset: 8).With("Image", new JsonObject
                {
                    ["Color"] = "#F08C28", ["FillMethod"] = "Horizontal", ["FillAmount"] = 0,
                })))
            .Add(MenuUi.Label("Percent", "0", 30, Box.Centred(-20, 60, 120, 44), "MiddleRight"))
            .Add(MenuFeedback.PercentSign(60, 60));
    }

    private static Node MenuBar()
    {
        // Extra is a component the button itself must carry because its click calls it by the
        // button's own path; null means the click targets another object.
        var entries = new (string Name, JsonObject Click, string Colour, (string Type, JsonObject Fields)? Extra)[]
        {
            ("Settings", J.Call("UI/Menu Bar/Settings", "SetActiveDeactive", "Change"), MenuUi.Blue,
                ("SetActiveDeactive", new JsonObject { ["ToSetActiveDeactive"] = J.Ref("UI/Settings") })),
            ("Achievements", J.Call("GPG", "GPG", "ShowAchievementsUI"), MenuUi.Blue, null),
            ("Leaderboards", J.Call("GPG", "GPG", "ShowLeaderboardUI"), MenuUi.Blue, null),
            ("Free gift", J.Call("UI/Menu Bar/Free gift", "WarningGift", "Gift"), MenuUi.Gold,
                ("WarningGift", new JsonObject { ["GiftPrice"] = 100 })),
            ("Quit", J.SetActive("UI/Quit Dialog", true), MenuUi.Red, null),
        };
        // Five buttons of 220 at a step of 236 end at 4 * 236 + 220 = 1164, the bar's width. A
        // sixth entry needs a wider bar or a smaller step.
        var bar = Box.From([0.5, 1], 0, -30, 1164, 64).Make("Menu Bar");
        for (var k = 0; k < entries.Length; k++)
        {
            var (name, click, colour, extra) = entries[k];
            var path = $"UI/Menu Bar/{name}";
            // The gift needs three calls in a fixed order, with the notice's own calls before and
            // after Gift, so this list takes the place of the entry's single click.
            var calls = name == "Free gift" ? MenuFeedback.GiftCalls(path) : [click];
            var button = MenuUi.Button(name, name, Box.From([0, 0], k * 236, 0, 220, 64), J.List(calls), colour, 24);
            if (extra is { } e)
            {
                button.With(e.Type, e.Fields);
            }

            // Escape in the menu, with nothing open over it, asks whether to quit.
            if (name == "Quit")
            {
                button.AsCancel();
            }

            if (name == "Free gift")
            {
                // GiftCalls names this component on the button, and its fields refer to the
                // WarningGift attached above.
                button.With("GiftNotice", MenuFeedback.GiftFields(path));
            }

            bar.Add(button);
        }

        return bar;
    }
}
