namespace Rotorun.Engine;

/// <summary>How a canvas maps its reference pixels to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by the smaller of width / reference width and height / reference height, so the whole reference area fits.</summary>
    Fit,

    /// <summary>Blend (in log space) between width / reference width (0) and height / reference height (1) by the match factor.</summary>
    MatchWidthOrHeight,

    /// <summary>One reference pixel is one window pixel.</summary>
    ConstantPixelSize,
}
