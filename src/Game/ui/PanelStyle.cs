using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The one look of the game's panels, in the scenes and in panels built at run time: a dark
/// rounded-off slab over a dimmed screen, a bold white title at the top, a red close button in
/// the top-right corner, and rows of white text with gold or green accents.
/// </summary>
public static class PanelStyle
{
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);

    public static readonly Color Background = Hex(0x14, 0x1E, 0x29);

    /// <summary>Every other row of a table, a shade lighter than the slab.</summary>
    public static readonly Color RowShade = Hex(0x1E, 0x2B, 0x3A);

    public static readonly Color Title = Color.White;

    public static readonly Color Body = Color.White;

    public static readonly Color Muted = new(0.62f, 0.68f, 0.74f, 1f);

    public static readonly Color Gold = Hex(0xD9, 0xA5, 0x21);

    public static readonly Color Good = Hex(0x3E, 0x9E, 0x4F);

    public static readonly Color Close = Hex(0xB8, 0x43, 0x3A);

    public static readonly Color Button = Hex(0x2F, 0x6F, 0xD0);

    public const int TitleSize = 40;

    public const int BodySize = 24;

    public const int SmallSize = 20;

    /// <summary>Top and side padding inside a panel, reference pixels.</summary>
    public const float Padding = 24f;

    public const float CloseWidth = 150f;

    public const float CloseHeight = 54f;

    /// <summary>How far the close button keeps from the panel's top and right edges.</summary>
    public const float CloseInset = 16f;

    private static Color Hex(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
