/*
 * Builds the controls screen in code and runs the rebinding on it. Build registers the page in the
 * host's services, so Open hands back the page already on screen instead of stacking another.
 * Choose marks an action as waiting and turns menu navigation off; on later frames Update lets
 * Listen offer the pressed key or button to GameControls, and a refused press leaves the action
 * waiting. StopWaiting undoes what Choose did, so choosing, resetting and closing all go through
 * it first. Refresh rewrites the key names only when the bindings' version or the pad's connection
 * has changed since the last time.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The controls screen, made when it opens over whatever is on screen: every action with its keys
/// and pad buttons, the mouse and menu controls, and the pad's layout when a pad is plugged in.
/// Choosing an action waits for the next key or pad button and binds it, or says which action
/// already has it; Escape (or the pad's B) stops waiting. "Reset to defaults" brings back the
/// original controls; Back, Escape or F1 close the screen.
/// </summary>
public sealed class ControlsPage : Component
{
    public const int SortOrder = 900;

    /// <summary>
    /// Row i starts at RowTop + i * RowHeight: the nine actions start at 124 to 476 and the last
    /// row ends at 514, just above the status line at 530. A tenth row would end at 558 and run
    /// into it.
    /// </summary>
    private const float RowTop = 124f;
    private const float RowHeight = 44f;

    private static readonly Color RowColour = new(0.16f, 0.2f, 0.27f, 1f);

    // The row waiting for its key: bright, with dark writing, unlike every other row.
    private static readonly Color WaitingColour = new(0.98f, 0.74f, 0.18f, 1f);
    private static readonly Color WaitingText = new(0.08f, 0.08f, 0.1f, 1f);
    private static readonly Color BackColour = PanelStyle.Close;
    private static readonly Color HelpColour = new(0.75f, 0.8f, 0.86f, 1f);

    /// <summary>
    /// Filled once by Build, keyed by action name, so refreshing needs no search through the rows'
    /// children.
    /// </summary>
    private readonly Dictionary<string, (Text Keys, Text Pads)> _rows = new();
    private Text? _status;
    private Text? _padHelp;
    /// <summary>
    /// -1 stands for nothing shown yet; StopWaiting puts it back to force a rewrite.
    /// </summary>
    private int _shownVersion = -1;
    private bool _shownPad;
    /// <summary>
    /// The frame in which Choose ran.
    /// </summary>
    private int _waitFrom;

    /// <summary>The action waiting for its new key or button, or null.</summary>
    [NonSerializedState]
    public string? Waiting { get; private set; }

    [NonSerializedState]
    public string Status => _status?.Content ?? string.Empty;

    [NonSerializedState]
    public Button? BackButton { get; private set; }

    [NonSerializedState]
    public Button? ResetButton { get; private set; }

    /// <summary>The open page, or null.</summary>
    public static ControlsPage? Current => GameHost.Current.Services.Find<OpenPage>()?.Page is { IsDestroyed: false } page ? page : null;

    public static ControlsPage Open() => Current ?? Build();

    /// <summary>The row button of an action.</summary>
    public Button RowOf(string action) => Transform.Find("Box")!.Find(RowName(action))!.GameObject.GetComponent<Button>()!;

    public void Choose(string action)
    {
        // Waiting holds a single action, so a row that was already waiting must get its normal
        // colours back before it is replaced.
        StopWaiting();
        Waiting = action;
        _waitFrom = Time.FrameCount;
        ShowWaiting(action, true);
        // With navigation on, the press meant for the binding could also move through the menu or
        // press a button.
        GameHost.Current.Ui.Navigation.Enabled = false;
        Say(ControlTexts.Tr("Press a key or pad button for {0}. Esc cancels.", ControlTexts.Tr(ControlActions.Label(action))));
    }

    public void ResetToDefaults()
    {
        // Also invalidates the shown version if a row was waiting, so its "…" is replaced even
        // when the reset changes no binding.
        StopWaiting();
        GameControls.ResetToDefaults();
        Say(ControlTexts.Tr("The original controls are back."));
    }

    public void Close()
    {
        StopWaiting();
        if (!IsDestroyed)
        {
            Destroy(GameObject);
        }
    }

    protected override void Update()
    {
        if (Waiting is { } action)
        {
            // The press that chose the action must not become its binding.
            if (Time.FrameCount > _waitFrom)
            {
                Listen(action);
            }
        }

        // Comes after Listen, so a binding made in this frame is on screen in the same frame.
        Refresh();
    }

    protected override void OnDestroy()
    {
        // The steps below reach through GameHost.Current, which needs a host.
        if (!GameHost.HasCurrent)
        {
            return;
        }

        // Reached when the page is destroyed while waiting without going through Close; the menus
        // would otherwise be left without navigation.
        if (Waiting is not null)
        {
            GameHost.Current.Ui.Navigation.Enabled = true;
        }

        // Clears the entry only while it names this page, so a page registered since then stays
        // findable.
        if (GameHost.Current.Services.Find<OpenPage>() is { } open && open.Page == this)
        {
            open.Page = null;
        }
    }

    private void Listen(string action)
    {
        var input = GameHost.Current.Input;
        // Tested before any binding: both belong to the menus, so further down they would only be
        // refused and the wait could not be cancelled.
        if (input.GetKeyDown(KeyCode.Escape) || input.Gamepad.GetButtonDown(GamepadButton.B))
        {
            StopWaiting();
            Say(ControlTexts.Tr("Nothing was changed."));
            return;
        }

        RebindResult result;
        string name;
        // Keys go first: when a key and a pad button go down in the same frame, the button is
        // ignored.
        var key = input.FirstKeyDown();
        if (key != KeyCode.None)
        {
            result = GameControls.BindKey(action, key);
            name = ControlTexts.KeyName(key);
        }
        else if (input.Gamepad.FirstPressed() is var pad and not GamepadButton.None)
        {
            // Takes the place of all the action's pad buttons: the back pair, with LT and LB by
            // default, is left with just the new one, while its keys stay.
            result = GameControls.BindPad(action, pad);
            name = ControlTexts.PadName(pad);
        }
        else
        {
            return;
        }

        var label = ControlTexts.Tr(ControlActions.Label(action));
        // Pressing a key the action already has counts as done too, since only another owner is
        // refused.
        if (result.Done)
        {
            StopWaiting();
            Say(ControlTexts.Tr("{0} is now {1}.", label, name));
        }
        else if (result.TakenBy is { } owner)
        {
            Log.Info($"Controls: {name} is not given to \"{action}\": \"{owner}\" has it.");
            Say(ControlTexts.Tr("{0} is already used by {1}. Press another, or Esc.", name, ControlTexts.Tr(ControlActions.Label(owner))));
        }
        else
        {
            // Neither bound nor owned by an action, as with Tab, F1 or the pad's A.
            Say(ControlTexts.Tr("{0} is kept for the menus. Press another, or Esc.", name));
        }
    }

    private void StopWaiting()
    {
        if (Waiting is null)
        {
            return;
        }

        // Needs the action's name to find the row, so it runs before Waiting is cleared.
        ShowWaiting(Waiting, false);
        Waiting = null;
        GameHost.Current.Ui.Navigation.Enabled = true;
        // After a cancel the bindings' version is unchanged, and without this Refresh would leave
        // the "…" in the row.
        _shownVersion = -1;
    }

    private void ShowWaiting(string action, bool waiting)
    {
        var row = RowOf(action);
        if (row.GameObject.GetComponent<Image>() is { } back)
        {
            back.Color = waiting ? WaitingColour : RowColour;
        }

        foreach (var text in row.GameObject.GetComponentsInChildren<Text>())
        {
            text.Color = waiting ? WaitingText : Color.White;
        }

        // Only the start of waiting writes here; the real names come back through Refresh.
        if (waiting && _rows.TryGetValue(action, out var shown))
        {
            shown.Keys.Content = "…";
            shown.Pads.Content = "…";
        }
    }

    private void Say(string message)
    {
        if (_status is not null)
        {
            _status.Content = message;
        }
    }

    private void Refresh()
    {
        var bindings = GameControls.Bindings;
        var pad = GameHost.Current.Input.Gamepad;
        if (bindings.Version == _shownVersion && pad.Connected == _shownPad)
        {
            return;
        }

        _shownVersion = bindings.Version;
        _shownPad = pad.Connected;
        foreach (var (action, (keys, pads)) in _rows)
        {
            keys.Content = ControlTexts.KeysOf(bindings, action);
            pads.Content = ControlTexts.PadsOf(bindings, action);
        }

        if (_padHelp is not null)
        {
            _padHelp.Content = pad.Connected ? PadLayout(bindings, pad.Name) : ControlTexts.Tr("No gamepad is connected.");
        }
    }

    private static string PadLayout(InputBindings bindings, string padName)
    {
        var lines = new List<string>();
        if (padName.Length > 0)
        {
            lines.Add(padName);
        }

        // With the default bindings this gives lines such as "LT / LB: Back pair"; actions without
        // a pad button, such as zooming, are left out.
        foreach (var action in ControlActions.All)
        {
            if (bindings.PadsOf(action.Name).Count > 0)
            {
                lines.Add($"{ControlTexts.PadsOf(bindings, action.Name)}: {ControlTexts.Tr(action.Label)}");
            }
        }

        lines.Add(ControlTexts.Tr("A: press, B: back"));
        lines.Add(ControlTexts.Tr("D-pad, L-stick: move"));
        return string.Join("\n", lines);
    }

    // Found without a search of the scene, since the shortcut keys ask every frame.
    private sealed class OpenPage
    {
        public ControlsPage? Page { get; set; }
    }

    /// <summary>
    /// Shared by Build and RowOf, which finds a row by this name.
    /// </summary>
    private static string RowName(string action) => "Row " + action;

    private static ControlsPage Build()
    {
        var root = PanelKit.Canvas("ControlsPage", SortOrder);
        root.AddComponent<Image>().Color = PanelStyle.Backdrop;
        var page = root.AddComponent<ControlsPage>();
        GameHost.Current.Services.GetOrCreate(_ => new OpenPage()).Page = page;

        var box = PanelKit.Box(root, "Box", Vector2.Zero, 60, 30, 1160, 660, PanelKit.Panel);
        PanelKit.Label(box, "Title", ControlTexts.Tr("Controls"), 40, Vector2.Zero, 0, 14, 1160, 52, TextAlignment.MiddleCenter, bold: true);
        Tinted(PanelKit.Label(box, "ActionHeader", ControlTexts.Tr("Action"), 22, Vector2.Zero, 40, 80, 250, 34), PanelKit.Gold);
        Tinted(PanelKit.Label(box, "KeysHeader", ControlTexts.Tr("Keys"), 22, Vector2.Zero, 300, 80, 170, 34), PanelKit.Gold);
        Tinted(PanelKit.Label(box, "PadHeader", ControlTexts.Tr("Gamepad"), 22, Vector2.Zero, 480, 80, 200, 34), PanelKit.Gold);

        const float h = RowHeight - 6;
        for (var i = 0; i < ControlActions.All.Count; i++)
        {
            // Declared inside the loop so each button's handler keeps its own action; a handler
            // reading i would see 9 once the loop is over.
            var action = ControlActions.All[i].Name;
            var row = PanelKit.Button(box, RowName(action), string.Empty, Vector2.Zero, 30, RowTop + (i * RowHeight), 660, h, RowColour, () => page.Choose(action)).GameObject;
            PanelKit.Label(row, "Name", ControlTexts.Tr(ControlActions.All[i].Label), 22, Vector2.Zero, 10, 0, 250, h);
            var keys = PanelKit.Label(row, "Keys", string.Empty, 22, Vector2.Zero, 270, 0, 170, h, bold: true);
            var pads = PanelKit.Label(row, "Pads", string.Empty, 22, Vector2.Zero, 450, 0, 200, h, bold: true);
            page._rows[action] = (keys, pads);
        }

        page._status = Tinted(PanelKit.Label(box, "Status", ControlTexts.Tr("Choose an action to change its key or pad button."), 22, Vector2.Zero, 30, 530, 1100, 40), PanelKit.Gold);

        Tinted(PanelKit.Label(box, "MouseHeader", ControlTexts.Tr("Mouse"), 22, Vector2.Zero, 730, 80, 400, 34), PanelKit.Gold);
        Help(box, "Mouse", 114, 110,
            ControlTexts.Tr("Left button: hold the left half for the back pair, the right half for the front pair"),
            ControlTexts.Tr("Right button: front pair"),
            ControlTexts.Tr("Wheel: zoom"));
        Tinted(PanelKit.Label(box, "MenuHeader", ControlTexts.Tr("Menus"), 22, Vector2.Zero, 730, 230, 400, 34), PanelKit.Gold);
        Help(box, "Menus", 264, 100,
            ControlTexts.Tr("Arrows, Tab: move"),
            ControlTexts.Tr("Enter, Space: press"),
            ControlTexts.Tr("Esc: back, pause"),
            ControlTexts.Tr("F1: this page"));
        Tinted(PanelKit.Label(box, "GamepadHeader", ControlTexts.Tr("Gamepad"), 22, Vector2.Zero, 730, 370, 400, 34), PanelKit.Gold);
        // Made empty, because its text depends on the pad and is written by Refresh.
        page._padHelp = Help(box, "GamepadLayout", 404, 130);

        page.ResetButton = PanelKit.Button(box, "Reset", ControlTexts.Tr("Reset to defaults"), Vector2.Zero, 30, 586, 320, 56, PanelKit.Blue, page.ResetToDefaults);
        page.BackButton = PanelKit.Button(box, "Back", ControlTexts.Tr("Back"), Vector2.Zero, 950, 586, 180, 56, BackColour, page.Close);
        page.BackButton.IsCancel = true;
        // Fills the key, button and pad texts now, so the page is complete before its first
        // Update.
        page.Refresh();
        return page;
    }

    private static Text Tinted(Text text, Color colour)
    {
        text.Color = colour;
        return text;
    }

    /// <summary>
    /// The right-hand column starts at 730, clear of the rows, which end at 690 (30 + 660).
    /// </summary>
    private static Text Help(GameObject box, string name, float y, float h, params string[] lines)
        => Tinted(PanelKit.Label(box, name, string.Join("\n", lines), 18, Vector2.Zero, 730, y, 400, h, TextAlignment.UpperLeft), HelpColour);
}
