using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game.Tests.Flight;

namespace Rotorun.Game.Tests.Course;

/// <summary>
/// How runs end in the real game scene, with the real drone and physics: resting on the finish
/// pad wins, and every way of losing names its reason on the lose panel.
/// </summary>
public sealed class RunEndTests
{
    private const string GameScene = "1-ASIL BOLUM";

    [Theory]
    [InlineData(0f, 0.3f, 0f, 0f, 0f, true)]
    [InlineData(0.3f, 0.25f, 15f, -0.5f, -1f, true)]
    [InlineData(-1.1f, 0.2f, 90f, 4f, 0f, false)]
    [InlineData(-1.4f, 0.2f, -90f, 7f, 0f, false)]
    [InlineData(-1.2f, 0.2f, 90f, 5.5f, -1f, false)]
    [InlineData(0f, 0.35f, 180f, 0f, 0f, false)]
    [InlineData(-1f, 0.4f, 170f, 3f, -1f, false)]
    public void A_landing_on_the_finish_pad_wins_upright_and_is_lost_as_rolled_over_on_its_side_or_back(float dx, float dy, float degrees, float vx, float vy, bool wins)
    {
        using var w = new CourseFlight(GameScene, "1");
        var pad = CourseFlight.Tagged(CourseFlight.Course("1"), "Finish")[0].Transform.Position;
        Launch(w, pad + new Vector3(dx, dy, 0f), degrees, new Vector3(vx, vy, 0f));

        // Left alone, it settles within a second and stays counted: the body never falls asleep.
        for (var i = 0; i < 200 && w.Events.Count == 0; i++)
        {
            w.Host.RunFrame(CourseFlight.Step);
            Assert.False(w.Drone.rb!.IsSleeping);
        }

        if (wins)
        {
            Assert.Equal(["Win"], w.Events);
            return;
        }

        // Lost at its first touch of the pad, long before the pad's count could have won it.
        AssertLost(w, LossReason.RolledOver, "Rolled over");
        Assert.Contains(RolloverRule.PadLogLine, w.Lines);
        Assert.InRange(w.Drone.FinishCounter, 0, 1);
    }

