/*
 * Checks that BodyPoses gives poses for drawing that lie between two physics steps, without
 * disturbing the simulated ones. The constructor builds a moving, spinning box with a child arm
 * and runs frames until the time stands between two steps; each test then asks BodyPoses for a
 * pose or an aim point. The expected values come from the body's own GetInterpolatedPose or from a
 * position the test has set.
 */
using System.Numerics;
namespace Rotorun.Engine.Tests.Models;

/// <summary>Rigid bodies are drawn between their last two physics steps; the simulation keeps its own pose.</summary>
public sealed class DrawnPoseTests : IDisposable
{
    private readonly GameHost _host = new(new GameHostOptions { Random = new SeededRandom(1), Clock = new ManualClock(TestDate.Noon) });
    private readonly RigidBody _body;
    private readonly Transform _child;
    private readonly BodyPoses _poses;

    public DrawnPoseTests()
    {
        _host.Scenes.CreateEmpty("Poses");
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(0, 10, 0);
        box.AddComponent<BoxCollider>();
        box.AddComponent<MeshRenderer>();
        _body = box.AddComponent<RigidBody>();
        _body.Velocity = new Vector3(3, 0, 0);
        // The spin turns the arm about the box, so the child test would notice a drawn pose that
        // ignores rotation.
        _body.AngularVelocity = new Vector3(0, 0, 2);
        var child = new GameObject("Arm");
        child.Transform.SetParent(box.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        _child = child.Transform;
        _poses = new BodyPoses(_host);
        // 30 ms frames over 20 ms steps leave the frame part way between two steps.
        for (var i = 0; i < 5; i++)
        {
            _host.RunFrame(0.03f);
        }
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_body_and_its_children_are_drawn_between_the_last_two_steps()
    {
        var alpha = _host.Time.StepInterpolation;
        // Near 0 or 1 the drawn pose would coincide with one of the steps and the test would prove
        // nothing.
        Assert.InRange(alpha, 0.05f, 0.95f);
        var stepped = _body.Transform.Position;
        var steppedChild = _child.Position;
        _body.GetInterpolatedPose(alpha, out var position, out var rotation);
        // At 3 units a second a step covers about 0.06 sideways, so half a step leaves some 0.03,
        // well over this limit.
        Assert.True(Vector3.Distance(position, stepped) > 0.01f, "The body should have moved since the previous step.");

        var drawn = _poses.DrawnLocalToWorld(_body.Transform);
        var drawnChild = _poses.DrawnLocalToWorld(_child);

        AssertNear(position, drawn.Translation);
        // The arm's offset is turned by the interpolated rotation, not the stepped one, before it
        // is added.
        AssertNear(position + Vector3.Transform(new Vector3(1, 0, 0), rotation), drawnChild.Translation);
        // Compared exactly, without tolerance: asking for a drawn pose must not move the simulated
        // transforms.
        Assert.Equal(stepped, _body.Transform.Position);
        Assert.Equal(steppedChild, _child.Position);
    }

    [Fact]
    public void A_body_placed_by_code_since_the_last_step_is_drawn_where_it_was_put()
    {
        // No frame runs after this, so blending with the earlier steps would show up as a point
        // short of the new place.
        _body.Transform.Position = new Vector3(-20, 2, 0);

        var drawn = _poses.DrawnLocalToWorld(_body.Transform);

        AssertNear(new Vector3(-20, 2, 0), drawn.Translation);
    }

    [Fact]
    public void A_camera_aimed_at_a_body_looks_at_its_drawn_pose_and_otherwise_where_it_looks()
    {
        var eye = new Vector3(0, 12, -8);
        var stepped = _body.Transform.Position;
        _body.GetInterpolatedPose(_host.Time.StepInterpolation, out var drawn, out _);

        // The aim is at the stepped position, as game code would see it, yet the answer must be
        // the drawn one.
        var aimed = _poses.DrawnAimPoint(eye, Vector3.Normalize(stepped - eye));
        // Half a unit to the side no longer counts as aiming at the body, so null is expected.
        var elsewhere = _poses.DrawnAimPoint(eye, Vector3.Normalize(stepped + new Vector3(0.5f, 0, 0) - eye));

        Assert.NotNull(aimed);
        AssertNear(drawn, aimed.Value);
        Assert.Null(elsewhere);
    }

    /// <summary>
    /// The tolerance is far smaller than the gap between stepped and drawn positions, so one cannot
    /// pass for the other.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, drawn at {actual}");
}
