/*
 * Checks what the follow camera keeps in view on the courses, by projecting world points to screen
 * pixels. One test replays an author run and collects the points that fall outside the picture,
 * another zooms out fully and measures the visible stretch, and the last drives the drone by hand
 * to watch the look-ahead value. Solids and Bounds turn colliders into world boxes, EdgesAndGaps
 * turns a box into the points a player has to see, and InPicture judges a point. The camera and
 * drone are found through static lookups, so a course must be open first.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Looks;

/// <summary>
/// What the follow camera shows while each course's author run is flown, in a 1280×720 window:
/// the way ahead, the floor and the ceiling, with 5% of the picture to spare at every edge.
/// </summary>
public sealed class CameraLookAheadTests
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// Share of the width and height kept free at each edge: in 1280×720 a point must lie within 64
    /// to 1216 px across and 36 to 684 px down.
    /// </summary>
    private const float Margin = 0.05f;
    /// <summary>
    /// Distance in metres, from the drone along x, within which a piece's near face has to be in
    /// the picture.
    /// </summary>
    private const float Ahead = 8f;

    public static TheoryData<string> Levels => new(GameConfigs.Levels);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Along_the_author_run_the_next_obstacles_edges_and_gaps_and_the_floor_and_ceiling_are_in_the_picture(string level)
    {
        var assets = AssetPaths.FindAssetsRoot();
        var file = Path.Combine(assets, RunSimulator.AuthorRunFile(level));
        var run = KeyRun.Parse(File.ReadAllText(file), file);
        using var host = RunSimulator.OpenCourse(assets, level);
        var drone = DroneController.ActiveDroneController!;
        var view = GameObject.FindObjectOfType<CourseView>()!;
        var course = view.GameObject;
        var cam = GameObject.FindObjectOfType<DroneCameraScript>()!;
        var faults = new List<string>();
        var samples = 0;

        // Runs for at most 60 seconds of recorded frames. It ends early once the replay starts,
        // which counts as a win, or when the engine is off; virgin keeps the loop going before the
        // engine has first started.
        for (var frame = 0; frame < run.Fps * 60 && !drone.isReplaying && (drone.engineOn || drone.virgin); frame++)
        {
            var (back, front, fire) = run.HeldAt(frame);
            // The keys are set before the frame runs, and the step is the run's own frame time, so
            // that the flight repeats as recorded.
            host.Input.SetKey(KeyCode.A, back);
            host.Input.SetKey(KeyCode.D, front);
            host.Input.SetKey(KeyCode.F, fire);
            host.RunFrame(1f / run.Fps);
            // The launcher's push swings the camera aside for a moment, as it is meant to.
            if (frame % 10 != 0 || MathF.Abs(cam.xDistanceDelta) > 0.05f)
            {
                continue;
            }

            samples++;
            var at = drone.Transform.Position;
            // Boxes are taken afresh for each sample, so a piece that has moved is judged where it
            // is now.
            var solids = Solids(course);
            var points = new List<(string What, Vector3 Point)>
            {
                ("floor", new Vector3(at.X, view.floor, 0f)),
                ("ceiling", new Vector3(at.X, view.ceiling, 0f)),
            };
            // Just the pieces whose near face is 0 to 8 m ahead give points, but the unfiltered
            // list goes along: a gap can be bounded by a piece that starts behind the drone.
            foreach (var (name, box) in solids.Where(s => s.Box.Min.X >= at.X && s.Box.Min.X <= at.X + Ahead))
            {
                points.AddRange(EdgesAndGaps(name, box, solids, view));
            }

            // Faults are gathered instead of asserted at once, so a failure can show how many
            // points were missed and where the first eight were.
            faults.AddRange(points.Where(p => !InPicture(p.Point))
                .Select(p => $"t={frame / (float)run.Fps:F1}s drone x={at.X:F1}: {p.What} at {Camera.Main!.WorldToScreenPoint(p.Point):F0}"));
        }

        // Checked first, because a run that fails early would say little about the camera. The
        // sample count then rules out a pass with next to nothing examined.
        Assert.True(drone.isReplaying, $"course {level}'s author run did not win");
        Assert.True(samples > 10);
        Assert.True(faults.Count == 0, $"{faults.Count} of the points out of the picture:\n" + string.Join('\n', faults.Take(8)));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Zoomed_out_fully_the_band_is_centred_30_m_of_the_course_are_in_view_and_the_finish_is_seen_or_marked(string level)
    {
        using var host = RunSimulator.OpenCourse(AssetPaths.FindAssetsRoot(), level);
        var view = GameObject.FindObjectOfType<CourseView>()!;
        GameObject.FindObjectOfType<DroneCameraScript>()!.zDistance = -30f;
        // 200 frames of 0.02 s give the camera 4 seconds to reach the new distance.
        for (var i = 0; i < 200; i++)
        {
            host.RunFrame(0.02f);
        }

        var camera = Camera.Main!;
        var x = DroneController.ActiveDroneController!.Transform.Position.X;
        var floor = camera.WorldToScreenPoint(new Vector3(x, view.floor, 0f)).Y;
        var ceiling = camera.WorldToScreenPoint(new Vector3(x, view.ceiling, 0f)).Y;
        // The course positions at the left and right screen edges; their difference is the length
        // of course in view.
        var (left, right) = (OnCoursePlane(camera, 0f), OnCoursePlane(camera, Width));
        var finish = camera.WorldToScreenPoint(GameObject.FindWithTag("Finish")!.Transform.Position);
        var marker = GameObject.FindObjectOfType<FinishMarker>()!;

        Assert.InRange((floor + ceiling) / 2f, Height * 0.45f, Height * 0.55f);
        Assert.True(right - left >= 30f, $"{right - left:F1} m in view");
        // A finish beyond either side is accepted as long as the marker is shown.
        Assert.True(finish.X is >= 0 and <= Width || marker.IsShown, $"the finish at {finish.X:F0} px and no marker");
    }

    [Fact]
    public void The_look_ahead_eases_in_with_forward_speed_and_never_turns_behind_the_drone()
    {
        using var host = RunSimulator.OpenCourse(AssetPaths.FindAssetsRoot(), "2");
        var lookAhead = GameObject.FindObjectOfType<LookAhead>()!;
        var drone = DroneController.ActiveDroneController!;
        var body = drone.GetComponent<RigidBody>()!;
        var leads = new List<float>();
        // Off the pad first: a drone that has not flown yet is held still.
        host.Input.SetKey(KeyCode.A, true);
        host.Input.SetKey(KeyCode.D, true);
        host.RunFrames(5, 0.02f);
        host.Input.SetKey(KeyCode.A, false);
        host.Input.SetKey(KeyCode.D, false);
        // Sets position and velocity by hand each frame, so the speed is exact whatever the
        // physics does: at 3 m/s the drone moves 0.06 m a frame at a fixed height of 1. Each call
        // appends one lead per frame, which gives the index ranges used below.
        void Fly(float speed, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                drone.Transform.Position = new Vector3(drone.Transform.Position.X + (speed * 0.02f), 1f, 0f);
                body.Velocity = new Vector3(speed, 0f, 0f);
                host.RunFrame(0.02f);
                leads.Add(lookAhead.Lead);
            }
        }

        Fly(0f, 50);
        var resting = lookAhead.Lead;
        Fly(3f, 150);
        // Skips the 50 resting frames. ToList has to copy the values now: Skip is lazy, and
        // without the copy the backing frames added next would count as flying.
        var flying = leads.Skip(50).ToList();
        Fly(-3f, 150);
        // 50 resting and 150 flying frames come before the first backing one.
        var backing = leads.Skip(200).ToList();

        Assert.True(resting > 3.5f, $"{resting:F2} m ahead at rest");
        // Growing smoothly with speed: never a jump of more than a few centimetres in a frame.
        Assert.True(flying[^1] > resting + 0.5f, $"{flying[^1]:F2} m ahead at speed");
        // Compares each lead with the next one; the 0.001 allows for rounding in a value that
        // should not fall.
        Assert.All(flying.Zip(flying.Skip(1)), p => Assert.InRange(p.Second - p.First, -0.001f, 0.05f));
        // Backing up, it eases back to the resting look-ahead and stays on the course's side.
        Assert.All(backing.Zip(backing.Skip(1)), p => Assert.InRange(p.Second - p.First, -0.05f, 0.001f));
        Assert.InRange(backing[^1], resting - 0.01f, resting + 0.05f);
    }

    /// <summary>The solid pieces of the course other than its floor and ceiling, with their world boxes.</summary>
    private static List<(string Name, (Vector3 Min, Vector3 Max) Box)> Solids(GameObject course) =>
        [.. course.GetComponentsInChildren<BoxCollider>()
            .Where(c => c.IsActiveAndEnabled && !c.IsTrigger && !c.GameObject.Name.StartsWith("Ground", StringComparison.Ordinal))
            .Select(c => (Name(c), Bounds(c)))];

    /// <summary>
    /// Puts the parent's name before the generic names Platform and Bar, so a fault names the
    /// obstacle: a Bar under "Gate" becomes "Gate/Bar". Pieces directly under "Levels" keep their
    /// own name.
    /// </summary>
    private static string Name(Component c) => c.Transform.Parent is { } p && p.GameObject.Name != "Levels" && c.GameObject.Name is "Platform" or "Bar" ? $"{p.GameObject.Name}/{c.GameObject.Name}" : c.GameObject.Name;

    /// <summary>The free edges of a piece's near face (its top below the ceiling, its bottom above the floor) and the gap beyond each, up or down to the next solid.</summary>
    private static IEnumerable<(string, Vector3)> EdgesAndGaps(string name, (Vector3 Min, Vector3 Max) box, List<(string Name, (Vector3 Min, Vector3 Max) Box)> solids, CourseView view)
    {
        var (min, max) = box;
        // The ceiling gives no points of its own, but as a member of solids it can still bound
        // another piece's gap.
        if (name == "Ceiling")
        {
            yield break;
        }

        // True for a solid that spans the x of this piece's near face, and so lies straight above
        // or below that face.
        bool Across((string, (Vector3 Min, Vector3 Max) B) s) => s.B.Min.X <= min.X && s.B.Max.X >= min.X;
        // A top within 5 cm of the ceiling leaves no gap to fly through, so it has no free edge.
        if (max.Y < view.ceiling - 0.05f)
        {
            // The lowest underside above the top, or the ceiling if there is none. With a top at
            // 1, a ceiling at 4 and a block starting at 2.5, the gap's point is at 2.5. The 0.01
            // lets a block resting on this one count.
            var above = solids.Where(s => Across(s) && s.Box.Min.Y >= max.Y - 0.01f).Select(s => s.Box.Min.Y).DefaultIfEmpty(view.ceiling).Min();
            yield return ($"{name}'s top edge", new Vector3(min.X, max.Y, min.Z));
            // The far corner is tested too, since perspective puts it elsewhere on the screen than
            // the near one.
            yield return ($"{name}'s top edge (back)", new Vector3(min.X, max.Y, max.Z));
            yield return ($"the gap over {name}", new Vector3(min.X, MathF.Min(above, view.ceiling), 0f));
        }

        if (min.Y > view.floor + 0.05f)
        {
            // The mirror of the case above: the highest top below this piece's underside, or the
            // floor.
            var below = solids.Where(s => Across(s) && s.Box.Max.Y <= min.Y + 0.01f).Select(s => s.Box.Max.Y).DefaultIfEmpty(view.floor).Max();
            yield return ($"{name}'s bottom edge", new Vector3(min.X, min.Y, min.Z));
            yield return ($"{name}'s bottom edge (back)", new Vector3(min.X, min.Y, max.Z));
            yield return ($"the gap under {name}", new Vector3(min.X, MathF.Max(below, view.floor), 0f));
        }
    }

    private static (Vector3 Min, Vector3 Max) Bounds(BoxCollider c)
    {
        // Starts with the limits reversed, so the first corner replaces both.
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on x, y and z: i = 5 is binary 101, giving
            // +x, -y, +z. All eight corners are needed, because a rotated collider can have its
            // extremes at any of them; the result is the upright box around it.
            var corner = c.Center + (c.Size * new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
            var world = c.Transform.TransformPoint(corner);
            (min, max) = (Vector3.Min(min, world), Vector3.Max(max, world));
        }

        return (min, max);
    }

    private static bool InPicture(Vector3 world)
    {
        var seen = Camera.Main!.WorldToScreenPoint(world);
        // Z must be positive: a point behind the camera can still project to coordinates inside
        // the window.
        return seen.Z > 0f && seen.X >= Width * Margin && seen.X <= Width * (1 - Margin) && seen.Y >= Height * Margin && seen.Y <= Height * (1 - Margin);
    }

    /// <summary>Where the ray through the screen's middle row at <paramref name="screenX"/> meets the course's plane (z = 0).</summary>
    private static float OnCoursePlane(Camera camera, float screenX)
    {
        var from = camera.Transform.Position;
        var direction = camera.ScreenPointToDirection(new Vector2(screenX, Height / 2f));
        // Scales the ray until its z reaches 0. From z = -10 with direction.Z = 0.5 the factor is
        // 20, so a direction.X of 0.25 lands 5 m to the right of the camera. The ray must not run
        // parallel to the plane.
        return from.X + (direction.X * (-from.Z / direction.Z));
    }
}
