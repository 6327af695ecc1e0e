using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>The closed sky over a course, the walls hanging from it, and route points that wait for a moving part.</summary>
internal sealed partial class Course
{
    private const double CeilingThickness = 0.6;

    // Deeper than the walls, so the faces of a wall that reaches into it never share its front's plane.
    private const double CeilingDepth = 1.8;

    /// <summary>The underside of the course's ceiling, once it has one.</summary>
    public double? CeilingHeight { get; private set; }

    /// <summary>A solid ceiling over the whole course at <paramref name="y"/>: nothing is won over the top.</summary>
    public Node Ceiling(double x0, double x1, double y)
    {
        CeilingHeight = y;
        return Place(new Node("Ceiling", "wall").At((x0 + x1) / 2, y + (CeilingThickness / 2)).Sized(x1 - x0, CeilingThickness, CeilingDepth));
    }

    /// <summary>A wall hanging from the ceiling down to <paramref name="bottom"/> (its top hidden in the ceiling).</summary>
    public Node Lintel(double x, double bottom, double w = 0.6) =>
        Wall(x, bottom, w, Sky() - bottom + (CeilingThickness / 2));

    /// <summary>A checkpoint from the ground up into the ceiling: no way past it but through it.</summary>
    public Node CheckPointToCeiling(double x, double w, params Node[] movers)
    {
        var checkpoint = CheckPoint(x, 0, w, Sky() + (CeilingThickness / 2), movers);
        foreach (var mover in movers)
        {
            Link(checkpoint, mover);
        }

        return checkpoint;
    }

    /// <summary>A thin line under the ceiling from a checkpoint to a mover it starts, lit once the checkpoint is passed.</summary>
    private void Link(Node checkpoint, Node mover)
    {
        var (from, to) = (X(checkpoint), X(mover));
        // Just in front of the walls' faces, a little under the ceiling, where the camera sees it.
        Place(new Node(Unique("Link")).At((from + to) / 2, Sky() - 0.3, -(Depth / 2) - 0.06).Sized(Math.Abs(to - from), 0.07, 0.04)
            .With("MeshRenderer", J.Renderer("Cube", "course-checkpoint"))
            .With("CheckPointLink", new JsonObject { ["checkpoint"] = J.Ref(PathOf(checkpoint), "GateLight") }));
    }

    private static double X(Node node) => node.PositionX ?? throw new InvalidOperationException($"{node.Name} has no position");

    /// <summary>
    /// A door from the ground to just under the ceiling that, once started, rolls up into a short
    /// lintel in the ceiling, <paramref name="delay"/> seconds later: the way on is shut until then.
    /// </summary>
    public Node GateToCeiling(string name, double x, double time = 1.2, double delay = 0)
    {
        var height = Sky() - 0.05;
        Wall(x, height, 0.6, 0.05 + (CeilingThickness / 2));
        return Mover(name, x, height / 2, 0.5, height, 0, (height / 2) - 0.05, time, delay: delay, endHeight: 0.1);
    }

    /// <summary>A deadly block hanging from the ceiling down to <paramref name="bottom"/>.</summary>
    public Node DeadlyLintel(double x, double bottom, double w) =>
        Deadly(x, bottom, w, Sky() - bottom);

    /// <summary>
    /// A route point where the pilot, once there, waits until the run's clock is between
    /// <paramref name="from"/> and <paramref name="to"/> seconds into each <paramref name="period"/>:
    /// the moment a moving part leaves the way free.
    /// </summary>
    public void ViaWhen(double x, double y, double period, double from, double to, double speed = 3, double radius = 0.5)
    {
        var name = FormattableString.Invariant($"P{_route.Children.Count} radius={radius} hold=0 speed={speed} period={period} from={from} to={to}");
        _route.Add(new Node(name).At(x, y));
    }

    /// <summary>A route point where the pilot waits until <paramref name="mover"/> rises past <paramref name="above"/>.</summary>
    public void ViaWhenRising(double x, double y, Node mover, double above, double speed = 3, double radius = 0.5)
    {
        var name = FormattableString.Invariant($"P{_route.Children.Count} radius={radius} hold=0 speed={speed} watch={mover.Name}/Platform above={above}");
        _route.Add(new Node(name).At(x, y));
    }

    private double Sky() => CeilingHeight ?? throw new InvalidOperationException("lay the ceiling first");
}
