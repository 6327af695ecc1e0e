namespace Rotorun.SceneBuilder;

/// <summary>Where a UI element sits: anchor and pivot on its parent, offset and size in reference pixels.</summary>
internal readonly record struct Box(double[] Anchor, double[] Pivot, double X, double Y, double W, double H)
{
    public static Box Centred(double x, double y, double w, double h) => new([0.5, 0.5], [0.5, 0.5], x, y, w, h);

    /// <summary>Anchored and pivoted at the same point of the parent (e.g. [0, 0] for the top-left).</summary>
    public static Box From(double[] corner, double x, double y, double w, double h) => new(corner, corner, x, y, w, h);

    public Node Make(string name) => Ui.Rect(name, Anchor, Pivot, X, Y, W, H);
}
