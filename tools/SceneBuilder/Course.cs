using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>
/// One course in the drone's plane (z = 0): ground, pads and obstacles placed from the course's
/// own prefabs. Heights are surfaces: an element "on" y stands on a surface at that height.
/// </summary>
internal sealed partial class Course
{
    /// <summary>How far the drone's origin sits above the start pad's top (its collider reaches 0.12 below it).</summary>
    public const double SpawnAboveTop = 0.125;

    public const double PadThickness = 0.2;

    /// <summary>How far the drone's origin rests above a surface it stands on.</summary>
    public const double LandedAbovePad = 0.12;

    private const double Depth = 1.6;

    private readonly string _path;
    private readonly Node _route = new("Route");
    private int _count;

    /// <param name="path">The scene path of <see cref="Root"/>, for references to its parts.</param>
    public Course(Node root, string path)
    {
        Root = root;
        _path = path;
    }

    public Node Root { get; }

    /// <summary>Where the drone is placed on a reset (world, with the course root at the origin).</summary>
    public (double X, double Y) Spawn { get; private set; }

    /// <summary>The finish pad's landing surface: its middle and its height.</summary>
    public (double X, double Y) Finish { get; private set; }

    public string PathOf(Node node, string? inner = null) => inner is null ? $"{_path}/{node.Name}" : $"{_path}/{node.Name}/{inner}";

    public Node Ground(double x0, double x1, double top = 0, double depth = 8) =>
        Place(new Node(Unique("Ground"), "ground").At((x0 + x1) / 2, top - 0.5).Sized(x1 - x0, 1, depth));

    public Node Start(double x, double on = 0)
    {
        Spawn = (x, on + PadThickness + SpawnAboveTop);
        return Place(new Node("StartPad", "start-pad").At(x, on + PadThickness + SpawnAboveTop));
    }

    public Node FinishPad(double x, double on = 0)
    {
        Finish = (x, on + PadThickness);
        return Place(new Node("FinishPad", "finish-pad").At(x, on + PadThickness));
    }

    /// <summary>A solid block from <paramref name="y0"/> up, <paramref name="h"/> high, centred on x.</summary>
    public Node Wall(double x, double y0, double w, double h) =>
        Place(new Node(Unique("Wall"), "wall").At(x, y0 + h / 2).Sized(w, h, Depth));

    public Node Deadly(double x, double y0, double w, double h) =>
        Place(new Node(Unique("Deadly"), "deadly-block").At(x, y0 + h / 2).Sized(w, h, Depth + Clearance.Proud));

    /// <summary>A block that starts at (x, y) (its middle) and travels by (dx, dy) to its target.</summary>
    /// <param name="endHeight">The block's height at its target (default: as it starts), for a door that rolls up.</param>
    public Node Mover(string name, double x, double y, double w, double h, double dx, double dy, double time,
        bool repeat = false, double delay = 0, bool beginWithStart = false, bool deadly = false, double? endHeight = null)
    {
        var platform = new JsonObject
        {
            ["transform"] = new JsonObject { ["scale"] = J.V(w, h, Depth - Clearance.Slim) },
            ["components"] = new JsonObject
            {
                ["ObjectTranslator"] = new JsonObject
                {
                    ["timeToArrive"] = time,
                    ["delayedStart"] = delay,
                    ["repeat"] = repeat,
                    ["beginWithStart"] = beginWithStart,
                },
            },
        };
        if (deadly)
        {
            platform["tag"] = "Deathfull";
            ((JsonObject)platform["components"]!)["MeshRenderer"] = new JsonObject { ["SharedMaterial"] = J.Material("course-deadly") };
        }

        var node = new Node(name, "moving-platform").At(x, y);
        node.Overrides = new JsonObject
        {
            ["Platform"] = platform,
            ["Target"] = new JsonObject { ["transform"] = new JsonObject { ["position"] = J.V(dx, dy, 0), ["scale"] = J.V(w, endHeight ?? h, Depth - Clearance.Slim) } },
        };
        return Place(node);
    }

