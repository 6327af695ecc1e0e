using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// Turns pointers into UI events each frame, right after the input snapshot: the left mouse
/// button (pointer id -1) and every touch (its finger id) press, release and click the top-most
/// UI element under them on the enabled canvases; the mouse also gives enter and exit. When the
/// snapshot holds touches, they drive the UI and the mouse waits, so a backend that reports a
/// press both ways does not click twice. Screen pixels, origin top-left, y down.
/// </summary>
public sealed class UiSystem
{
    private readonly GameHost _host;
    private readonly List<RaycastResult> _hits = new();
    private readonly Dictionary<int, Press> _presses = new();
    private readonly List<int> _gone = new();
    private GameObject? _hovered;

    internal UiSystem(GameHost host)
    {
        _host = host;
        Navigation = new UiNavigation(this, host);
    }

    /// <summary>The keyboard and pad focus over the buttons.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>The input field that takes typed text, if any.</summary>
    public InputField? FocusedInputField { get; internal set; }

    /// <summary>Appends every raycast-target graphic under a screen point on the enabled canvases, top-most first (higher sort order first).</summary>
    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        var canvases = _host.Rendering.CanvasesBySortOrder();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            canvases[i].Raycast(screenPosition, results);
        }
    }

    /// <summary>The object of the top-most UI element under a screen point, or null.</summary>
    public GameObject? HitTest(Vector2 screenPosition)
    {
        _hits.Clear();
        Raycast(screenPosition, _hits);
        var top = _hits.Count > 0 ? _hits[0].GameObject : null;
        _hits.Clear();
        return top;
    }

    /// <summary>Whether a press of this pointer is held on some UI element.</summary>
    public bool IsPressing(int pointerId) => _presses.ContainsKey(pointerId);

    internal void ProcessInput()
    {
        var input = _host.Input;
        var touches = input.Touches;
        if (touches.Count > 0)
        {
            for (var i = 0; i < touches.Count; i++)
            {
                var touch = touches[i];
                switch (touch.Phase)
                {
                    case TouchPhase.Began:
                        Down(touch.FingerId, touch.Position);
                        break;
                    case TouchPhase.Ended or TouchPhase.Canceled:
                        Up(touch.FingerId, touch.Position);
                        break;
                }
            }
        }
        else
        {
            Hover(input.MousePosition);
            if (input.GetMouseButtonDown(0))
            {
                Down(PointerEventData.MousePointerId, input.MousePosition);
            }
        }

        // A press always ends once its pointer is gone, even in a frame that the other kind of pointer drove.
        if (_presses.Count > 0)
        {
            ReleaseVanishedPointers(input);
        }

        if (FocusedInputField is { } field)
        {
            if (field.IsActiveAndEnabled)
            {
                _host.Lifecycle.Guard(field, static (c, i) => ((InputField)c).ProcessKeys(i), input);
            }
            else
            {
                FocusedInputField = null;
            }
        }

        Navigation.Process(input);
    }

    private void ReleaseVanishedPointers(InputState input)
    {
        _gone.Clear();
        foreach (var id in _presses.Keys)
        {
            var held = id == PointerEventData.MousePointerId ? input.GetMouseButton(0) : HasLiveTouch(input.Touches, id);
            if (!held)
            {
                _gone.Add(id);
            }
        }

        foreach (var id in _gone)
        {
            Up(id, id == PointerEventData.MousePointerId ? input.MousePosition : LastPosition(input.Touches, id));
        }
    }

    private static bool HasLiveTouch(IReadOnlyList<Touch> touches, int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == id && touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return true;
            }
        }

        return false;
    }

    private Vector2 LastPosition(IReadOnlyList<Touch> touches, int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == id)
            {
                return touches[i].Position;
            }
        }

        return _presses[id].Position;
    }

    internal static GameObject? HandlerObject<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private void Down(int pointerId, Vector2 position)
    {
        var hit = HitTest(position);
        var data = new PointerEventData(position) { PointerId = pointerId };
        var downTarget = HandlerObject<IPointerDownHandler>(hit);
        var clickTarget = HandlerObject<IPointerClickHandler>(hit);
        if (FocusedInputField is { } focused && (clickTarget is null || clickTarget != focused.GameObject))
        {
            _host.Lifecycle.Guard(focused, static c => ((InputField)c).DeactivateInputField());
        }

        if (downTarget is not null)
        {
            Send<IPointerDownHandler>(downTarget, data, static (h, d) => h.OnPointerDown(d));
        }

        var pressTarget = downTarget ?? clickTarget;
        if (pressTarget is not null)
        {
            _presses[pointerId] = new Press(pressTarget, position);
        }
    }

    private void Up(int pointerId, Vector2 position)
    {
        if (!_presses.Remove(pointerId, out var press) || EngineObject.IsMissing(press.Target))
        {
            return;
        }

        var data = new PointerEventData(position) { PointerId = pointerId };
        Send<IPointerUpHandler>(press.Target, data, static (h, d) => h.OnPointerUp(d));
        if (HandlerObject<IPointerClickHandler>(HitTest(position)) == press.Target)
        {
            Send<IPointerClickHandler>(press.Target, data, static (h, d) => h.OnPointerClick(d));
        }
    }

    private void Hover(Vector2 position)
    {
        var now = HandlerObject<IPointerEnterHandler>(HitTest(position));
        if (now == _hovered)
        {
            return;
        }

        var data = new PointerEventData(position);
        if (_hovered is not null && !_hovered.IsDestroyed)
        {
            Send<IPointerExitHandler>(_hovered, data, static (h, d) => h.OnPointerExit(d));
        }

        _hovered = now;
        if (now is not null)
        {
            Send<IPointerEnterHandler>(now, data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private void Send<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                _host.Lifecycle.Guard(components[i], static (_, a) => a.Call(a.Handler, a.Data), (Call: call, Handler: handler, Data: data));
            }
        }
    }

    private readonly record struct Press(GameObject Target, Vector2 Position);
}