    [Fact]
    public void A_drop_onto_the_finish_pad_that_bounces_and_settles_upright_wins()
    {
        using var w = new CourseFlight(GameScene, "1");
        var pad = CourseFlight.Tagged(CourseFlight.Course("1"), "Finish")[0].Transform.Position;
        Launch(w, pad + new Vector3(0f, 0.5f, 0f), 20f, new Vector3(0.5f, -7f, 0f));

        var touched = false;
        var leftAgain = false;
        var highest = 0f;
        for (var i = 0; i < 300 && w.Events.Count == 0; i++)
        {
            w.Host.RunFrame(CourseFlight.Step);
            var counted = w.Drone.FinishCounter > 0;
            leftAgain |= touched && w.Drone.rb!.Velocity.Y > 0.3f;
            touched |= counted;
            highest = MathF.Max(highest, MathF.Acos(w.Drone.Transform.Up.Y) * 180f / MathF.PI);
        }

        Assert.True(leftAgain, "the drone never bounced");
        Assert.Equal(["Win"], w.Events);
        Assert.True(w.Drone.Transform.Up.Y > 0.95f, $"tilted {highest} degrees at most, up {w.Drone.Transform.Up}");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void A_drone_skating_along_the_ground_on_its_side_is_lost_as_rolled_over_before_it_reaches_the_pad(float degrees)
    {
        using var w = new CourseFlight(GameScene, "1");
        var start = w.Drone.Transform.Position;
        var pad = CourseFlight.Tagged(CourseFlight.Course("1"), "Finish")[0].Transform.Position;

        // On its side on the grass past the start pad, both pairs pushing it along the ground towards the finish.
        Launch(w, new Vector3(start.X + 1.3f, 0.2f, 0f), degrees, new Vector3(5f, 0f, 0f));
        w.Host.Input.SetKey(KeyCode.A, true);
        w.Host.Input.SetKey(KeyCode.D, true);
        for (var i = 0; i < 100 && w.Events.Count == 0; i++)
        {
            w.Host.RunFrame(CourseFlight.Step);
        }

        // Where it was lost, before the crash scatters it.
        var lostAt = w.Drone.Transform.Position;
        AssertLost(w, LossReason.RolledOver, "Rolled over");
        Assert.Contains(RolloverRule.SlideLogLine, w.Lines);
        Assert.Equal(0, w.Drone.FinishCounter);
        Assert.True(lostAt.X < pad.X - 1f, $"lost at {lostAt}");
    }

    [Theory]
    [InlineData(true, true, LossReason.Stuck)]
    [InlineData(true, false, LossReason.Stuck)]
    [InlineData(false, true, LossReason.RolledOver)]
    public void A_drone_on_its_side_thrusting_into_a_wall_is_lost_as_stuck_or_once_it_skates_off_along_the_ground_as_rolled_over(bool back, bool front, LossReason reason)
    {
        var level = FirstLevelWith(c => StandingOnGround(c, "Wall", 1f) is not null);
        using var w = new CourseFlight(GameScene, level);
        var wall = StandingOnGround(CourseFlight.Course(level), "Wall", 1f)!.Transform;
        var face = wall.Position.X - (wall.LocalScale.X / 2f);
        var floor = wall.Position.Y - (wall.LocalScale.Y / 2f);

        // On its side, its thrust pushing it into the wall's face.
        Launch(w, new Vector3(face - 0.3f, floor + 0.3f, 0f), -90f, Vector3.Zero);
        w.Host.Input.SetKey(KeyCode.A, back);
        w.Host.Input.SetKey(KeyCode.D, front);
        w.Host.RunFor(5f, CourseFlight.Step);

        // The front pair alone turns it over the other way and drives it back along the floor on its side.
        AssertLost(w, reason, reason == LossReason.Stuck ? "Stuck: could not move" : "Rolled over");
    }

    [Theory]
    [InlineData(90f, true)]
    [InlineData(-90f, true)]
    [InlineData(180f, true)]
    [InlineData(0f, false)]
    public void A_drone_left_lying_on_its_side_or_back_is_lost_as_rolled_over_but_one_standing_may_wait(float degrees, bool lost)
    {
        using var w = new CourseFlight(GameScene, "1");
        var start = w.Drone.Transform.Position;
        var pad = CourseFlight.Tagged(CourseFlight.Course("1"), "Finish")[0].Transform.Position;

        // On the grass between the pads, well clear of the finish pad.
        Launch(w, new Vector3((start.X + pad.X) / 2f, start.Y, 0f), degrees, Vector3.Zero);
        w.Host.RunFor(1.5f, CourseFlight.Step);
        Assert.Empty(w.Events);
        w.Host.RunFor(3f, CourseFlight.Step);

        if (lost)
        {
            AssertLost(w, LossReason.RolledOver, "Rolled over");
            Assert.Contains(w.Host.Log.Lines, l => l.Message == RolloverRule.LogLine);
            Assert.DoesNotContain(w.Host.Log.Lines, l => l.Message == "Stack Point Asildigi icin kaybetti");
        }
        else
        {
            Assert.Empty(w.Events);
            Assert.True(w.Drone.engineOn);
        }
    }

    public static TheoryData<string, string, int, string> Losses => new()
    {
        { "deadly", "", 0, "Hit a deadly object" },
        { "deadly", "", 1, "Ölümcül bir engele çarptın" },
        { "hard hit", "1", 0, "Too hard a hit: {0} m/s" },
        { "hard hit", "1", 2, "Zu harter Aufprall: {0} m/s" },
        { "past the far end", "1", 0, "Flew out of the course" },
        { "before the start", "3", 0, "Flew out of the course" },
        { "off the edge", "1", 1, "Parkurun dışına çıktın" },
        { "off the edge", "15", 0, "Flew out of the course" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void Each_way_of_losing_names_its_reason_on_the_lose_panel(string how, string level, int language, string shown)
    {
        // The first course with a fixed deadly block on its ground, whatever the course tables hold.
        level = level.Length > 0 ? level : FirstLevelWith(c => StandingOnGround(c, "Deadly", 0.2f) is not null);
        using var w = new CourseFlight(GameScene, level, language);
        var course = CourseFlight.Course(level);
        var bounds = course.GetComponent<CourseBounds>()!;
        Assert.True(bounds.Contains(w.Drone.Transform.Position));
        var start = w.Drone.Transform.Position;
        switch (how)
        {
            case "deadly":
                var deadly = StandingOnGround(course, "Deadly", 0.2f)!;
                var top = deadly.Transform.Position.Y + (deadly.Transform.LossyScale.Y / 2f);
                Launch(w, new Vector3(deadly.Transform.Position.X, top + 0.5f, 0f), 0f, new Vector3(0f, -2f, 0f));
                break;
            case "hard hit":
                // Falling onto the start pad faster than the drone can take.
                Launch(w, start + new Vector3(0f, 0.6f, 0f), 0f, new Vector3(0f, -12f, 0f));
                break;
            case "past the far end":
                Launch(w, new Vector3(bounds.maxX + 0.5f, start.Y + 2f, 0f), 0f, Vector3.Zero);
                break;
            case "before the start":
                Launch(w, new Vector3(bounds.minX - 0.5f, start.Y + 2f, 0f), 0f, Vector3.Zero);
                break;
            default:
                // Just past the end of the ground, inside the margin: it falls until it is under the course.
                Launch(w, new Vector3(bounds.maxX - (bounds.endMargin / 2f), start.Y + 1f, 0f), 0f, Vector3.Zero);
                break;
        }

        w.Host.RunFor(4f, CourseFlight.Step);
        if (how == "hard hit")
        {
            // The speed shown is the speed of the hit, above the drone's limit.
            Assert.InRange(w.Drone.lastImpactSpeed, w.Drone.impactDurability, 20f);
            shown = string.Format(System.Globalization.CultureInfo.InvariantCulture, shown, w.Drone.lastImpactSpeed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        }

        AssertLost(w, how switch
        {
            "deadly" => LossReason.DeadlyObject,
            "hard hit" => LossReason.HardHit,
            _ => LossReason.OutOfCourse,
        }, shown);

        // Out of the course, the lost drone is held at the floor instead of falling for ever.
        Assert.InRange(w.Drone.Transform.Position.Y, bounds.minY - 0.5f, 30f);
    }

    [Fact]
    public void A_loss_called_by_the_scene_says_crashed_and_a_retry_closes_the_panel()
    {
        using var w = new CourseFlight(GameScene, "1");
        w.Drone.Lose("scene");
        AssertLost(w, LossReason.Crashed, "Crashed");

        CourseFlight.Ui("LosePanel/Retry").GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(CourseFlight.Ui("LosePanel").ActiveSelf);
        Assert.True(w.Drone.virgin);
    }

    /// <summary>The first level, in catalogue order, whose course passes the test (every course is in the scene, chosen or not).</summary>
    private static string FirstLevelWith(Func<GameObject, bool> test)
    {
        using var scene = new CourseFlight(GameScene, "1");
        return GameConfigs.Levels.First(l => test(CourseFlight.Course(l)));
    }

    /// <summary>A fixed block of the course, named from its kind, that stands on the ground (y 0) and is at least so high.</summary>
    private static GameObject? StandingOnGround(GameObject course, string kind, float height) =>
        course.Transform.Children.Select(c => c.GameObject).FirstOrDefault(o =>
            o.Name.StartsWith(kind, StringComparison.Ordinal) && o.GetComponent<BoxCollider>() is not null
            && MathF.Abs(o.Transform.Position.Y - (o.Transform.LocalScale.Y / 2f)) < 0.01f && o.Transform.LocalScale.Y >= height);

    /// <summary>Starts the run as the first thrust would, then puts the drone at a pose and speed.</summary>
    private static void Launch(CourseFlight w, Vector3 at, float degrees, Vector3 velocity)
    {
        var d = w.Drone;
        d.engineOn = true;
        d.virgin = false;
        d.Transform.Position = at;
        d.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        d.rb!.Velocity = velocity;
    }

    private static void AssertLost(CourseFlight w, LossReason reason, string shown)
    {
        Assert.Equal(["Lose"], w.Events);
        Assert.Equal(reason, w.Drone.lastLossReason);
        Assert.True(CourseFlight.Ui("LosePanel").ActiveSelf);
        Assert.Equal(shown, CourseFlight.Ui("LosePanel").Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Empty(w.Errors);
    }
}
