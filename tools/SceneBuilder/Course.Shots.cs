using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>Targets for the drone's launcher: a hit opens a gate or halts a mover.</summary>
internal sealed partial class Course
{

    /// <summary>
    /// An orange target block on the near face of a wall whose near face is at <paramref name="face"/>,
    /// its middle at <paramref name="y"/>: a shot into it starts <paramref name="opens"/> and halts <paramref name="stops"/>.
    /// </summary>
    public Node ShotTarget(double face, double y, Node[] opens, Node[]? stops = null, double size = 0.5)
    {
        var translators = (Node[] movers) => new JsonArray([.. movers.Select(m => (JsonNode)J.Ref(TranslatorOf(m)))]);
        return Place(new Node(Unique("ShotTarget")).At(face - (0.3 / 2), y).Sized(0.3, size, Depth + (2 * Clearance.Proud))
            .With("BoxCollider")
            .With("MeshRenderer", J.Renderer("Cube", "course-target"))
            .With("ShotTarget", new JsonObject { ["opens"] = translators(opens), ["stops"] = translators(stops ?? []) }));
    }

    /// <summary>
    /// A door from the ground up to a wall hanging from the ceiling at <paramref name="height"/>, with a
    /// target on that wall's near face: shoot it and the door rolls up into the wall, out of sight.
    /// </summary>
    public Node ShotGate(string name, double x, double height, double time = 1.2)
    {
        Lintel(x, height);
        var door = Mover(name, x, height / 2, 0.5, height, 0, (height / 2) + 0.1, time, endHeight: 0.1);
        ShotTarget(x - 0.3, (height + Sky()) / 2, [door], size: Math.Min(0.8, Sky() - height - 0.3));
        return door;
    }
}
