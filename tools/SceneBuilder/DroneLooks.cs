namespace Rotorun.SceneBuilder;

/// <summary>
/// How the drone looks (its collider and mass are the prefab's): an orange body with a dark top and a
/// camera eye at the front, so front and back read at a glance, arms out to four motors, rotor discs
/// wide enough to show from the side.
/// </summary>
internal static class DroneLooks
{
    /// <summary>Distance of each rotor's axis from the middle along x and along z.</summary>
    public const double Rotor = 0.13;

    public const double RotorDiameter = 0.17;

    /// <summary>The arms run along the diagonals from the body to the motors.</summary>
    public const double ArmMiddle = 0.075;

    public const double ArmLength = 0.16;

    private const string Layer = "Ignore Raycast";

    public static Node Body() =>
        new Node("Body") { Layer = Layer }.Sized(0.2, 0.06, 0.15).With("MeshRenderer", J.Renderer("Cube", "drone-body"))
            .Add(Piece("Top", 0, 0.65, 0, 0.6, 0.5, 0.7, "Cube", "drone-frame"))
            .Add(Piece("Eye", 0.5, 0, 0, 0.22, 0.55, 0.3, "Sphere", "drone-eye"))
            .Add(Piece("MotorFL", 0.65, 0.35, 0.87, 0.18, 0.35, 0.24, "Cylinder", "drone-frame"))
            .Add(Piece("MotorFR", 0.65, 0.35, -0.87, 0.18, 0.35, 0.24, "Cylinder", "drone-frame"))
            .Add(Piece("MotorBL", -0.65, 0.35, 0.87, 0.18, 0.35, 0.24, "Cylinder", "drone-frame"))
            .Add(Piece("MotorBR", -0.65, 0.35, -0.87, 0.18, 0.35, 0.24, "Cylinder", "drone-frame"));

    /// <summary>A piece placed in the body's own (scaled) space.</summary>
    private static Node Piece(string name, double x, double y, double z, double w, double h, double d, string primitive, string material) =>
        new Node(name) { Layer = Layer }.At(x, y, z).Sized(w, h, d).With("MeshRenderer", J.Renderer(primitive, material));
}
