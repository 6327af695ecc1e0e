using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>
/// What the flying screen tells a new player: course 1's panel of the two controls and the goal,
/// the one hint each of courses 2 and 3 needs, the marker that points at an off-screen finish pad,
/// and the key hints that stand in for the touch buttons on a desktop.
/// </summary>
internal static class ScreenGuidance
{
    private static readonly double[] TopCentre = [0.5, 0];
    private static readonly double[] BottomLeft = [0, 1];
    private static readonly double[] BottomCentre = [0.5, 1];
    private static readonly double[] Slab = PanelLook.SeeThrough;
    private static readonly double[] Muted = [0.75, 0.8, 0.86, 1];
    private static readonly double[] Accent = [0.55, 0.85, 1, 1];

    // Guidance panels sit at the bottom, under the course's floor, between the key hints (left) and the finish marker (right).
    private const double Beside = 116;

    // After a loss the guidance stands just above the lose panel instead of under it.
    private const double LiftAfterLoss = Rig.RunEndHeight + Rig.RunEndGap - 8 + 8;

    /// <summary>Adds the guidance to the screen's canvas while <see cref="Rig.Screen"/> builds it.</summary>
    public static Node AddTo(Node canvas, bool courses)
    {
        if (courses)
        {
            canvas.Add(FirstCourse()).Add(Hint("Hint 2", "2", "Hold just one to tip the drone and travel"))
                .Add(ShotHint("Hint 10", "10", "Shoot the orange target ({0}) to open the gate"))
                .Add(ShotHint("Hint 13", "13", "Shoot the orange target ({0}) while the piston is up to hold it there"))
                .Add(Hint("Hint 3", "3", "Climb over the block, then set down gently on the raised pad"));
        }

        canvas.Add(Marker()).Add(KeyHints());
        canvas.With("FinishMarker", new JsonObject
        {
            ["marker"] = J.Ref($"{Rig.Canvas}/FinishMarker", "RectTransform"),
            ["arrow"] = J.Ref($"{Rig.Canvas}/FinishMarker/Arrow", "Text"),
            ["distance"] = J.Ref($"{Rig.Canvas}/FinishMarker/Distance", "Text"),
        });
        return canvas.With("TouchControls", new JsonObject
        {
            ["touchButtons"] = J.List(J.Ref($"{Rig.Canvas}/ZoomIn"), J.Ref($"{Rig.Canvas}/ZoomOut"), J.Ref($"{Rig.Canvas}/Fire")),
            ["keyHints"] = J.List(J.Ref($"{Rig.Canvas}/KeyHints")),
        });
    }

    private static Node FirstCourse()
    {
        const string path = $"{Rig.Canvas}/Guidance 1";
        var holder = new Node("Guidance 1").With("GuidancePanel", new JsonObject
        {
            ["level"] = "1",
            ["panel"] = J.Ref($"{path}/Panel"),
            ["pointerLines"] = J.Ref($"{path}/Panel/Halves"),
            ["afterThrust"] = 0.0,
            ["showAfterLoss"] = true,
            ["liftAfterLoss"] = LiftAfterLoss,
            ["pointerLinesHeight"] = 40.0,
        });
        // At the bottom, under the course's floor: the course itself stays in view while it shows.
        var panel = Ui.Rect("Panel", BottomCentre, BottomCentre, Beside, -8, 664, 164).Image(Slab, raycast: false);
        panel.Active = false;
        panel.Add(Ui.Rect("Title", TopCentre, TopCentre, 0, 4, 640, 32).Text("How to fly", 26, Accent, bold: true))
            .Add(NamesKeys(Line("Back", "Hold A to power the back propellers", 38, Ui.White), "back pair", "Hold {0} to power the back propellers"))
            .Add(NamesKeys(Line("Front", "Hold D to power the front propellers", 66, Ui.White), "front pair", "Hold {0} to power the front propellers"))
            .Add(Ui.Rect("Climb", [0, 0], [0, 0], 12, 96, 316, 28).Text("Hold both to climb", 20, Accent))
            .Add(Ui.Rect("Goal", [1, 0], [1, 0], -12, 96, 316, 28).Text("Land on the finish pad", 20, Accent))
            .Add(Line("Halves", "Or hold the left or right half of the screen", 130, Muted, 18));
        return holder.Add(panel);
    }

    /// <summary>The text names the action's key as the player bound it.</summary>
    private static Node NamesKeys(Node text, string action, string template) =>
        text.With("BoundKeyText", new JsonObject { ["action"] = action, ["template"] = template });

    private static Node Line(string name, string text, double y, double[] colour, int size = 22) =>
        Ui.Rect(name, TopCentre, TopCentre, 0, y, 640, 28).Text(text, size, colour);

    private static Node Hint(string name, string level, string text)
    {
        var holder = new Node(name).With("GuidancePanel", new JsonObject
        {
            ["level"] = level,
            ["panel"] = J.Ref($"{Rig.Canvas}/{name}/Panel"),
            ["afterThrust"] = 8.0,
            ["showAfterLoss"] = true,
            ["liftAfterLoss"] = LiftAfterLoss,
        });
        var panel = Ui.Rect("Panel", BottomCentre, BottomCentre, Beside, -8, 664, 46).Image(Slab, raycast: false);
        panel.Active = false;
        return holder.Add(panel.Add(Ui.Fill("Text").Text(text, 22, Ui.White)));
    }

    /// <summary>A hint that names the fire key as the player bound it.</summary>
    private static Node ShotHint(string name, string level, string template)
    {
        var hint = Hint(name, level, template.Replace("{0}", "F", StringComparison.Ordinal));
        hint.Children[0].Children[0].With("BoundKeyText", new JsonObject { ["action"] = "fire", ["template"] = template });
        return hint;
    }

    /// <summary>The finish marker, one low row placed by its component at the screen edge, outside the course's band.</summary>
    private static Node Marker()
    {
        var marker = Ui.Rect("FinishMarker", [0, 0], [0.5, 0.5], 0, 0, 176, 30).Image([0.1, 0.3, 0.62, 0.85], raycast: false);
        marker.Active = false;
        return marker
            .Add(Ui.Rect("Arrow", [0, 0], [0, 0], 4, 0, 32, 30).Text("→", 24, Ui.White, bold: true))
            .Add(Ui.Rect("Caption", [0, 0], [0, 0], 38, 0, 76, 30).Text("Finish", 18, Ui.White, "MiddleLeft", bold: true))
            .Add(Ui.Rect("Distance", [1, 0], [1, 0], -6, 0, 60, 30).Text("{0} m", 18, Ui.White, "MiddleRight"));
    }

    private static Node KeyHints()
    {
        // One low row at the bottom left, under the course's floor: the course stays clear.
        // The fire key only where a course has something to shoot.
        var hints = Ui.Rect("KeyHints", BottomLeft, BottomLeft, 12, -3, 396, 28).Image([0.08, 0.1, 0.14, 0.6], raycast: false)
            .With("ShownOnLevels", new JsonObject { ["target"] = J.Ref($"{Rig.Canvas}/KeyHints/Fire", "Text"), ["levels"] = string.Join(",", Levels.WithShotTargets) });
        return hints
            .Add(NamesKeys(Ui.Rect("Fire", [0, 0], [0, 0], 10, 0, 150, 28).Text("F: fire", 17, Ui.White, "MiddleLeft"), "fire", "{0}: fire"))
            .Add(Ui.Rect("Zoom", [1, 0], [1, 0], -10, 0, 226, 28).Text("Mouse wheel: zoom", 17, Ui.White, "MiddleRight"));
    }
}
