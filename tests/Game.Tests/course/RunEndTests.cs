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
    [InlineData(0f, 0.3f, 0f)]
    [InlineData(-1.1f, 0.2f, 90f)]
    [InlineData(-1.1f, 0.2f, -90f)]
    public void A_drone_coming_to_rest_on_the_finish_pad_wins_even_on_its_side(float dx, float dy, float degrees)
    {
        using var w = new CourseFlight(GameScene, "1");
        var pad = CourseFlight.Tagged(Course("1"), "Finish")[0].Transform.Position;
        Launch(w, pad + new Vector3(dx, dy, 0f), degrees, new Vector3(dx < 0f ? 2f : 0f, 0f, 0f));

        // Left alone, it settles within a second and stays counted: the body never falls asleep.
        for (var i = 0; i < 200 && w.Events.Count == 0; i++)
        {
            w.Host.RunFrame(CourseFlight.Step);
            Assert.False(w.Drone.rb!.IsSleeping);
        }

        Assert.Equal(["Win"], w.Events);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_drone_resting_against_a_wall_while_thrusting_is_lost_as_stuck(bool back, bool front)
    {
        using var w = new CourseFlight(GameScene, "2");
        var wall = Course("2").Transform.Children.First(c => c.GameObject.Name.StartsWith("Wall", StringComparison.Ordinal));
        var face = wall.Position.X - (wall.LocalScale.X / 2f);
        var floor = wall.Position.Y - (wall.LocalScale.Y / 2f);

        // On its side, its thrust pushing it into the wall's face.
        Launch(w, new Vector3(face - 0.3f, floor + 0.3f, 0f), -90f, Vector3.Zero);
        w.Host.Input.SetKey(KeyCode.A, back);
        w.Host.Input.SetKey(KeyCode.D, front);
        w.Host.RunFor(5f, CourseFlight.Step);

        AssertLost(w, LossReason.Stuck, "Stuck: could not move");
    }

    [Theory]
    [InlineData(90f, true)]
    [InlineData(-90f, true)]
    [InlineData(180f, true)]
    [InlineData(0f, false)]
    public void A_drone_left_lying_on_its_side_or_back_is_lost_as_stuck_but_one_standing_may_wait(float degrees, bool lost)
    {
        using var w = new CourseFlight(GameScene, "1");
        var start = w.Drone.Transform.Position;
        var pad = CourseFlight.Tagged(Course("1"), "Finish")[0].Transform.Position;

        // On the grass between the pads, well clear of the finish pad.
        Launch(w, new Vector3((start.X + pad.X) / 2f, start.Y, 0f), degrees, Vector3.Zero);
        w.Host.RunFor(1.5f, CourseFlight.Step);
        Assert.Empty(w.Events);
        w.Host.RunFor(3f, CourseFlight.Step);

        if (lost)
        {
            AssertLost(w, LossReason.Stuck, "Stuck: could not move");
        }
        else
        {
            Assert.Empty(w.Events);
            Assert.True(w.Drone.engineOn);
        }
    }

    public static TheoryData<string, string, int, string> Losses => new()
    {
        { "deadly", "5", 0, "Hit a deadly object" },
        { "deadly", "5", 1, "Ölümcül bir engele çarptın" },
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
        using var w = new CourseFlight(GameScene, level, language);
        var course = Course(level);
        var bounds = course.GetComponent<CourseBounds>()!;
        Assert.True(bounds.Contains(w.Drone.Transform.Position));
        var start = w.Drone.Transform.Position;
        switch (how)
        {
            case "deadly":
                var deadly = CourseFlight.Tagged(course, "Deathfull").Where(d => d.GetComponent<Collider>() is not null).OrderBy(d => d.Transform.Position.Y).First();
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
    }

    [Fact]
    public void A_loss_called_by_the_scene_says_crashed_and_a_retry_closes_the_panel()
    {
        using var w = new CourseFlight(GameScene, "1");
        w.Drone.Lose("scene");
        AssertLost(w, LossReason.Crashed, "Crashed");

        Button("Canvas/LosePanel/Retry").OnClick.Invoke();
        Assert.False(Panel("LosePanel").ActiveSelf);
        Assert.True(w.Drone.virgin);
    }

    private static GameObject Course(string level) => GameObject.Find("Levels")!.Transform.Find(level)!.GameObject;

    private static GameObject Panel(string name) => GameObject.Find("Canvas")!.Transform.Find(name)!.GameObject;

    private static Button Button(string path)
    {
        var names = path.Split('/');
        var at = GameObject.Find(names[0])!.Transform;
        foreach (var name in names.Skip(1))
        {
            at = at.Find(name)!;
        }

        return at.GameObject.GetComponent<Button>()!;
    }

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
        Assert.True(Panel("LosePanel").ActiveSelf);
        Assert.Equal(shown, Panel("LosePanel").Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Empty(w.Errors);
    }
}