    /// <summary>
    /// A door between the ground and a fixed lintel (from <paramref name="height"/> up) that slides up
    /// into the lintel once started, <paramref name="delay"/> seconds later: the way on is shut until then.
    /// </summary>
    public Node Gate(string name, double x, double height, double time = 1.2, double delay = 0)
    {
        Wall(x, height, 0.6, 7);
        return Mover(name, x, height / 2, 0.5, height, 0, height - 0.1, time, delay: delay);
    }

    /// <summary>The translator of a mover made by <see cref="Mover"/>, for a checkpoint's list.</summary>
    public string TranslatorOf(Node mover) => PathOf(mover, "Platform");

    /// <summary>A trigger gate (x, y0 up, w by h) that starts the given translators when the drone enters it.</summary>
    public Node CheckPoint(double x, double y0, double w, double h, params Node[] movers)
    {
        var node = new Node(Unique("CheckPoint"), "checkpoint").At(x, (y0 + h / 2) - (Clearance.Sink / 2)).Sized(w, h + Clearance.Sink, Depth);
        node.Overrides = new JsonObject
        {
            ["."] = new JsonObject
            {
                ["components"] = new JsonObject
                {
                    ["CheckPoint"] = new JsonObject
                    {
                        ["ObjectsToTriggered"] = new JsonArray([.. movers.Select(m => (JsonNode)J.Ref(TranslatorOf(m)))]),
                    },
                },
            },
        };
        return Place(node);
    }

    /// <summary>A deadly bar of the given length turning about its middle at (x, y); negative speed turns clockwise.</summary>
    public Node Spinner(double x, double y, double length, double speed = 10)
    {
        var node = new Node(Unique("SpinningBar"), "spinning-bar").At(x, y);
        node.Overrides = new JsonObject
        {
            ["."] = new JsonObject { ["components"] = new JsonObject { ["ObjectRotater"] = new JsonObject { ["speed"] = speed } } },
            ["Bar"] = new JsonObject { ["transform"] = new JsonObject { ["scale"] = J.V(length, 0.22, 0.5) } },
        };
        return Place(node);
    }

    /// <summary>A vent from y0 up (w by h): it blows the drone up and away from its middle.</summary>
    public Node Barrier(double x, double y0, double w, double h) =>
        Place(new Node(Unique("ExplosionBarrier"), "explosion-barrier").At(x, (y0 + h / 2) - (Clearance.Sink / 2)).Sized(w, h + Clearance.Sink, Depth));

    /// <summary>
    /// Adds a point of the line this course was built to be flown along: empty markers that the tests'
    /// pilot follows (hold: seconds to wait there; speed: the most to fly on with). The last point is
    /// the landing on the finish pad, added by <see cref="EndRoute"/>.
    /// </summary>
    /// <param name="fire">Seconds to hold the fire key once there (part of the hold), for a shot target ahead.</param>
    public void Via(double x, double y, double hold = 0, double speed = 3, double radius = 0.5, double fire = 0)
    {
        var shot = fire > 0 ? FormattableString.Invariant($" fire={fire}") : string.Empty;
        var name = FormattableString.Invariant($"P{_route.Children.Count} radius={radius} hold={hold} speed={speed}{shot}");
        _route.Add(new Node(name).At(x, y));
    }

    /// <summary>Ends the route with the landing on the finish pad and adds it to the course, after everything else.</summary>
    public void EndRoute()
    {
        _route.Add(new Node(FormattableString.Invariant($"P{_route.Children.Count} land")).At(Finish.X, Finish.Y + LandedAbovePad));
        Root.Add(_route);
    }

    /// <summary>
    /// Starts a recorded run whenever this course becomes active (the level selector activates it at
    /// scene start), with the drone's thrust hints shown or not.
    /// </summary>
    public void RunStartOnActivation(string droneManager, bool hints)
    {
        Root.Add(new Node("RunStart").With("OnEnableScript", new JsonObject
        {
            ["events"] = J.List(J.SetActive("Drone/Tutorial", hints), J.Call(droneManager, "Orvik_DroneManager", "ResetDrone")),
        }));
    }

    private Node Place(Node node)
    {
        Root.Add(node);
        return node;
    }

    private string Unique(string kind) => $"{kind}{++_count}";
}
