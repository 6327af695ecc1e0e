namespace Rotorun.Engine;

/// <summary>A line or block of text in the UI. Font size is in reference pixels of the canvas.</summary>
public sealed class Text : Graphic
{
    public Text() => Color = new Color(0.196f, 0.196f, 0.196f, 1f);

    public string Content { get; set; } = string.Empty;

    public int FontSize { get; set; } = 14;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    public bool Bold { get; set; }

    /// <summary>Asset name of the font, or null for the game's default font.</summary>
    public string? Font { get; set; }

    /// <summary>Font size in window pixels for the current window.</summary>
    public float ScreenFontSize => FontSize * (Canvas?.ScaleFactor ?? 1f);

    public override string ToString() => $"{Name} (Text \"{Content}\")";
}
