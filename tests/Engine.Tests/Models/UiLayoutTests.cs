/*
 * Checks how anchors, pivot, size and canvas scale turn into screen rectangles, and how an image's
 * fill amount is limited and drawn. The Element helper builds a RectTransform from explicit layout
 * values, and the tests read the results through GetScreenRect, GetFilledScreenRect and
 * GetScaleFactor directly, without running a frame. Coordinates start at the top-left with y
 * growing downwards.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Models;

public sealed class UiLayoutTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    // Reference 1280×720. At 2560×1440 the scale is 2; at 1280×1024 the width limits it to 1.
    [Theory]
    [InlineData(1280, 720, 20, 30, 200, 50, 520, 310, 240, 100, 530, 320, 220, 80)]
    [InlineData(2560, 1440, 40, 60, 400, 100, 1040, 620, 480, 200, 1060, 640, 440, 160)]
    [InlineData(1280, 1024, 20, 30, 200, 50, 520, 462, 240, 100, 530, 472, 220, 80)]
    public void Rects_follow_anchors_pivot_and_canvas_scale(
        int width, int height,
        float cornerX, float cornerY, float cornerW, float cornerH,
        float panelX, float panelY, float panelW, float panelH,
        float childX, float childY, float childW, float childH)
    {
        // The canvas scale follows this screen size, so the rectangles read below depend on it.
        _f.Host.Input.ScreenWidth = width;
        _f.Host.Input.ScreenHeight = height;
        var canvas = new GameObject("canvas").AddComponent<Canvas>();

        // Top-left corner, pivot top-left, 20/30 reference pixels in from the corner.
        var corner = Element(canvas.Transform, "timer", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 30), new Vector2(200, 50));
        // Centred panel, 240×100.
        var panel = Element(canvas.Transform, "panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(240, 100));
        // Stretched inside the panel with a margin of 10 reference pixels on every side.
        var child = Element(panel.Transform, "fill", new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(-20, -20));

        Assert.Equal(new Rect(cornerX, cornerY, cornerW, cornerH), corner.GetScreenRect());
        // The panel's centre is the screen's centre: at 1280×1024 that is (640, 512), and half of
        // 240×100 back gives (530 - 10, 462), or (520, 462). The child's size is the parent's plus
        // its SizeDelta, 240 - 20 = 220 wide, centred, hence 10 in from each side.
        Assert.Equal(new Rect(panelX, panelY, panelW, panelH), panel.GetScreenRect());
        Assert.Equal(new Rect(childX, childY, childW, childH), child.GetScreenRect());
    }

    /// <summary>
    /// At 2560×720 the width ratio is 2 and the height ratio 1. Fit takes the smaller, match 0
    /// takes the width's and match 1 the height's. In the 0.5 row both ratios are 2, so that row
    /// does not tell how unequal ratios are blended.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.Fit, 0f, 2560, 720, 1f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0f, 2560, 720, 2f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1f, 2560, 720, 1f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0.5f, 2560, 1440, 2f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0f, 2560, 1440, 1f)]
    public void Canvas_scale_modes(CanvasScaleMode mode, float match, int width, int height, float expected)
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        canvas.ScaleMode = mode;
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.GetScaleFactor(width, height), 4);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.75f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Image_fill_amount_is_clamped_on_set(float value, float expected)
    {
        var image = new GameObject("bar").AddComponent<Image>();
        // NaN needs its own care, since it compares false with both limits and would slip through
        // a plain pair of comparisons; it must read back as 0.
        image.FillAmount = value;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_horizontal_fill_draws_the_left_part_of_the_bar()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var bar = Element(canvas.Transform, "bar", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 600), new Vector2(400, 20));
        var image = bar.GameObject.AddComponent<Image>();
        image.FillMethod = ImageFillMethod.Horizontal;
        image.FillAmount = 0.25f;
        // A quarter of 400 is 100, measured from the unchanged left edge. The expected numbers
        // equal the reference pixels, so this relies on a canvas scale of 1.
        Assert.Equal(new Rect(100, 600, 100, 20), image.GetFilledScreenRect());
    }
}
