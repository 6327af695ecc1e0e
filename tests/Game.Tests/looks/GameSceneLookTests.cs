/*
 * Checks the game scene's picture: which render profile a quality choice leads to, how the
 * profiles rank, and how the camera frames a drone at rest. The framing tests get their scene from
 * Settled, which fixes the window size and runs the camera until it is still; DroneSpan then
 * measures the drone in pixels. The caller owns the CourseFlight that Settled returns and must
 * dispose it.
 */
using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Looks;

public sealed class GameSceneLookTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Theory]
    [InlineData(1, RenderQuality.Low, false, 0.5f, false)]
    [InlineData(2, RenderQuality.Medium, true, 1f, false)]
    [InlineData(3, RenderQuality.High, true, 1f, true)]
    public void A_quality_chosen_on_its_button_is_what_the_next_frame_draws(int index, RenderQuality quality, bool shadows, float scale, bool soft)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1");
        // Read before the choice to show that the scene starts at High. The case with index 3
        // therefore chooses the quality already in use.
        var before = w.Host.Rendering.Quality;

        GameManager.Instance.SetQuality(index);
        // The profile is read after a whole frame, since the choice has to reach what that frame
        // draws.
        w.Host.RunFrame(CourseFlight.Step);

        var drawn = w.Host.Rendering.Profile;
        Assert.Equal(quality, w.Host.Rendering.Quality);
        Assert.Equal((shadows, scale, soft), (drawn.Shadows, drawn.RenderScale, drawn.SoftShadows));
        Assert.Equal(RenderQuality.High, before);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Each_level_draws_less_than_the_next()
    {
        var (low, medium, high) = (QualityProfile.Low, QualityProfile.Medium, QualityProfile.High);

        Assert.True(low.RenderScale < medium.RenderScale);
        Assert.True(!low.Shadows && medium.Shadows && high.ShadowMapSize > medium.ShadowMapSize);
        Assert.True(high.ShadowReach > medium.ShadowReach && high.ShadowMinimum > medium.ShadowMinimum);
        Assert.True(high.SoftShadows && !medium.SoftShadows);
        // Low draws every other particle of a system.
        Assert.Equal([true, false, true, false], Enumerable.Range(0, 4).Select(low.DrawsParticle));
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(medium.DrawsParticle(i) && high.DrawsParticle(i)));
    }

    // At least 60 px where floor to ceiling fits with it (ceilings up to 4.6 m), else at least 40.
    [Theory]
    [InlineData("1", 60f)]
    [InlineData("4", 60f)]
    [InlineData("13", 60f)]
    [InlineData("8", 40f)]
    [InlineData("11", 40f)]
    [InlineData("15", 40f)]
    public void The_drone_resting_on_the_start_pad_is_wide_enough_and_near_the_left_with_the_way_ahead_in_view(string level, float pixels)
    {
        using var w = Settled(level);

        // The span comes from projected vertices, so its width is that of the drone as seen,
        // perspective included.
        var (left, right) = DroneSpan(w);

        Assert.True(right - left >= pixels, $"the drone is {right - left:F0} px wide");
        // The drone's middle must lie between 128 and 256 px, which leaves most of the width for
        // the course ahead.
        Assert.InRange((left + right) / 2f, Width * 0.1f, Width * 0.2f);
    }

    [Theory]
    [InlineData(-0.5f, 2f)]
    [InlineData(-4f, 2.3f)]
    [InlineData(-12f, 2.8f)]
    [InlineData(-30f, 4f)]
    public void At_every_zoom_the_camera_looks_nearly_level_with_the_horizon_in_view(float zoom, float degreesDown)
    {
        using var w = Settled("7", zoom);
        var camera = Camera.Main!;

        var forward = camera.Transform.Forward;
        // Forward has length 1, so its negated Y is the sine of the angle below level: a Y of
        // -0.035 is about 2 degrees down.
        var downward = MathF.Asin(-forward.Y) * 180f / MathF.PI;
        var level = Vector3.Normalize(forward with { Y = 0f });
        // A point 5000 units away at the camera's own height stands in for the horizon.
        var horizon = camera.WorldToScreenPoint(camera.Transform.Position + (level * 5000f));

        Assert.InRange(downward, degreesDown - 1f, degreesDown + 1f);
        // Screen Y grows downwards, so 36 to 360 px is the upper half: the camera looks slightly
        // down, which lifts the horizon above the middle.
        Assert.InRange(horizon.Y, Height * 0.05f, Height * 0.5f);
    }

    /// <summary>The game scene on a course, the window 1280×720, the drone left alone on its pad until the camera has settled.</summary>
    private static CourseFlight Settled(string level, float? zoom = null)
    {
        var w = new CourseFlight("1-ASIL BOLUM", level);
        w.Host.Input.ScreenWidth = Width;
        w.Host.Input.ScreenHeight = Height;
        // Without a zoom the scene's own camera distance stays. It is set before the frames below
        // so that the camera settles at it.
        if (zoom is { } z)
        {
            GameObject.FindObjectOfType<DroneCameraScript>()!.zDistance = z;
        }

        for (var i = 0; i < 300; i++)
        {
            w.Host.RunFrame(CourseFlight.Step);
        }

        return w;
    }

    /// <summary>The leftmost and rightmost screen pixels of the drone's drawn parts.</summary>
    private static (float Left, float Right) DroneSpan(CourseFlight w)
    {
        var camera = Camera.Main!;
        // Reversed limits: if no part were drawn, the width would come out hugely negative and
        // fail the width check.
        var (left, right) = (float.MaxValue, float.MinValue);
        foreach (var renderer in w.Drone.GetComponentsInChildren<MeshRenderer>())
        {
            // Hidden parts and renderers without a mesh are not seen, so they must not widen the
            // span.
            if (!renderer.IsActiveAndEnabled || renderer.Mesh is null)
            {
                continue;
            }

            foreach (var v in renderer.Mesh.Vertices)
            {
                var x = camera.WorldToScreenPoint(renderer.Transform.TransformPoint(v)).X;
                (left, right) = (Math.Min(left, x), Math.Max(right, x));
            }
        }

        return (left, right);
    }
}
