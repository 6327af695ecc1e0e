using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>What every flying scene holds besides its courses: timer, light, camera, UI, game manager and the drone.</summary>
internal static class Rig
{
    public const string Canvas = "Canvas";
    public const string Camera = "Main Camera";
    public const string DroneManager = "DroneManager";
    public const string LevelLoader = "LevelLoader";

    private static readonly double[] TopLeft = [0, 0];
    private static readonly double[] TopRight = [1, 0];
    private static readonly double[] TopCentre = [0.5, 0];
    private static readonly double[] BottomCentre = [0.5, 1];
    private static readonly double[] BottomRight = [1, 1];
    private static readonly double[] Centre = [0.5, 0.5];

    private static readonly double[] Blue = [0.16, 0.42, 0.85, 0.85];
    private static readonly double[] Grey = [0.15, 0.17, 0.2, 0.7];
    private static readonly double[] Orange = [0.93, 0.42, 0.12, 0.85];
    private static readonly double[] Green = [0.18, 0.62, 0.35, 0.9];
    private static readonly double[] Panel = PanelLook.SeeThrough;

    /// <summary>Translates the screen's texts, written in English, into the player's language.</summary>
    public static Node Language() =>
        new Node("Language").With("Dil", new JsonObject { ["csvFile"] = J.Asset("localisation/language.txt") });

    /// <summary>The timer first: its start must come before the first run starts.</summary>
    public static Node Timer() => new Node("Timer").With("DroneTimer");

    public static Node Sun() =>
        new Node("Directional Light").Turned(55, 30, 0).With("Light", new JsonObject { ["Type"] = "Directional", ["Intensity"] = 0.85 });

    public const string CameraTarget = "Camera Target";

    /// <summary>
    /// The follow camera, trailing the look-ahead target (set before the camera, so it has moved when
    /// the camera follows it), nearly level so wall tops and gaps read from the side.
    /// </summary>
    public static Node[] FollowCamera(double x, double y) =>
    [
        new Node(CameraTarget).At(x, y).With("LookAhead", new JsonObject
        {
            ["cam"] = J.Ref(Camera, "DroneCameraScript"),
            ["restPlace"] = Framing.RestPlace,
            ["fastPlace"] = Framing.FastPlace,
        }),
        new Node(Camera) { Tag = "MainCamera" }.At(x, y + 1, -5)
            .With("Camera", new JsonObject { ["FieldOfView"] = Framing.FieldOfView, ["BackgroundColor"] = "#BFD9EE", ["NearClip"] = 0.1, ["FarClip"] = 1200 })
            .With("DroneCameraScript", new JsonObject { ["target"] = J.Ref(CameraTarget), ["height"] = 0.3, ["zDistance"] = -8, ["camSpeed"] = 10, ["velocityRatio"] = 0.2 })
            .With("HorizonKeeper", new JsonObject { ["pitch"] = 2, ["farPitch"] = 4 }),
    ];

    public static Node Zoom() =>
        new Node("CameraZoom").With("DroneZoomController", new JsonObject
        {
            ["cam"] = J.Ref(Camera, "DroneCameraScript"),
            ["zoomIn"] = J.Ref($"{Canvas}/ZoomIn", "ButtonController"),
            ["zoomOut"] = J.Ref($"{Canvas}/ZoomOut", "ButtonController"),
        });

    /// <summary>Game manager with the "Win" and "Lose" reactions: show their panels (and, in the game, unlock the next level).</summary>
    public static Node Manager(bool unlock)
    {
        var win = new Node("Win").With("EntityActivatorEvent", new JsonObject
        {
            ["makeActive"] = J.List(J.Ref($"{Canvas}/WinPanel")),
            ["makeDeactive"] = J.List(J.Ref($"{Canvas}/LosePanel")),
        });
        if (unlock)
        {
            win.With("HookEventActivator", new JsonObject
            {
                ["onFire"] = J.List(J.Call(DroneManager, "Orvik_DroneManager", "UnlockNextLevel"), J.Call(DroneManager, "LastLevelAchievement", "Report")),
            });
        }

        var lose = new Node("Lose").With("EntityActivatorEvent", new JsonObject
        {
            ["makeActive"] = J.List(J.Ref($"{Canvas}/LosePanel")),
            ["makeDeactive"] = J.List(J.Ref($"{Canvas}/WinPanel")),
        });
        return new Node("GameManager").With("GameManager").Add(win).Add(lose);
    }

    public static Node Drones() => new Node(DroneManager).With("Orvik_DroneManager", RunResults.RestartClosesPanels()).With("LastLevelAchievement");

