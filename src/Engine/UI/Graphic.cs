namespace Rotorun.Engine;

/// <summary>Something a canvas draws: a rectangle of the UI with a colour, which pointer hit-tests find when it is a raycast target.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hit-tests find this graphic (and so it takes presses and blocks what is under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The nearest canvas above (or on) this object, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The colour to draw with: <see cref="Color"/> tinted by the state of the button that targets this graphic.</summary>
    public Color DrawColor
    {
        get
        {
            var button = TintOwner is { } owner && !owner.IsDestroyed ? owner : GameObject.GetComponent<Button>();
            if (button is null || !button.IsActiveAndEnabled || button.ResolvedTargetGraphic != this)
            {
                return Color;
            }

            var t = button.CurrentTint;
            return new Color(Color.R * t.R, Color.G * t.G, Color.B * t.B, Color.A * t.A);
        }
    }

    /// <summary>The button that named this graphic as its target.</summary>
    internal Button? TintOwner { get; set; }

    public Rect GetScreenRect()
    {
        var input = GameHost.Current.Input;
        return GetScreenRect(input.ScreenWidth, input.ScreenHeight);
    }

    public Rect GetScreenRect(int screenWidth, int screenHeight) => UiLayout.ScreenRectOf(GameObject, screenWidth, screenHeight);
}
