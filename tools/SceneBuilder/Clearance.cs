namespace Rotorun.SceneBuilder;

/// <summary>
/// Small offsets that keep the faces of course elements out of each other's planes, so no two faces
/// share a plane where they overlap and flicker (the validate command reports any that do).
/// </summary>
internal static class Clearance
{
    /// <summary>Deadly blocks stand this much deeper than walls, so the two never share a front face.</summary>
    public const double Proud = 0.04;

    /// <summary>Moving blocks are this much shallower than walls: a door sliding into its lintel stays inside it.</summary>
    public const double Slim = 0.04;

    /// <summary>See-through volumes standing on the ground reach this far into it, so their floor is hidden.</summary>
    public const double Sink = 0.01;
}
