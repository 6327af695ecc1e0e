namespace Rotorun.Engine;

/// <summary>How an image shows its fill amount.</summary>
public enum ImageFillMethod
{
    /// <summary>A plain image; the fill amount is ignored when drawing.</summary>
    None,

    /// <summary>Filled from the left edge.</summary>
    Horizontal,

    /// <summary>Filled from the bottom edge.</summary>
    Vertical,
}
