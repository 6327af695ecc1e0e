/*
 * Drives a Slider through the host's input and frames, and checks its value, its fill image and
 * the changes it reports. xUnit builds a new instance for each test, so the constructor lays out a
 * fresh bar and runs one frame before the test body. A test then sets input, runs a frame so that
 * the UI reacts to it, and asserts on the slider and on _heard, which collects the ValueChanged
 * values in order.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Models;

/// <summary>A slider driven through the real UI events: pressed, dragged by the mouse or a finger, stepped from code.</summary>
public sealed class SliderTests : IDisposable
{
    private readonly HostFixture _f = new();
    private readonly Slider _slider;
    private readonly Image _fill;
    private readonly List<float> _heard = new();

    public SliderTests()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<UIRaycaster>();
        var bar = new GameObject("Bar");
        bar.Transform.SetParent(canvas.Transform);
        var rect = bar.AddComponent<RectTransform>();
        // With anchors and pivot at the top-left, the bar spans x 100 to 500 and y 100 to 140, so
        // a pointer at x gives (x - 100) / 400: 200 gives 0.25 and 480 gives 0.95.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(100, 100);
        rect.SizeDelta = new Vector2(400, 40);
        bar.AddComponent<Image>();
        var fill = new GameObject("Fill");
        fill.Transform.SetParent(bar.Transform);
        _fill = fill.AddComponent<Image>();
        // The fill is a child lying over the bar; leaving it out of hit tests lets presses reach
        // the bar's own image.
        _fill.RaycastTarget = false;
        _slider = bar.AddComponent<Slider>();
        _slider.Fill = _fill;
        _slider.ValueChanged += v => _heard.Add(v);
        _f.Host.RunFrame(0.02f);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_press_sets_the_value_where_it_lands_and_a_drag_follows_until_release()
    {
        var input = _f.Host.Input;
        input.MousePosition = new Vector2(200, 120);
        input.SetMouseButton(0, true);
        _f.Host.RunFrame(0.02f);
        Assert.Equal(0.25f, _slider.Value, 3);
        Assert.True(_slider.IsDragging);

        // Past the end the value stops at 1.
        input.MousePosition = new Vector2(900, 300);
        _f.Host.RunFrame(0.02f);
        Assert.Equal(1f, _slider.Value);
        input.SetMouseButton(0, false);
        _f.Host.RunFrame(0.02f);
        // A drag still running would move the value to 0.125 here and add a third entry to _heard.
        input.MousePosition = new Vector2(150, 120);
        _f.Host.RunFrame(0.02f);

        Assert.False(_slider.IsDragging);
        Assert.Equal(1f, _slider.Value);
        Assert.Equal(1f, _fill.FillAmount);
        Assert.Equal([0.25f, 1f], _heard);
    }

    [Fact]
    public void A_finger_drags_it_too()
    {
        var input = _f.Host.Input;
        input.SetTouch(4, new Vector2(480, 110));
        _f.Host.RunFrame(0.02f);
        Assert.Equal(0.95f, _slider.Value, 3);
        input.SetTouch(4, new Vector2(300, 110));
        _f.Host.RunFrame(0.02f);
        input.EndTouch(4);
        _f.Host.RunFrame(0.02f);

        Assert.Equal(0.5f, _slider.Value, 3);
        Assert.False(_slider.IsDragging);
    }

    [Fact]
    public void Steps_stay_within_range_a_quiet_set_tells_no_one_and_a_slider_that_is_not_interactable_ignores_presses()
    {
        _slider.SetWithoutNotify(0.3f);
        Assert.Empty(_heard);
        Assert.Equal(0.3f, _fill.FillAmount, 3);

        // The first step would end at -0.2 and stops at 0; the second changes nothing, so only one
        // 0 is heard.
        _slider.Step(-0.5f);
        _slider.Step(-0.5f);
        Assert.Equal([0f], _heard);

        _slider.Interactable = false;
        // On an interactable slider this press would give 0.75.
        _f.Host.Input.MousePosition = new Vector2(400, 120);
        _f.Host.Input.SetMouseButton(0, true);
        _f.Host.RunFrame(0.02f);
        Assert.Equal(0f, _slider.Value);
    }
}
