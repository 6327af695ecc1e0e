/*
 * Checks keyboard and gamepad navigation over buttons on one canvas. The Button helper gives a
 * button a listener that adds its name to _pressed, so that list shows which buttons were pressed
 * and in what order, while FocusName shows where the visible focus is. Tests lay out buttons, send
 * keys through Tap or set pad and mouse state, and run frames, in which the host's UI moves, hides
 * or applies the focus.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Models;

/// <summary>The keyboard and pad focus: it moves over the buttons in reach, presses them, and Escape presses the top-most cancel button.</summary>
public sealed class UiNavigationTests : IDisposable
{
    private readonly HostFixture _f = new();
    private readonly Transform _canvas;
    private readonly List<string> _pressed = new();

    public UiNavigationTests()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        _canvas = canvas.Transform;
    }

    public void Dispose() => _f.Dispose();

    private UiNavigation Navigation => _f.Host.Ui.Navigation;

    private Button Button(Transform parent, string name, float x, float y, float w = 200, float h = 80)
    {
        var obj = Rect(parent, name, x, y, w, h);
        obj.AddComponent<Image>();
        // The listener also makes the button a stop for the focus; one without a click listener is
        // passed over.
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(() => _pressed.Add(name));
        return button;
    }

    private static GameObject Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return obj;
    }

    /// <summary>
    /// Runs one frame with the key down and one with it up, so that a second Tap of the same key
    /// counts as a new press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        _f.Host.Input.SetKey(key, true);
        _f.Host.RunFrame(0.02f);
        _f.Host.Input.SetKey(key, false);
        _f.Host.RunFrame(0.02f);
    }

    /// <summary>
    /// Null means that no focus is showing, even if Navigation still holds a focused button.
    /// </summary>
    private string? FocusName => Navigation.Visible ? Navigation.Focused?.GameObject.Name : null;

    [Fact]
    public void Tab_shows_the_focus_then_walks_the_buttons_in_reading_order_and_back_with_shift()
    {
        Button(_canvas, "right", 600, 100);
        Button(_canvas, "left", 100, 100);
        Button(_canvas, "below", 100, 400);

        // Only held, never clicked: not a stop.
        Rect(_canvas, "held", 350, 100, 200, 80).AddComponent<Image>().GameObject.AddComponent<Button>();
        _f.Host.RunFrame(0.02f);
        Assert.Null(FocusName);

        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            Tap(KeyCode.Tab);
            seen.Add(FocusName);
        }

        // The first Tab shows the focus on the first button and the later ones move it. The order
        // is by position, upper row from left to right and then the row below, not by creation,
        // and the fourth Tab wraps round to the start.
        Assert.Equal(["left", "right", "below", "left"], seen);
        _f.Host.Input.SetKey(KeyCode.LeftShift, true);
        Tap(KeyCode.Tab);
        // Going back from the first button wraps to the last.
        Assert.Equal("below", FocusName);
        Assert.Empty(_pressed);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, "right")]
    [InlineData(KeyCode.DownArrow, "below")]
    public void Arrows_move_to_the_nearest_button_that_way_and_return_presses_it(KeyCode arrow, string expected)
    {
        Button(_canvas, "left", 100, 100);
        // The targets are 20 off the row and column of "left", so a move does not need exact
        // alignment.
        Button(_canvas, "right", 600, 120);
        Button(_canvas, "below", 120, 400);
        Tap(KeyCode.Tab);

        Tap(arrow);
        Assert.Equal(expected, FocusName);
        Tap(KeyCode.Return);
        Assert.Equal([expected], _pressed);
    }

    [Fact]
    public void Buttons_under_an_open_panel_are_out_of_reach_and_the_focus_moves_into_the_panel()
    {
        Button(_canvas, "under", 100, 100);
        Tap(KeyCode.Tab);
        Assert.Equal("under", FocusName);

        // Added after "under" and as large as the reference screen, the cover's image lies over
        // that button and takes it out of reach.
        var cover = Rect(_canvas, "cover", 0, 0, 1280, 720);
        cover.AddComponent<Image>();
        Button(cover.Transform, "inside", 500, 300);
        // No key is sent: a frame alone moves the focus off a button that went out of reach.
        _f.Host.RunFrame(0.02f);
        Assert.Equal("inside", FocusName);
        // "inside" is the only stop left, so Tab comes back to it.
        Tap(KeyCode.Tab);
        Assert.Equal("inside", FocusName);

        cover.SetActive(false);
        _f.Host.RunFrame(0.02f);
        Assert.Equal("under", FocusName);
    }

    [Fact]
    public void Escape_and_the_pads_B_press_the_top_most_cancel_button_in_reach()
    {
        Button(_canvas, "pause", 20, 20).IsCancel = true;
        Button(_canvas, "other", 300, 20);
        // Escape works without a Tab before it, so no focus has to be showing.
        Tap(KeyCode.Escape);
        Assert.Equal(["pause"], _pressed);

        var panel = Rect(_canvas, "panel", 0, 0, 1280, 720);
        panel.AddComponent<Image>();
        Button(panel.Transform, "resume", 500, 300).IsCancel = true;
        _f.Host.Input.Gamepad.SetConnected(true);
        _f.Host.Input.Gamepad.SetButton(GamepadButton.B, true);
        _f.Host.RunFrame(0.02f);
        // "pause" is a cancel button too, but the panel covers it, so only "resume" is added.
        Assert.Equal(["pause", "resume"], _pressed);
    }

    [Fact]
    public void Keys_that_an_action_is_bound_to_are_left_to_the_action_and_hide_the_focus_as_a_click_does()
    {
        Button(_canvas, "only", 100, 100);
        _f.Host.Input.Bindings.Define("jump", [KeyCode.Space], []);
        Tap(KeyCode.Tab);
        Tap(KeyCode.Space);
        // Space would otherwise press the focused button; bound to "jump" it does not, and it
        // hides the focus as well.
        Assert.Empty(_pressed);
        Assert.Null(FocusName);

        Tap(KeyCode.Tab);
        Assert.Equal("only", FocusName);

        // This point is outside the button, so the mouse press hides the focus without landing on
        // it.
        _f.Host.Input.MousePosition = new Vector2(900, 600);
        _f.Host.Input.SetMouseButton(0, true);
        _f.Host.RunFrame(0.02f);
        Assert.Null(FocusName);
    }

    [Theory]
    [InlineData(KeyCode.F12)]
    [InlineData(KeyCode.F11)]
    public void A_screenshot_or_fullscreen_key_keeps_the_focus_in_view(KeyCode key)
    {
        Button(_canvas, "only", 100, 100);
        Tap(KeyCode.Tab);
        Tap(key);
        Assert.Equal("only", FocusName);
    }
}
