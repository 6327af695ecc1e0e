using System.Globalization;
using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests;

/// <summary>
/// A retry in place (the drone manager's reset, behind the lose panel's Retry and the win panel's
/// Fly again) starts the same run a fresh load of the game scene starts.
/// </summary>
public sealed class RetryInPlaceTests
{
    private const string GameScene = "1-ASIL BOLUM";

    [Theory]
    [InlineData("6")]
    [InlineData("9")]
    [InlineData("13")]
    [InlineData("14")]
    public void A_retry_after_a_crash_restores_what_a_reload_of_the_scene_gives(string level)
    {
        List<string> reloaded;
        using (var fresh = new CourseFlight(GameScene, level))
        {
            reloaded = Snapshot();
        }

        using var w = new CourseFlight(GameScene, level);
        var pilot = new Pilot(w.Host, w.Drone, CourseFlight.RouteOf(CourseFlight.Course(level)));
        // Along the route until a checkpoint has set its gates moving for a while (or a few seconds on a course without one).
        var gated = GameObject.FindObjectsOfType<CheckPoint>().Count > 0;
        var passedFor = 0f;
        for (var t = 0f; t < 30f && passedFor < 1.5f && w.Events.Count == 0; t += CourseFlight.Step)
        {
            pilot.Steer(CourseFlight.Step);
            w.Host.RunFrame(CourseFlight.Step);
            passedFor += !gated || GameObject.FindObjectsOfType<CheckPoint>().Any(c => c.isPassed) ? CourseFlight.Step : 0f;
        }

        pilot.Release();
        Assert.True(passedFor > 0f, "the route passed no checkpoint");
        w.Drone.ImpactRule(CourseFlight.Course(level), 30f);
        w.Host.RunFor(1f, CourseFlight.Step);
        Assert.Equal(["Lose"], w.Events);
        Assert.NotEqual(reloaded, Snapshot());

        Button("LosePanel/Retry").OnClick.Invoke();
        w.Host.RunFrame(0f);

        var retried = Snapshot();
        Assert.True(reloaded.SequenceEqual(retried), "after the retry, unlike after a reload:\n" + string.Join("\n", retried.Except(reloaded)) + "\nwhere a reload has:\n" + string.Join("\n", reloaded.Except(retried)));
    }

    [Fact]
    public void Fly_again_after_a_win_starts_a_fresh_run_at_once_and_keeps_the_best_time()
    {
        using var w = new CourseFlight(GameScene, "1");
        w.Fly(CourseFlight.RouteOf(CourseFlight.Course("1")));
        Assert.Equal(["Win"], w.Events);
        var best = Database.Instance.GetLevelScore("1");
        Assert.True(w.Drone.isReplaying);

        Button("WinPanel/FlyAgain").OnClick.Invoke();

        // Nothing waits for a frame: the run is fresh the moment the button is pressed.
        Assert.False(CourseFlight.Ui("WinPanel").ActiveSelf);
        Assert.True(w.Drone.isRecording && w.Drone.virgin && !w.Drone.isReplaying);
        Assert.Empty(w.Drone.lastRecord);
        Assert.Equal(CourseFlight.Tagged(CourseFlight.Course("1"), "Start")[0].Transform.Position, w.Drone.Transform.Position);
        Assert.Equal(best, Database.Instance.GetLevelScore("1"));
        Assert.Equal(DroneTimer.TimeToString(best), DroneTimer.HighScoreText!.Content);
        Assert.Equal("00 : 00 : 000", DroneTimer.TimerText!.Content);
        Assert.Equal(Color.White, DroneTimer.TimerText.Color);
    }

    private static Button Button(string path) => CourseFlight.Ui(path).GetComponent<Button>()!;

    /// <summary>Everything a run starts from, one line each: the drone and its parts, the course's moving objects and checkpoints, the timer and the panels.</summary>
    private static List<string> Snapshot()
    {
        var lines = new List<string>();
        var d = DroneController.ActiveDroneController!;
        var rb = d.rb!;
        lines.Add($"drone flags rec={d.isRecording} play={d.isReplaying} engine={d.engineOn} virgin={d.virgin} finish={d.FinishCounter} stuck={d.stackPoint} samples={d.lastRecord.Count}");
        lines.Add($"drone body v={V(rb.Velocity)} w={V(rb.AngularVelocity)} constraints={rb.Constraints} gravity={rb.UseGravity}");
        Pose(lines, d.Transform, world: true);
        // The dust emitter is put on the ground under the drone by the effects each frame it thrusts: not run state.
        foreach (var part in Below(d.Transform).Where(p => p.GameObject.Name != "Dust"))
        {
            Pose(lines, part, world: false);
            var body = part.GameObject.GetComponent<RigidBody>();
            var colliders = part.GameObject.GetComponents<Collider>().Select(c => c.Enabled);
            lines.Add($"{part.Path} active={part.GameObject.ActiveSelf} body={body is not null && !body.IsDestroyed} colliders={string.Join(",", colliders)}");
        }

        foreach (var r in GameObject.FindObjectsOfType<ResetableTransform>().OrderBy(r => r.Transform.Path, StringComparer.Ordinal))
        {
            Pose(lines, r.Transform, world: false);
            if (r is ObjectTranslator t)
            {
                lines.Add($"{t.Transform.Path} moving={t.IsInProgress}");
            }
        }

        // A checkpoint keeps its passed flag for the life of the scene; what a run shows of it is the gate's light.
        lines.AddRange(GameObject.FindObjectsOfType<GateLight>().Select(g => $"{g.Transform.Path} lit={g.IsLit}").Order(StringComparer.Ordinal));
        lines.Add($"shots={GameObject.FindObjectsOfType<WarheadProjectile>().Count}");
        var timer = DroneTimer.instance!;
        lines.Add($"timer {timer.started} {timer.CurrentTick} '{DroneTimer.TimerText!.Content}' {DroneTimer.TimerText.Color} best '{DroneTimer.HighScoreText!.Content}'");
        lines.Add($"panels win={CourseFlight.Ui("WinPanel").ActiveSelf} lose={CourseFlight.Ui("LosePanel").ActiveSelf} pause={CourseFlight.Ui("PausePanel").ActiveSelf}");
        lines.Add($"hints {d.isTutorial} {d.tutorialFront!.ActiveSelf} {d.tutorialBack!.ActiveSelf}");
        return lines;
    }

    private static IEnumerable<Transform> Below(Transform t) => t.Children.SelectMany(c => Below(c).Prepend(c));

    private static void Pose(List<string> lines, Transform t, bool world)
    {
        var (p, q) = world ? (t.Position, t.Rotation) : (t.LocalPosition, t.LocalRotation);
        lines.Add($"{t.Path} at {V(p)} turned {V(new Vector3(q.X, q.Y, q.Z))},{R(q.W)} scale {V(t.LocalScale)}");
    }

    private static string V(Vector3 v) => $"{R(v.X)},{R(v.Y)},{R(v.Z)}";

    // Four decimals: what a reload and a reset place agrees to far better than that.
    private static string R(float x) => MathF.Round(x, 4).ToString("0.0000", CultureInfo.InvariantCulture).Replace("-0.0000", "0.0000", StringComparison.Ordinal);
}
