/*
 * Checks the free camera's mouse turning and key movement by setting input on the host, running
 * frames and reading the camera's transform. Mouse position is taken relative to the screen
 * centre, so a test that only moves first puts the mouse there to avoid an unwanted turn.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Flight;

public sealed class FlyCameraTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_first_frame_turns_by_the_mouse_offset_from_the_whole_pixel_screen_centre()
    {
        _f.Host.Input.ScreenWidth = 1281; // centre 640, not 640.5
        _f.Host.Input.MousePosition = new Vector2(740, 340);
        var cam = new GameObject("fly").AddComponent<FlyCamera>();
        _f.Host.RunFrame(0.02f);

        // Up by 20 pixels pitches up 7 degrees, right by 100 turns right 35.
        var e = cam.Transform.EulerAngles;
        // Turning is 0.35 degrees a pixel: 100 pixels give 35, and 20 pixels up give -7, read back
        // as 353. A centre of 640.5 would give 34.825 and fail.
        Assert.Equal(353f, e.X, 3);
        Assert.Equal(35f, e.Y, 3);
        Assert.Equal(0f, e.Z, 3);
        Assert.True(cam.Transform.Forward.Y > 0f && cam.Transform.Forward.X > 0f);
    }

    [Fact]
    public void Keys_move_it_along_its_own_axes_running_is_capped_and_V_keeps_it_level()
    {
        _f.Host.Input.MousePosition = new Vector2(640, 360);
        var cam = new GameObject("fly").AddComponent<FlyCamera>();
        cam.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +x
        _f.Host.Input.SetKey(KeyCode.W, true);
        _f.Host.RunFrames(10, 0.1f);
        // Ten frames of 0.1 s at 10 units a second.
        Assert.Equal(new Vector3(10, 0, 0), cam.Transform.Position, new Near(1e-3f));

        // Running grows with time held, each component capped at 100 per second.
        _f.Host.Input.SetKey(KeyCode.LeftShift, true);
        _f.Host.RunFrames(60, 0.1f);
        var before = cam.Transform.Position;
        _f.Host.RunFrame(0.1f);
        // At the cap of 100 a second, one frame of 0.1 s covers 10 units.
        Assert.Equal(10f, (cam.Transform.Position - before).Length(), 3);

        // Tilted down and held level, forward motion keeps the height.
        _f.Host.Input.SetKey(KeyCode.LeftShift, false);
        cam.Transform.EulerAngles = new Vector3(30, 90, 0);
        _f.Host.Input.SetKey(KeyCode.V, true);
        before = cam.Transform.Position;
        _f.Host.RunFrames(5, 0.1f);
        Assert.Equal(before.Y, cam.Transform.Position.Y, 4);
        // Requires real forward travel, since a camera standing still would also keep its height.
        Assert.True(cam.Transform.Position.X > before.X + 4f);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which one constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
