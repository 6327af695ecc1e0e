using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// Moves a visible focus over the buttons a player could click, without a pointer: Tab (with
/// Shift, backwards), the arrow keys, the pad's d-pad and left stick move it; Return, Space and the
/// pad's A press the focused button (with no focus shown, the top-most default button); Escape and the pad's B press the top-most cancel button (see
/// <see cref="Button.IsCancel"/>). A button counts when it is interactable, does something on a
/// click, and nothing else covers its centre, so buttons under an open panel are out of reach as
/// they are for the mouse. Keys and pad buttons that an input action is bound to are left to the
/// action. A pointer press, or a key or pad button of an action, hides the focus until the next
/// navigation key.
/// </summary>
public sealed class UiNavigation
{
    private static readonly KeyCode[] s_submitKeys = [KeyCode.Return, KeyCode.Space];

    private readonly UiSystem _ui;
    private readonly GameHost _host;
    private readonly List<Graphic> _graphics = new();
    private readonly HashSet<Button> _seen = new();
    private readonly List<Button> _reachable = new();
    private readonly List<Button> _ordered = new();
    private readonly Comparison<Button> _readingOrder;

    internal UiNavigation(UiSystem ui, GameHost host)
    {
        _ui = ui;
        _host = host;
        _readingOrder = ReadingOrder;
    }

    /// <summary>False while something else takes every key (a control waiting to be rebound).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The focused button; it shows only while <see cref="Visible"/>.</summary>
    public Button? Focused { get; private set; }

    public bool Visible { get; private set; }

    /// <summary>True for the frame in which Return, Space or the pad's A pressed the focused button, so a shortcut on the same key can stand aside.</summary>
    public bool SubmittedThisFrame { get; private set; }

    /// <summary>Shows the focus on a button (or on the top-most default one, else the first in reading order).</summary>
    public void Focus(Button? button)
    {
        Collect();
        Focused = button is not null && _reachable.Contains(button) ? button : FirstInReadingOrder();
        Visible = Focused is not null;
    }

    public void Hide() => Visible = false;

    /// <summary>The buttons that can be reached now, in drawing order (top-most last).</summary>
    public IReadOnlyList<Button> ReachableButtons()
    {
        Collect();
        return _reachable;
    }

    /// <summary>Presses the top-most reachable cancel button; false when there is none.</summary>
    public bool Cancel()
    {
        Collect();
        for (var i = _reachable.Count - 1; i >= 0; i--)
        {
            if (_reachable[i].IsCancel)
            {
                Press(_reachable[i]);
                return true;
            }
        }

        return false;
    }

    internal void Process(InputState input)
    {
        SubmittedThisFrame = false;
        if (PointerPressed(input))
        {
            Visible = false;
        }

        if (!Enabled || _ui.FocusedInputField is not null)
        {
            return;
        }

        // Playing hides the focus too, until the next navigation key.
        if (input.Bindings.AnyPressed(input))
        {
            Visible = false;
        }

        if (Free(input, KeyCode.Escape) || PadFree(input, GamepadButton.B))
        {
            Cancel();
            return;
        }

        var move = Direction(input);
        var tab = Free(input, KeyCode.Tab);
        var submit = PadFree(input, GamepadButton.A);
        foreach (var key in s_submitKeys)
        {
            submit |= Free(input, key);
        }

        if (Visible)
        {
            // The focused button went away (its panel closed, another opened): focus moves on.
            Collect();
            if (Focused is null || !_reachable.Contains(Focused))
            {
                Focused = FirstInReadingOrder();
                Visible = Focused is not null;
            }
        }

        if (!tab && move == Vector2.Zero && !submit)
        {
            return;
        }

        Collect();
        if (!Visible || Focused is null)
        {
            // Return with no focus shown presses what the screen offers first, as a desktop dialog does;
            // a move key, or Return where nothing is the default, only shows where the focus is.
            if (submit && TopDefault() is { } choice)
            {
                SubmittedThisFrame = true;
                Visible = false;
                Press(choice);
                return;
            }

            Focus(null);
            return;
        }

        if (submit)
        {
            SubmittedThisFrame = true;
            Press(Focused);
        }
        else if (tab)
        {
            var back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            Focused = Step(Focused, back ? -1 : 1);
        }
        else
        {
            Focused = Nearest(Focused, move) ?? Step(Focused, move.X + move.Y < 0 ? -1 : 1);
        }
    }

    private void Press(Button button) => _host.Lifecycle.Guard(button, static c => ((Button)c).Press());

