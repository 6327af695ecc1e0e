/*
 * Paints the UI from the host's canvases in one pass per Draw call. Each enabled canvas hands over
 * its graphics, which are painted in the order collected, followed by the focus marks that belong
 * to that canvas, so a later canvas can cover them. Text goes through a TextDrawCache kept per
 * Text object, while the caret wraps the input field's content afresh whenever it is shown. The
 * graphics and lines lists are reused between calls, so Draw must not be entered again while it
 * runs.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Draws the enabled canvases over the 3D view, lowest sort order first: images (with their
/// horizontal or vertical fill), texts in the bundled font, and the focused input field's caret.
/// Buttons show their state through the tint of their target graphic; the keyboard focus gets a frame.
/// </summary>
public sealed class UiDrawer : IDisposable
{
    private readonly GameHost _host;
    private readonly FontSet _fonts;
    private readonly List<Graphic> _graphics = new();
    private readonly List<string> _lines = new();
    private readonly Func<string, float, float> _measure;
    /// <summary>
    /// Keys are held weakly and compared by reference, so a layout lives as long as its Text and
    /// needs no removal when the Text goes away.
    /// </summary>
    private readonly ConditionalWeakTable<Text, TextDrawCache> _layouts = new();
    /// <summary>
    /// Made once in the constructor, so that looking up a layout for each text does not allocate a
    /// new delegate.
    /// </summary>
    private readonly ConditionalWeakTable<Text, TextDrawCache>.CreateValueCallback _newLayout;

    public UiDrawer(GameHost host, FontSet fonts)
    {
        _host = host;
        _fonts = fonts;
        _measure = (text, size) => _fonts.Measure(text, size).X;
        _newLayout = _ => new TextDrawCache(_fonts);
    }

    public void Draw()
    {
        var canvases = _host.Rendering.CanvasesBySortOrder();
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            foreach (var graphic in _graphics)
            {
                // A graphic that is neither an Image nor a Text is passed over without drawing.
                switch (graphic)
                {
                    case Image image:
                        DrawImage(image);
                        break;
                    case Text text:
                        DrawText(text);
                        break;
                }
            }

            if (_host.Ui.FocusedInputField is { } field && field.IsActiveAndEnabled && field.GetComponentInParent<Canvas>() == canvas)
            {
                DrawFocus(field);
            }

            if (_host.Ui.Navigation is { Visible: true, Focused: { } focused } && focused.GetComponentInParent<Canvas>() == canvas)
            {
                DrawButtonFocus(focused);
            }
        }

        // Empties the list so that it does not keep the last canvas's graphics alive between
        // frames.
        _graphics.Clear();
    }

    public void Dispose()
    {
    }

    private static void DrawImage(Image image)
    {
        // The rectangle already has the fill applied, so an image filled to nothing has no width
        // or height and is skipped.
        var r = image.GetFilledScreenRect();
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        Rl.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), SpaceConversion.Color(image.DrawColor));
    }

    private unsafe void DrawText(Text text)
    {
        if (text.ContentSpan.IsEmpty)
        {
            return;
        }

        var size = text.ScreenFontSize;
        if (size < 1f)
        {
            return;
        }

        var rect = text.GetScreenRect();
        var font = _fonts.For(size);
        var spacing = _fonts.Spacing(size);
        var color = SpaceConversion.Color(text.DrawColor);
        // Laid out once per content, size and width, and drawn from UTF-8 kept with it: no garbage a frame.
        var layout = _layouts.GetValue(text, _newLayout);
        // Must run before LineCount, Width or Line is read, since it refills them for the current
        // content, size and box width.
        layout.Update(text, size, rect.Width);
        for (var i = 0; i < layout.LineCount; i++)
        {
            var at = TextLayout.Place(rect, text.Alignment, layout.Width(i), size, i, layout.LineCount);
            // The span runs on to the end of the shared buffer; the native call stops at the zero
            // that closes this line.
            fixed (byte* line = layout.Line(i))
            {
                Rl.DrawTextEx(font, (sbyte*)line, at, size, spacing, color);
                if (text.Bold)
                {
                    // Bold is the same line drawn again slightly to the right: 2 pixels at size
                    // 56, and never less than 1, as at size 14.
                    Rl.DrawTextEx(font, (sbyte*)line, at + new Vector2(MathF.Max(1f, size / 28f), 0), size, spacing, color);
                }
            }
        }
    }

    private void DrawFocus(InputField field)
    {
        var frame = UiLayout(field);
        Rl.DrawRectangleLinesEx(new Rectangle(frame.X, frame.Y, frame.Width, frame.Height), 2f, new Raylib_cs.Color(80, 160, 255, 255));
        // The caret shows for the first half of each second: at 2.3 s the remainder 0.3 draws it,
        // at 2.7 s it is hidden. The frame above is drawn either way.
        if (field.TextComponent is not { } shown || shown.IsDestroyed || (_host.Time.UnscaledTime % 1f) > 0.5f)
        {
            return;
        }

        var size = shown.ScreenFontSize;
        var rect = shown.GetScreenRect();
        var content = field.Text;
        TextLayout.Wrap(content, size, rect.Width, _measure, _lines);
        var last = _lines.Count - 1;
        // The caret follows the end of the last wrapped line, so that line's width both places it
        // under the text's alignment and gives the caret's x.
        var width = _measure(_lines[last], size);
        var at = TextLayout.Place(rect, shown.Alignment, width, size, last, _lines.Count);
        var x = at.X + width + 2f;
        Rl.DrawLineEx(new Vector2(x, at.Y), new Vector2(x, at.Y + size), MathF.Max(1.5f, size / 16f), SpaceConversion.Color(shown.Color));
    }

    // A bright double frame just outside the button, readable on dark and light backgrounds.
    private static void DrawButtonFocus(Button button)
    {
        // Lines are drawn inwards from each rectangle's edge, so a 100 by 40 button gets a 110 by
        // 50 inner frame and a 116 by 56 outer one, neither touching the button itself.
        var r = UiLayout(button);
        Rl.DrawRectangleLinesEx(new Rectangle(r.X - 5, r.Y - 5, r.Width + 10, r.Height + 10), 3f, new Raylib_cs.Color(255, 214, 64, 255));
        Rl.DrawRectangleLinesEx(new Rectangle(r.X - 8, r.Y - 8, r.Width + 16, r.Height + 16), 2f, new Raylib_cs.Color(20, 24, 30, 200));
    }

    /// <summary>
    /// Prefers the rectangle of a Graphic on the same object, then its RectTransform's, and gives
    /// an empty rectangle when it has neither.
    /// </summary>
    private static Rect UiLayout(Component c)
        => c.GameObject.GetComponent<Graphic>() is { } g ? g.GetScreenRect() : c.GameObject.GetComponent<RectTransform>()?.GetScreenRect() ?? default;
}
