/*
 * Loads the game scene for a chosen course, steps it with simulated keys, mouse and touch, and
 * checks which guidance is shown and where it lies on the screen. Each test owns its CourseFlight
 * through a using declaration, and many end by checking that no errors were gathered on the way.
 * The helpers at the bottom find objects by their path under Canvas; a hint's visible part is the
 * child named Panel, so tests look at that and not at its holder. Screen positions are in pixels
 * with Y growing downwards.
 */
using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Guidance;

/// <summary>The real game scene's guidance: course 1's panel, the hints of courses 2 and 3, the finish marker and the desktop key hints.</summary>
public sealed class ScreenGuidanceTests
{
    /// <summary>
    /// Null means that none of the listed panels may show: no name equals null, so each is expected
    /// to be hidden.
    /// </summary>
    [Theory]
    [InlineData("1", "Guidance 1")]
    [InlineData("2", "Hint 2")]
    [InlineData("3", "Hint 3")]
    [InlineData("4", null)]
    [InlineData("10", "Hint 10")]
    [InlineData("13", "Hint 13")]
    [InlineData("15", null)]
    public void Each_course_opens_with_only_its_own_guidance(string level, string? shown)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", level);
        w.Host.RunFrame(CourseFlight.Step);

        foreach (var name in new[] { "Guidance 1", "Hint 2", "Hint 3", "Hint 10", "Hint 13" })
        {
            Assert.Equal(name == shown, Panel(name).ActiveInHierarchy);
        }

        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Course_1_teaches_until_the_first_thrust_and_again_after_a_loss()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1");
        // Time alone must not close the panel; only a thrust does.
        Frames(w, 30);
        Assert.True(Panel("Guidance 1").ActiveSelf);

        // Keys only so far: the screen halves are not mentioned, and the panel closes up without them.
        Assert.False(Panel("Guidance 1").Transform.Find("Halves")!.GameObject.ActiveSelf);
        // The height without the row about the screen halves, kept to measure how much the panel
        // grows once that row appears.
        var keysOnly = Panel("Guidance 1").GetComponent<RectTransform>()!.SizeDelta.Y;

        w.Host.Input.SetKey(KeyCode.A, true);
        Frames(w, 2);
        Assert.False(Panel("Guidance 1").ActiveSelf);
        w.Host.Input.SetKey(KeyCode.A, false);
        // Letting go of the key must not bring the panel back within the same run.
        Frames(w, 30);
        Assert.False(Panel("Guidance 1").ActiveSelf);

        w.Drone.Lose("test");
        Frames(w, 2);
        Assert.True(Panel("Guidance 1").ActiveSelf);

