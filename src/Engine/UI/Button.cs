namespace Rotorun.Engine;

/// <summary>
/// A clickable UI element: a click (press and release over it) runs <see cref="OnClick"/> while
/// it is interactable. Its target graphic is tinted by its state. Press and release are virtual so
/// a button subclass can take them over.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _pressed;
    private bool _hovered;

    public bool Interactable { get; set; } = true;

    public CallbackList OnClick { get; set; } = new();

    /// <summary>Escape (or the pad's B) presses this button when it is the top-most such button within reach: a close, back or resume button.</summary>
    public bool IsCancel { get; set; }

    /// <summary>The first navigation key shows the focus on this button when it is the top-most such button within reach: a panel's main choice.</summary>
    public bool IsDefault { get; set; }

    /// <summary>The keyboard or pad focus is on this button and showing.</summary>
    public bool HasFocus => GameHost.HasCurrent && GameHost.Current.Ui.Navigation is { Visible: true } n && n.Focused == this;

    /// <summary>The graphic tinted by the button's state; when unset, the graphic on the button's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            if (value is not null)
            {
                value.TintOwner = this;
            }
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public ButtonVisualState State
        => !Interactable ? ButtonVisualState.Disabled
        : _pressed ? ButtonVisualState.Pressed
        : _hovered || HasFocus ? ButtonVisualState.Highlighted
        : ButtonVisualState.Normal;

    /// <summary>The colour of the current state, which multiplies the target graphic's colour.</summary>
    public Color CurrentTint => State switch
    {
        ButtonVisualState.Disabled => DisabledColor,
        ButtonVisualState.Pressed => PressedColor,
        ButtonVisualState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    public Graphic? ResolvedTargetGraphic => _targetGraphic is { } g && !g.IsDestroyed ? g : GameObject.GetComponent<Graphic>();

    /// <summary>Presses the button as a click would, from the keyboard or a pad.</summary>
    public void Press()
    {
        var centre = ResolvedTargetGraphic?.GetScreenRect().Center ?? default;
        OnPointerClick(new PointerEventData(centre));
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (Interactable)
        {
            _pressed = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pressed = false;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
    }
}
