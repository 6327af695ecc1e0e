/*
 * Exercises pointer and typing events from raw input to their effect on UI elements. Helpers build
 * canvases with a UIRaycaster and place 200 by 100 elements on them; a test then sets mouse, touch
 * or key state on the host's input and runs a frame, in which the UI hit-tests the pointer and
 * notifies the element under it. Input set without a following frame has no effect yet, so a click
 * takes two frames, one for the press and one for the release. Some tests skip the input and call
 * the raycasters directly.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Models;

public sealed class UiEventTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.GameObject.AddComponent<UIRaycaster>();
        return canvas;
    }

    /// <summary>A 200×100 element with its top-left corner at (x, y) reference pixels.</summary>
    private static T Element<T>(Transform parent, string name, float x, float y) where T : Component, new()
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(200, 100);
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Clicks is a function over the captured counter, so it returns the count at the time it is
    /// called; a plain int in the tuple would stay 0.
    /// </summary>
    private static (Button Button, Func<int> Clicks) ClickableButton(Transform parent, string name, float x, float y)
    {
        var image = Element<Image>(parent, name, x, y);
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    /// <summary>
    /// Press and release need a frame each, since both set before one frame would leave only the
    /// released state to be seen. The mouse stays at the given point afterwards, so the element
    /// there remains hovered.
    /// </summary>
    private void Click(Vector2 at)
    {
        _f.Host.Input.MousePosition = at;
        _f.Host.Input.SetMouseButton(0, true);
        _f.Host.RunFrame(0.02f);
        _f.Host.Input.SetMouseButton(0, false);
        _f.Host.RunFrame(0.02f);
    }

    [Fact]
    public void Hit_tests_list_the_top_most_first_across_sort_orders_and_siblings()
    {
        var back = NewCanvas("back", sortOrder: 0);
        var front = NewCanvas("front", sortOrder: 5);
        var panel = Element<Image>(back.Transform, "panel", 0, 0);
        var label = Element<Text>(panel.Transform, "label", 50, 50);
        var overlay = Element<Image>(front.Transform, "overlay", 100, 80);
        var ghost = Element<Image>(front.Transform, "ghost", 100, 80);
        ghost.RaycastTarget = false;

        var results = new List<RaycastResult>();
        // The point lies in all four rectangles: panel covers x 0 to 200 and y 0 to 100, label 50
        // to 250 and 50 to 150 because its position counts from the panel, overlay and ghost 100
        // to 300 and 80 to 180. The higher sort order puts overlay first, the child label comes
        // before its parent, and ghost is left out by RaycastTarget.
        _f.Host.Ui.Raycast(new Vector2(150, 90), results);
        Assert.Equal(["overlay", "label", "panel"], results.Select(r => r.GameObject.Name));
        Assert.Same(overlay, results[0].Graphic);

        // The hit-tester of one canvas sees only that canvas, and appends to the caller's list.
        var backOnly = new List<RaycastResult>();
        back.GetComponent<UIRaycaster>()!.Raycast(new PointerEventData(new Vector2(150, 90)), backOnly);
        Assert.Equal([label, panel], backOnly.Select(r => r.Graphic));

        var outside = new List<RaycastResult>();
        // The overlay ends at x 300, so x 350 misses it although y 90 is within its height.
        front.GetComponent<UIRaycaster>()!.Raycast(new PointerEventData { Position = new Vector2(350, 90) }, outside);
        Assert.Empty(outside);
    }

    [Fact]
    public void A_disabled_canvas_hits_nothing_and_takes_no_clicks()
    {
        var canvas = NewCanvas("controls");
        var (_, clicks) = ClickableButton(canvas.Transform, "zoom", 0, 0);
        var results = new List<RaycastResult>();

        canvas.Enabled = false;
        canvas.GetComponent<UIRaycaster>()!.Raycast(new PointerEventData(new Vector2(10, 10)), results);
        // Both routes are tried with the same list: the canvas's own raycaster and the host-wide
        // hit test.
        _f.Host.Ui.Raycast(new Vector2(10, 10), results);
        Assert.Empty(results);
        Click(new Vector2(10, 10));
        Assert.Equal(0, clicks());

        canvas.Enabled = true;
        Click(new Vector2(10, 10));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_click_runs_OnClick_once_and_a_non_interactable_button_ignores_it()
    {
        var canvas = NewCanvas("menu");
        var (play, playClicks) = ClickableButton(canvas.Transform, "play", 0, 0);
        var (locked, lockedClicks) = ClickableButton(canvas.Transform, "locked", 300, 0);
        locked.Interactable = false;

        Click(new Vector2(50, 50));
        Click(new Vector2(350, 50));
        // Extra frames with no new input would show a click that repeats. The mouse rests over
        // "locked" at x 350, which is why "play" is back to Normal below.
        _f.Host.RunFrames(3, 0.02f);

        Assert.Equal(1, playClicks());
        Assert.Equal(0, lockedClicks());
        Assert.Equal(ButtonVisualState.Disabled, locked.State);
        Assert.Equal(ButtonVisualState.Normal, play.State);

        _f.Host.Input.MousePosition = new Vector2(50, 50);
        _f.Host.RunFrame(0.02f);
        Assert.Equal(ButtonVisualState.Highlighted, play.State);
    }

    [Fact]
    public void A_press_released_elsewhere_is_no_click_and_a_tap_as_mouse_and_touch_clicks_once()
    {
        var canvas = NewCanvas("menu");
        var (button, clicks) = ClickableButton(canvas.Transform, "play", 0, 0);

        _f.Host.Input.MousePosition = new Vector2(50, 50);
        _f.Host.Input.SetMouseButton(0, true);
        _f.Host.RunFrame(0.02f);
        Assert.Equal(ButtonVisualState.Pressed, button.State);
        // The white image is drawn with the button's pressed tint, so the state shows in
        // DrawColor.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 1f), button.GetComponent<Image>()!.DrawColor);
        // The pointer leaves and the button comes up within the same frame; the release point
        // decides, so no click is counted.
        _f.Host.Input.MousePosition = new Vector2(600, 600);
        _f.Host.Input.SetMouseButton(0, false);
        _f.Host.RunFrame(0.02f);
        Assert.Equal(0, clicks());
        Assert.Equal(ButtonVisualState.Normal, button.State);

        // A backend that reports the mouse as a touch too.
        _f.Host.Input.MousePosition = new Vector2(50, 50);
        _f.Host.Input.SetMouseButton(0, true);
        _f.Host.Input.SetTouch(0, new Vector2(50, 50));
        _f.Host.RunFrame(0.02f);
        _f.Host.Input.SetMouseButton(0, false);
        _f.Host.Input.EndTouch(0);
        // Two pointers went down and up on the same button, yet the count rises from 0 to 1 only.
        _f.Host.RunFrames(2, 0.02f);
        Assert.Equal(1, clicks());
    }

    /// <summary>
    /// Replaces the press and release handlers without calling the base ones, so the button's own
    /// pressed state is not entered, while the click still arrives through OnClick.
    /// </summary>
    private sealed class HoldButton : Button
    {
        public bool IsDown;

        public override void OnPointerDown(PointerEventData eventData) => IsDown = true;

        public override void OnPointerUp(PointerEventData eventData) => IsDown = false;
    }

    [Fact]
    public void A_button_subclass_takes_over_press_and_release_and_keeps_the_click()
    {
        var canvas = NewCanvas("controls");
        var image = Element<Image>(canvas.Transform, "fire", 0, 0);
        var hold = image.GameObject.AddComponent<HoldButton>();
        var clicks = 0;
        hold.OnClick.AddListener(() => clicks++);

        _f.Host.Input.SetTouch(3, new Vector2(20, 20));
        _f.Host.RunFrame(0.02f);
        Assert.True(hold.IsDown);
        Assert.NotEqual(ButtonVisualState.Pressed, hold.State);
        // The press is looked up by the id given to SetTouch.
        Assert.True(_f.Host.Ui.IsPressing(3));

        _f.Host.RunFrames(3, 0.02f);
        Assert.True(hold.IsDown);
        _f.Host.Input.EndTouch(3);
        _f.Host.RunFrame(0.02f);
        Assert.False(hold.IsDown);
        Assert.Equal(1, clicks);

        // A mouse press ends when the button comes up, even while a touch elsewhere drives the frame.
        _f.Host.Input.MousePosition = new Vector2(20, 20);
        _f.Host.Input.SetMouseButton(0, true);
        _f.Host.RunFrame(0.02f);
        Assert.True(hold.IsDown);
        _f.Host.Input.SetTouch(4, new Vector2(900, 500));
        // The new touch at (900, 500) and the mouse release fall in one frame. The mouse is still
        // at (20, 20), over the button, so its release also counts as the second click.
        _f.Host.Input.SetMouseButton(0, false);
        _f.Host.RunFrame(0.02f);
        Assert.False(hold.IsDown);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_clicked_input_field_takes_typed_text_until_return()
    {
        var canvas = NewCanvas("form");
        var shown = Element<Text>(canvas.Transform, "name", 0, 0);
        var field = shown.GameObject.AddComponent<InputField>();
        field.TextComponent = shown;
        field.Placeholder = "Name";
        field.CharacterLimit = 5;
        var changes = 0;
        var ends = 0;
        field.OnValueChanged.AddListener(() => changes++);
        field.OnEndEdit.AddListener(() => ends++);
        // The placeholder shows as soon as it is set on an empty field, before a frame has run.
        Assert.Equal("Name", shown.Content);

        Click(new Vector2(10, 10));
        Assert.True(field.IsFocused);
        _f.Host.Input.AddText("Drone\b1");
        _f.Host.RunFrame(0.02f);
        // The typed \b is dropped rather than deleting, which would have given "Dron1", and the
        // "1" is the sixth character, beyond the limit of 5. Deleting is done by the Backspace key
        // below.
        Assert.Equal("Drone", field.Text);
        _f.Host.Input.SetKey(KeyCode.Backspace, true);
        _f.Host.RunFrame(0.02f);
        _f.Host.Input.SetKey(KeyCode.Backspace, false);
        _f.Host.Input.SetKey(KeyCode.Return, true);
        _f.Host.RunFrame(0.02f);

        Assert.Equal("Dron", shown.Content);
        Assert.False(field.IsFocused);
        // One change comes from the typed batch, however many characters it holds, and one from
        // Backspace; Return only ends the edit.
        Assert.Equal(2, changes);
        Assert.Equal(1, ends);
    }
}