        // Retry: a fresh run keeps it up until the next thrust, now naming the halves a mouse press showed.
        Click(w, "LosePanel/Retry");
        Assert.True(Panel("Guidance 1").ActiveSelf);
        Assert.True(Panel("Guidance 1").Transform.Find("Halves")!.GameObject.ActiveSelf);
        Assert.Equal(keysOnly + 40, Panel("Guidance 1").GetComponent<RectTransform>()!.SizeDelta.Y);
        // The other key this time, so both pairs are shown to close the panel.
        w.Host.Input.SetKey(KeyCode.D, true);
        Frames(w, 2);
        Assert.False(Panel("Guidance 1").ActiveSelf);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData("1", false)]
    [InlineData("2", false)]
    [InlineData("10", true)]
    [InlineData("13", true)]
    [InlineData("15", false)]
    public void The_fire_key_hint_shows_only_on_the_courses_with_a_shot_target(string level, bool shown)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", level);
        Frames(w, 2);

        Assert.Equal(shown, Canvas("KeyHints/Fire").GetComponent<Text>()!.IsActiveAndEnabled);
        Assert.True(Canvas("KeyHints/Zoom").GetComponent<Text>()!.IsActiveAndEnabled);
        // Ties the table above to the course itself: a course that gains or loses its shot targets
        // needs its row changed too.
        Assert.Equal(shown, CourseFlight.Course(level).GetComponentsInChildren<ShotTarget>().Count > 0);
    }

    [Theory]
    [InlineData("1", "Guidance 1")]
    [InlineData("2", "Hint 2")]
    public void After_a_loss_the_guidance_stands_clear_of_the_lose_panel_and_goes_back_for_the_next_run(string level, string holder)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", level);
        Frames(w, 2);
        // Where the panel lies in flight, kept to check that it returns there after the retry.
        var flying = Panel(holder).GetComponent<RectTransform>()!.GetScreenRect();

        w.Drone.Lose("test");
        Frames(w, 2);
        var lifted = Panel(holder).GetComponent<RectTransform>()!.GetScreenRect();
        var lose = Canvas("LosePanel").GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(Panel(holder).ActiveSelf && Canvas("LosePanel").ActiveSelf);
        // With Y growing downwards, the panel's lower edge must lie at or above the top of the
        // lose panel.
        Assert.True(lifted.Y + lifted.Height <= lose.Y, $"{holder} reaches down to {lifted.Y + lifted.Height:F0} px, the lose panel starts at {lose.Y:F0} px");

        Click(w, "LosePanel/Retry");
        Assert.True(Panel(holder).ActiveSelf);
        var again = Panel(holder).GetComponent<RectTransform>()!.GetScreenRect();
        // Compares lower edges and not whole rectangles, because the click on Retry can make
        // course 1's panel taller. Half a pixel is allowed for rounding.
        Assert.Equal(flying.Y + flying.Height, again.Y + again.Height, 0.5);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_hint_stays_for_a_while_after_the_first_thrust()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "2");
        w.Host.Input.SetKey(KeyCode.A, true);
        w.Host.Input.SetKey(KeyCode.D, true);
        Frames(w, 20);
        w.Host.Input.SetKey(KeyCode.A, false);
        w.Host.Input.SetKey(KeyCode.D, false);
        // The hint must outlast these 250 frames after the keys are let go and be gone 200 frames
        // later, so it closes somewhere between 250 and 450.
        Frames(w, 5 * 50);
        Assert.True(Panel("Hint 2").ActiveSelf);
        Frames(w, 4 * 50);
        Assert.False(Panel("Hint 2").ActiveSelf);
    }

    [Theory]
    [InlineData("5")]
    [InlineData("8")]
    [InlineData("15")]
    public void The_marker_points_at_a_finish_pad_that_is_off_screen_and_hides_once_it_is_in_view(string level)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", level);
        Frames(w, 10);
        var marker = Canvas("FinishMarker");
        var finish = GameObject.FindWithTag("Finish")!.Transform.Position;
        var seen = Camera.Main!.WorldToScreenPoint(finish);
        // Guards the test's own premise: with the pad in view at the start, the checks of arrow
        // and edge below would mean nothing.
        Assert.True(seen.X > w.Host.Input.ScreenWidth, $"level {level}'s pad is expected off screen to the right at the start");

        Assert.True(marker.ActiveSelf);
        var at = marker.GetComponent<RectTransform>()!.GetScreenRect();
        // The marker sits at the right edge of the screen, at most 20 pixels away from it.
        Assert.InRange(at.XMax, w.Host.Input.ScreenWidth - 20, w.Host.Input.ScreenWidth);
        Assert.Equal("→", Text(marker, "Arrow"));
        // No frame runs between reading the label and measuring, so both use the same drone
        // position. A distance of 41.6 has to read "42 m".
        var metres = (int)MathF.Round(Vector3.Distance(w.Drone.Transform.Position, finish));
        Assert.Equal($"{metres} m", Text(marker, "Distance"));

        // Over the pad (the camera follows), the marker goes.
        var body = w.Drone.GetComponent<RigidBody>()!;
        // Puts the drone back above the pad on every frame and takes its speed, so that it neither
        // falls nor drifts while the camera catches up.
        for (var i = 0; i < 150; i++)
        {
            w.Drone.Transform.Position = finish + new Vector3(0, 1.2f, 0);
            body.Velocity = Vector3.Zero;
            w.Host.RunFrame(CourseFlight.Step);
        }

        Assert.False(marker.ActiveSelf);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData("1", "Guidance 1/Panel")]
    [InlineData("3", "Hint 3/Panel")]
    [InlineData("10", "Hint 10/Panel")]
    [InlineData("13", "Hint 13/Panel")]
    [InlineData("15", "FinishMarker")]
    [InlineData("11", "KeyHints")]
    public void Guidance_the_key_hints_and_the_marker_keep_under_the_courses_floor(string level, string shown)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", level);
        Frames(w, 10);
        var camera = Camera.Main!;
        var view = GameObject.FindObjectOfType<CourseView>()!;
        var at = Canvas(shown);
        // Checked first, since the position of a hidden object would say nothing about what the
        // player sees.
        Assert.True(at.ActiveInHierarchy);

        // The floor in the drone's plane, across the whole picture: nothing the player must see is below it.
        var rect = at.GetComponent<RectTransform>()!.GetScreenRect();
        var x = camera.Transform.Position.X;
        // Projects the floor 20 units to either side of the camera and keeps the larger Y, the
        // lower point on the screen. If the ends lie at 600 and 610 px, the guidance has to start
        // at 610 or below.
        var floor = MathF.Max(camera.WorldToScreenPoint(new Vector3(x - 20f, view.floor, 0f)).Y, camera.WorldToScreenPoint(new Vector3(x + 20f, view.floor, 0f)).Y);
        Assert.True(rect.Y >= floor, $"{shown} reaches up to {rect.Y:F0} px, the floor is at {floor:F0} px");
    }

    [Fact]
    public void Touch_buttons_wait_for_a_touch_while_key_hints_stand_in_for_them()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1");
        Frames(w, 2);
        string[] touchOnly = ["Fire", "ZoomIn", "ZoomOut"];
        Assert.All(touchOnly, b => Assert.False(Canvas(b).ActiveSelf));
        Assert.True(Canvas("KeyHints").ActiveSelf);

        // A mouse press stands in for a finger in play but is no sign of a touch screen.
        Click(w, "Pause");
        Click(w, "PausePanel/Resume");
        Assert.All(touchOnly, b => Assert.False(Canvas(b).ActiveSelf));

        w.Host.Input.SetTouch(3, new Vector2(100, 600));
        Frames(w, 2);
        // The finger is lifted before the check, so the buttons must stay after the touch has
        // ended.
        w.Host.Input.EndTouch(3);
        Frames(w, 2);
        Assert.All(touchOnly, b => Assert.True(Canvas(b).ActiveSelf));
        Assert.False(Canvas("KeyHints").ActiveSelf);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Guidance_marker_and_hints_draw_under_the_run_end_pause_and_loading_screens()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1");
        // Later children of a canvas are drawn over earlier ones, so a smaller index means lying
        // underneath.
        var order = GameObject.Find("Canvas")!.Transform.Children.Select(c => c.GameObject.Name).ToList();
        foreach (var mine in new[] { "Guidance 1", "Hint 2", "Hint 3", "FinishMarker", "KeyHints" })
        {
            foreach (var cover in new[] { "WinPanel", "LosePanel", "PausePanel", "Loading" })
            {
                Assert.True(order.IndexOf(mine) < order.IndexOf(cover), $"{mine} draws over {cover}");
            }
        }
    }

    /// <summary>
    /// The number is the language handed to CourseFlight. The texts are compared in full, so a
    /// changed translation has to be changed here as well.
    /// </summary>
    [Theory]
    [InlineData(1, "Nasıl uçulur", "Arka pervaneler için A tuşunu basılı tut")]
    [InlineData(2, "So fliegst du", "Halte A für die hinteren Propeller")]
    public void The_guidance_speaks_the_players_language(int language, string title, string back)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1", language);
        Assert.Equal(title, Text(Panel("Guidance 1"), "Title"));
        Assert.Equal(back, Text(Panel("Guidance 1"), "Back"));
    }

    private static void Frames(CourseFlight w, int count)
    {
        for (var i = 0; i < count; i++)
        {
            w.Host.RunFrame(CourseFlight.Step);
        }
    }

    private static GameObject Canvas(string path) => TempDataHost.Find("Canvas/" + path);

    private static GameObject Panel(string holder) => Canvas(holder + "/Panel");

    private static string Text(GameObject parent, string child) => parent.Transform.Find(child)!.GameObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// Presses the left button at the centre of the object's Image and lets go one frame later, so
    /// a click takes two frames. The object needs an Image and must already be in its final place,
    /// as the position is read before the press.
    /// </summary>
    private static void Click(CourseFlight w, string path)
    {
        var input = w.Host.Input;
        input.MousePosition = Canvas(path).GetComponent<Image>()!.GetScreenRect(input.ScreenWidth, input.ScreenHeight).Center;
        input.SetMouseButton(0, true);
        w.Host.RunFrame(CourseFlight.Step);
        input.SetMouseButton(0, false);
        w.Host.RunFrame(CourseFlight.Step);
    }
}