    private static bool PointerPressed(InputState input)
    {
        if (input.GetMouseButtonDown(0))
        {
            return true;
        }

        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Free(InputState input, KeyCode key) => input.GetKeyDown(key) && input.Bindings.OwnerOf(key) is null;

    private static bool PadFree(InputState input, GamepadButton button) => input.Gamepad.GetButtonDown(button) && input.Bindings.OwnerOf(button) is null;

    private static Vector2 Direction(InputState input)
    {
        if (Free(input, KeyCode.UpArrow) || PadFree(input, GamepadButton.DpadUp) || PadFree(input, GamepadButton.LeftStickUp))
        {
            return -Vector2.UnitY;
        }

        if (Free(input, KeyCode.DownArrow) || PadFree(input, GamepadButton.DpadDown) || PadFree(input, GamepadButton.LeftStickDown))
        {
            return Vector2.UnitY;
        }

        if (Free(input, KeyCode.LeftArrow) || PadFree(input, GamepadButton.DpadLeft) || PadFree(input, GamepadButton.LeftStickLeft))
        {
            return -Vector2.UnitX;
        }

        if (Free(input, KeyCode.RightArrow) || PadFree(input, GamepadButton.DpadRight) || PadFree(input, GamepadButton.LeftStickRight))
        {
            return Vector2.UnitX;
        }

        return Vector2.Zero;
    }

    // A panel's main choice when one is within reach, so a keyboard player lands in the panel and not on the screen's corner buttons.
    private Button? FirstInReadingOrder() => TopDefault() ?? (_ordered.Count > 0 ? _ordered[0] : null);

    private Button? TopDefault()
    {
        for (var i = _reachable.Count - 1; i >= 0; i--)
        {
            if (_reachable[i].IsDefault)
            {
                return _reachable[i];
            }
        }

        return null;
    }

    private Button Step(Button from, int by)
    {
        var at = _ordered.IndexOf(from);
        return _ordered[((at + by) % _ordered.Count + _ordered.Count) % _ordered.Count];
    }

    /// <summary>
    /// The closest button in a direction whose centre lies beyond this button's edge (so a small
    /// button set into a big one is left to Tab), preferring ones straight ahead; null when none lies that way.
    /// </summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var area = Area(from);
        var origin = area.Center;
        var edge = MathF.Abs(direction.X) * area.Width / 2f + MathF.Abs(direction.Y) * area.Height / 2f;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in _ordered)
        {
            if (candidate == from)
            {
                continue;
            }

            var offset = Centre(candidate) - origin;
            var ahead = Vector2.Dot(offset, direction) - edge;
            if (ahead <= 0f)
            {
                continue;
            }

            var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = ahead + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    private Vector2 Centre(Button button) => Area(button).Center;

    private Rect Area(Button button)
    {
        var input = _host.Input;
        return button.ResolvedTargetGraphic is { } g
            ? g.GetScreenRect(input.ScreenWidth, input.ScreenHeight)
            : UiLayout.ScreenRectOf(button.GameObject, input.ScreenWidth, input.ScreenHeight);
    }

    private void Collect()
    {
        _reachable.Clear();
        _seen.Clear();
        var canvases = _host.Rendering.CanvasesBySortOrder();
        for (var c = 0; c < canvases.Count; c++)
        {
            if (!canvases[c].IsActiveAndEnabled)
            {
                continue;
            }

            _graphics.Clear();
            canvases[c].CollectGraphics(_graphics);
            foreach (var graphic in _graphics)
            {
                if (graphic.GameObject.GetComponent<Button>() is { } button && _seen.Add(button) && Reachable(button))
                {
                    _reachable.Add(button);
                }
            }
        }

        _graphics.Clear();
        _ordered.Clear();
        _ordered.AddRange(_reachable);

        _ordered.Sort(_readingOrder);
    }

    // Rows from the top (centres within 20 pixels share a row), left to right within a row.
    private int ReadingOrder(Button a, Button b)
    {
        var ca = Centre(a);
        var cb = Centre(b);
        var row = MathF.Round(ca.Y / 20f).CompareTo(MathF.Round(cb.Y / 20f));
        return row != 0 ? row : ca.X.CompareTo(cb.X);
    }

    private bool Reachable(Button button)
    {
        // A button that does nothing on a click (one that is only held, say) is no stop for the focus.
        if (!button.IsActiveAndEnabled || !button.Interactable || button.OnClick.Count == 0)
        {
            return false;
        }

        var area = Area(button);
        if (area.Width <= 0 || area.Height <= 0)
        {
            return false;
        }

        return UiSystem.HandlerObject<IPointerClickHandler>(_ui.HitTest(area.Center)) == button.GameObject;
    }
}