    /// <summary>The drone from its prefab, its touches checked against the canvas and its launcher tied to the camera and the fire button.</summary>
    public static Node Drone(double x, double y)
    {
        var drone = new Node("Drone", "drone").At(x, y);
        drone.Overrides = new JsonObject
        {
            ["."] = new JsonObject
            {
                ["components"] = new JsonObject { ["DroneController"] = new JsonObject { ["GR"] = J.Ref(Canvas, "UIRaycaster") } },
            },
            ["WarHead"] = new JsonObject
            {
                ["components"] = new JsonObject
                {
                    ["DroneWarHeadController"] = new JsonObject
                    {
                        ["cam"] = J.Ref(Camera, "DroneCameraScript"),
                        ["button"] = J.Ref($"{Canvas}/Fire", "ButtonController"),
                    },
                },
            },
        };
        return drone;
    }

    /// <summary>The hidden panel shown at the end of a run: its title over a row of buttons.</summary>
    /// <summary>The run's end panels: their height and their gap over the bottom edge, in reference pixels.</summary>
    internal const double RunEndHeight = 150, RunEndGap = 24;

    private static Node RunEndPanel(string name, string title, double[] titleColour, Node[] buttons)
    {
        var panel = Ui.Rect(name, BottomCentre, [0.5, 1], 0, -RunEndGap, 660, RunEndHeight).Image(Panel);
        panel.Active = false;
        panel.Add(Ui.Rect("Title", TopCentre, [0.5, 0], 0, 10, 640, 50).Text(title, 36, titleColour, bold: true));
        foreach (var button in buttons)
        {
            panel.Add(button);
        }

        return panel;
    }

    /// <summary>A fresh run in place: the drone manager's reset is the one way to it, and it also closes the run's panels.</summary>
    public static JsonObject[] Retry() => [J.Call(DroneManager, "Orvik_DroneManager", "ResetDrone")];

    /// <summary>The keys: pause (where the screen has a pause button), restart in place and the controls page.</summary>
    public static Node Shortcuts(bool levels) =>
        levels ? KeyParts.ShortcutKeys($"{Canvas}/Pause", $"{Canvas}/PausePanel/Resume", Retry(), [$"{Canvas}/WinPanel", $"{Canvas}/LosePanel"]) : KeyParts.ShortcutKeys(restart: Retry());

