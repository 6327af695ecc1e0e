namespace Rotorun.Engine;

/// <summary>A coloured (optionally textured) rectangle of the UI; a progress bar when it has a fill method.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>0 to 1; values outside are clamped on set.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the screen rectangle that is drawn: all of it, or the filled part.</summary>
    public Rect GetFilledScreenRect()
    {
        var r = GetScreenRect();
        return FillMethod switch
        {
            ImageFillMethod.Horizontal => r with { Width = r.Width * _fillAmount },
            ImageFillMethod.Vertical => new Rect(r.X, r.Y + (r.Height * (1f - _fillAmount)), r.Width, r.Height * _fillAmount),
            _ => r,
        };
    }
}
