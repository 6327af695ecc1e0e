using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// A horizontal value from 0 to 1 set by pressing or dragging along its rectangle (the mouse or a
/// finger), or in steps from code. Its fill image, when given, shows the value as its fill amount.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IPointerUpHandler
{
    private float _value = 1f;
    private int? _pointer;

    public bool Interactable { get; set; } = true;

    /// <summary>The image whose horizontal fill shows the value.</summary>
    public Image? Fill { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (Fill is { IsDestroyed: false } fill)
            {
                fill.FillAmount = v;
            }

            if (v == _value)
            {
                return;
            }

            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Whether a pointer is dragging the slider now.</summary>
    public bool IsDragging => _pointer.HasValue;

    /// <summary>Moves the value by <paramref name="delta"/>, kept within 0 to 1.</summary>
    public void Step(float delta) => Value = _value + delta;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/> (to show a stored value).</summary>
    public void SetWithoutNotify(float value)
    {
        var changed = ValueChanged;
        ValueChanged = null;
        Value = value;
        ValueChanged = changed;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable)
        {
            return;
        }

        _pointer = eventData.PointerId;
        Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => _pointer = null;

    protected internal override void Update()
    {
        if (_pointer is not { } id)
        {
            return;
        }

        if (id == PointerEventData.MousePointerId)
        {
            Follow(Input.MousePosition);
            return;
        }

        foreach (var touch in Input.Touches)
        {
            if (touch.FingerId == id)
            {
                Follow(touch.Position);
            }
        }
    }

    protected internal override void OnDisable() => _pointer = null;

    private void Follow(Vector2 screen)
    {
        var rect = GameObject.GetComponent<RectTransform>()?.GetScreenRect() ?? GameObject.GetComponent<Graphic>()?.GetScreenRect() ?? default;
        if (rect.Width > 0)
        {
            Value = (screen.X - rect.X) / rect.Width;
        }
    }
}