    /// <summary>
    /// The screen: timer and best time, zoom and fire buttons, the run's panels. With
    /// <paramref name="levels"/> the pause, restart, next-level and menu buttons drive the level loader.
    /// </summary>
    public static Node Screen(bool levels)
    {
        var canvas = new Node(Canvas).With("Canvas", new JsonObject { ["ReferenceResolution"] = J.V(1280, 720) }).With("UIRaycaster");
        canvas.Add(Ui.Rect("TimerBack", TopCentre, [0.5, 0], 0, 12, 380, 92).Image([0, 0, 0, 0.3], raycast: false));
        canvas.Add(Ui.Rect("TimerLabel", TopCentre, [0.5, 0], 0, 16, 360, 50).Text("00 : 00 : 000", 40, Ui.White, bold: true).Also(n => n.Tag = "TimerLabel")
            .Add(Ui.Rect("Best", [0.5, 1], [0.5, 0], 30, 2, 300, 28).Text("-- : -- : ---", 22, [1, 0.86, 0.35, 1])));
        canvas.Add(Ui.Rect("BestCaption", TopCentre, [0.5, 0], -112, 68, 90, 28).Text("Best", 18, [1, 0.86, 0.35, 1], "MiddleRight"));

        canvas.Add(Ui.HoldButton("ZoomIn", TopRight, [1, 0], -20, 20, 72, 72, "+", Grey));
        canvas.Add(Ui.HoldButton("ZoomOut", TopRight, [1, 0], -20, 100, 72, 72, "-", Grey));
        canvas.Add(Ui.HoldButton("Fire", BottomRight, [1, 1], -24, -24, 120, 120, "Fire", Orange));

        // Under the panels that follow (run end, pause, loading), which must cover it.
        ScreenGuidance.AddTo(canvas, courses: levels);

        if (levels)
        {
            canvas.Add(Ui.Button("Pause", TopLeft, TopLeft, 16, 6, 110, 36, "Pause", Grey,
                J.Call(LevelLoader, "LevelLoader", "Pause"), J.SetActive($"{Canvas}/PausePanel", true)).AsCancel());
            canvas.Add(Ui.Button("Restart", TopLeft, TopLeft, 134, 6, 130, 36, "Restart", Grey, J.Call(LevelLoader, "LevelLoader", "Restart")));

            // One of the two sound buttons shows at a time; the listener picks it from the volume at scene start.
            var mute = Ui.Button("Mute", TopLeft, TopLeft, 272, 6, 110, 36, "Sound", Grey,
                J.Call(LevelLoader, "LevelLoader", "Mute"), J.SetActive($"{Canvas}/Mute", false), J.SetActive($"{Canvas}/Unmute", true));
            var unmute = Ui.Button("Unmute", TopLeft, TopLeft, 272, 6, 110, 36, "Muted", Grey,
                J.Call(LevelLoader, "LevelLoader", "Unmute"), J.SetActive($"{Canvas}/Unmute", false), J.SetActive($"{Canvas}/Mute", true));
            unmute.Active = false;
            canvas.Add(mute).Add(unmute);
            canvas.With("MuteListener", new JsonObject
            {
                ["onMute"] = J.List(J.SetActive($"{Canvas}/Mute", false), J.SetActive($"{Canvas}/Unmute", true)),
                ["onUnmute"] = J.List(J.SetActive($"{Canvas}/Unmute", false), J.SetActive($"{Canvas}/Mute", true)),
            });
        }

        // Both are default: the next level is drawn later so it takes the focus first, and fly again where there is none.
        Node FlyAgain() => Ui.Button("FlyAgain", TopLeft, TopLeft, 20, 76, 190, 56, "Fly again", Green, Retry()).AsDefault();
        // Escape on a run's end panel goes back as its Menu button does, never to the pause panel.
        Node Menu() => Ui.Button("Menu", TopLeft, TopLeft, 450, 76, 190, 56, "Menu", Grey, J.Call(LevelLoader, "LevelLoader", "GoToMainMenu")).AsCancel();
        var win = RunEndPanel("WinPanel", "Course complete", [0.55, 0.85, 1, 1],
            [FlyAgain(),
             .. levels ? [Ui.Button("Next", TopLeft, TopLeft, 235, 76, 190, 56, "Next level", Blue, J.Call(LevelLoader, "LevelLoader", "NextLevel")).AsDefault(), Menu()] : Array.Empty<Node>()])
            .WithWinDetails().WithMedal();
        if (levels)
        {
            win.SetField("WinResult", "nextLevel", J.Ref($"{Canvas}/WinPanel/Next"));
        }

        canvas.Add(win);
        canvas.Add(RunEndPanel("LosePanel", "Crashed", [1, 0.45, 0.4, 1],
            [Ui.Button("Retry", TopLeft, TopLeft, 20, 76, 190, 56, "Retry", Green, Retry()).AsDefault(), .. levels ? [Menu()] : Array.Empty<Node>()])
            .WithLossReason());

        if (levels)
        {
            var pause = Ui.Fill("PausePanel").Image(PanelLook.Backdrop);
            pause.Active = false;
            pause.Add(PanelLook.SlabAt(0, -10, 580, 320));
            pause.Add(Ui.Rect("Title", Centre, Centre, 0, -90, 500, 70).Text("Paused", 52, Ui.White, bold: true));
            pause.Add(Ui.Button("Resume", Centre, Centre, -120, 10, 210, 64, "Resume", Green,
                J.Call(LevelLoader, "LevelLoader", "Resume"), J.SetActive($"{Canvas}/PausePanel", false)).AsCancel().AsDefault());
            pause.Add(Ui.Button("Menu", Centre, Centre, 120, 10, 210, 64, "Menu", Grey,
                J.Call(LevelLoader, "LevelLoader", "Resume"), J.Call(LevelLoader, "LevelLoader", "GoToMainMenu")));
            pause.Add(Ui.Button("Controls", Centre, Centre, 0, 100, 450, 56, "Controls", Blue, KeyParts.OpenControls()));
            canvas.Add(pause);

            var loading = Ui.Fill("Loading").Image([0.06, 0.08, 0.12, 1]);
            loading.Active = false;
            loading.Add(Ui.Rect("Title", Centre, Centre, 0, -60, 600, 60).Text("Loading", 44, Ui.White, bold: true));
            loading.Add(Ui.Rect("BarBack", Centre, Centre, 0, 20, 600, 26).Image([1, 1, 1, 0.15])
                .Add(Ui.Fill("Bar").With("Image", new JsonObject { ["Color"] = J.V(0.3, 0.75, 1, 1), ["FillMethod"] = "Horizontal", ["FillAmount"] = 0.0 })));
            loading.Add(Ui.Rect("Percent", Centre, Centre, -20, 70, 120, 40).Text("0", 28, Ui.White, "MiddleRight"));
            loading.Add(Ui.Rect("Percent Sign", Centre, Centre, 60, 70, 40, 40).Text("%", 28, Ui.White, "MiddleLeft"));
            canvas.Add(loading);
        }

        return canvas;
    }

    public static Node Loader() =>
        new Node(LevelLoader).With("LevelLoader", new JsonObject
        {
            ["LoadingScreen"] = J.Ref($"{Canvas}/Loading"),
            ["percent"] = J.Ref($"{Canvas}/Loading/Percent", "Text"),
            ["loadingBar"] = J.Ref($"{Canvas}/Loading/BarBack/Bar", "Image"),
        });

    private static Node Also(this Node node, Action<Node> change)
    {
        change(node);
        return node;
    }
}
