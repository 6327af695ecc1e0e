using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>What the keyboard and pad need in a scene: the shortcut keys, cancel buttons, the way to the controls page and the quit confirmation.</summary>
internal static class KeyParts
{
    public const string Shortcuts = "Shortcuts";

    /// <summary>Escape (or the pad's B) presses this button when it is the top-most one within reach.</summary>
    public static Node AsCancel(this Node button) => button.SetField("Button", "IsCancel", true);

    /// <summary>The first navigation key shows the focus on this button when it is the top-most such one within reach.</summary>
    public static Node AsDefault(this Node button) => button.SetField("Button", "IsDefault", true);

    /// <summary>F1 for the controls page; with the buttons given, the pause and restart keys too.</summary>
    public static Node ShortcutKeys(string? pauseButton = null, string? resumeButton = null, JsonObject[]? restart = null, string[]? pauseBlockers = null)
    {
        var fields = new JsonObject();
        if (pauseBlockers is not null)
        {
            fields["pauseBlockers"] = J.List(pauseBlockers.Select(p => J.Ref(p)).ToArray());
        }

        if (pauseButton is not null)
        {
            fields["pauseButton"] = J.Ref(pauseButton, "Button");
        }

        if (resumeButton is not null)
        {
            fields["resumeButton"] = J.Ref(resumeButton, "Button");
        }

        if (restart is not null)
        {
            fields["onRestart"] = J.List(restart);
        }

        return new Node(Shortcuts).With("KeyShortcuts", fields);
    }

    public static JsonObject OpenControls() => J.Call(Shortcuts, "KeyShortcuts", "OpenControls");

    /// <summary>
    /// Asks before the game ends: a dimmed cover over the menu (so nothing under it is in reach) with
    /// the question, a stay button (first, so a quick Enter keeps the game) that Escape presses, and a quit button.
    /// </summary>
    public static Node QuitDialog(string path, string manager)
    {
        // The panel's own backdrop dims the menu; the cover only holds the dialog and keeps presses off the menu.
        var cover = MenuUi.Stretch("Quit Dialog").Paint(J.V(0, 0, 0, 0));
        cover.Active = false;
        var panel = MenuUi.Panel("Box", 620, 260)
            .Add(MenuUi.Label("Question", "Quit the game?", 36, Box.From([0.5, 0], 0, 30, 560, 60), bold: true))
            .Add(MenuUi.Button("Stay", "Stay", Box.From([0, 0], 50, 150, 240, 64), J.List(J.SetActive(path, false)), MenuUi.Green).AsCancel().AsDefault())
            .Add(MenuUi.Button("Quit", "Quit", Box.From([0, 0], 330, 150, 240, 64), J.List(J.Call(manager, manager, "ExitGame")), MenuUi.Red));
        return cover.Add(panel);
    }
}
