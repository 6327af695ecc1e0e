/*
 * Checks the transform's angle convention, parent-child composition, reparenting and aiming
 * against poses worked out by hand. Each test creates its objects on the fixture's host, sets a
 * pose through one property and reads it back through others. Vectors are compared by distance
 * because the rotation arithmetic rounds.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(90, 90, 0);

        // x by 90 turns forward to down; y by 90 afterwards leaves down alone and turns right to back.
        AssertClose(new Vector3(0, -1, 0), t.Forward);
        AssertClose(new Vector3(0, 0, -1), t.Right);
        // With x at 90 the y and z turns share an axis, so many triples describe this rotation;
        // reading back must still give the one that was set.
        AssertClose(new Vector3(90, 90, 0), t.EulerAngles);

        t.EulerAngles = new Vector3(0, 0, 30);
        AssertClose(new Vector3(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6), 0), t.Right);
    }

    [Fact]
    public void Child_points_follow_parent_position_rotation_and_scale()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        // False keeps the local values instead of the world pose, so the offset set next is
        // measured in the parent's space.
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);

        // The offset 1 is scaled to 2, turned by 90 degrees from x to y, then moved by the
        // parent's 10, giving (10, 2, 0).
        AssertClose(new Vector3(10, 2, 0), child.Position);
        AssertClose(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        // A direction takes only the rotation: the parent's scale of 2 and its position leave the
        // length at 1.
        AssertClose(new Vector3(0, 1, 0), parent.TransformDirection(Vector3.UnitX));

        // Moving only the parent must raise the child's count too, since the child's world pose
        // changes with it.
        var before = child.ChangeCount;
        parent.Position = new Vector3(0, 0, 0);
        Assert.True(child.ChangeCount > before);
        AssertClose(new Vector3(0, 2, 0), child.Position);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_and_LookAt_turns_forward_to_the_target()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(5, 5, 0);
        parent.EulerAngles = new Vector3(0, 45, 0);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.SetParent(parent);
        AssertClose(new Vector3(1, 2, 3), child.Position);
        Assert.Equal("p/c", child.Path);

        var cam = new GameObject("cam").Transform;
        cam.Position = new Vector3(0, 0, -10);
        // The target lies 10 up and 10 ahead, so forward is (0, 1, 1) normalised; a level right
        // vector shows that no roll was added.
        cam.LookAt(new Vector3(0, 10, 0));
        AssertClose(Vector3.Normalize(new Vector3(0, 1, 1)), cam.Forward);
        Assert.True(MathF.Abs(cam.Right.Y) < 1e-5f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
