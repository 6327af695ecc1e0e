/*
 * Fires one shot in the game scene and checks the ball, its streak, the muzzle flash and the sound
 * together. The flash is checked before the shot, just after it and a few frames later, so the
 * number of frames between the steps matters.
 */
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Looks;

/// <summary>What a shot from the game's drone shows and sounds like, in the real game scene.</summary>
public sealed class ShotLookTests
{
    [Fact]
    public void A_shot_is_a_bright_ball_with_a_streak_behind_it_leaving_with_a_muzzle_flash_and_its_sound()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "10");
        var muzzle = w.Drone.GetComponentInChildren<MuzzleFlash>()!;
        Frames(w, 10);
        Assert.False(muzzle.IsShown);

        // The key is down for a single frame, so that one shot leaves; Single below fails on none
        // or on several.
        w.Host.Input.SetKey(KeyCode.F, true);
        w.Host.RunFrame(CourseFlight.Step);
        w.Host.Input.SetKey(KeyCode.F, false);
        // The shot comes alive (and flashes) in the frame after it is fired.
        w.Host.RunFrame(CourseFlight.Step);

        var shot = GameObject.FindObjectsOfType<WarheadProjectile>().Single();
        var ball = shot.GetComponent<MeshRenderer>()!.RenderMaterial!;
        var trail = shot.Transform.Find("Trail")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(Material.UnlitShader, ball.Shader);
        // The three channels add up to 3 at most, so 2.3 asks for a colour near white.
        Assert.True(ball.Color.R + ball.Color.G + ball.Color.B > 2.3f, "the ball is bright");
        Assert.True(trail.IsActiveAndEnabled && trail.RenderMaterial!.Color.A < 1f);
        // The shot flies towards +x, so a smaller x is behind it.
        Assert.True(trail.Transform.Position.X < shot.Transform.Position.X, "the streak trails the ball");
        Assert.True(muzzle.IsShown);
        Assert.True(muzzle.sound!.IsPlaying);
        Assert.Equal(ShotSounds.Shot, muzzle.sound.Clip!.Name);

        // Five more frames must be enough for the flash to go out by itself.
        Frames(w, 5);
        Assert.False(muzzle.IsShown);
        Assert.Empty(w.Errors);
    }

    private static void Frames(CourseFlight w, int count)
    {
        for (var i = 0; i < count; i++)
        {
            w.Host.RunFrame(CourseFlight.Step);
        }
    }
}
