namespace Rotorun.SceneBuilder;

/// <summary>The closed sky over a course, the walls hanging from it, and route points that wait for a moving part.</summary>
internal sealed partial class Course
{
    private const double CeilingThickness = 0.6;

    /// <summary>The underside of the course's ceiling, once it has one.</summary>
    public double? CeilingHeight { get; private set; }

    /// <summary>A solid ceiling over the whole course at <paramref name="y"/>: nothing is won over the top.</summary>
    public Node Ceiling(double x0, double x1, double y)
    {
        CeilingHeight = y;
        return Place(new Node("Ceiling", "wall").At((x0 + x1) / 2, y + (CeilingThickness / 2)).Sized(x1 - x0, CeilingThickness, Depth));
    }

    /// <summary>A wall hanging from the ceiling down to <paramref name="bottom"/>.</summary>
    public Node Lintel(double x, double bottom, double w = 0.6) =>
        Wall(x, bottom, w, Sky() - bottom + CeilingThickness);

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
