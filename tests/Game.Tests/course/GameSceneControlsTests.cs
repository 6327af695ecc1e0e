/*
 * Tests the game screen's buttons, panels and texts through the real scene. Each test opens a
 * CourseFlight, finds its widgets with Canvas and presses them with Click, which goes through the
 * mouse input and not through the button's handler. The results are read from the panels' active
 * flags, the time scale, the listener's volume and the label texts.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

public sealed class GameSceneControlsTests
{
    [Fact]
    public void A_run_lost_on_a_deadly_block_shows_the_lose_panel_and_its_retry_button_starts_a_fresh_run()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "5");
        var start = GameObject.FindWithTag("Start")!.Transform.Position;

        // Straight into the deadly block on the way.
        w.Fly([new RoutePoint(new Vector2(5, 0.4f)), new RoutePoint(new Vector2(9, 0.4f))]);

        // Fly returns at the first named event, so this also shows that the crash ended the flight
        // and not the time limit.
        Assert.Equal(["Lose"], w.Events);
        Assert.Contains("Ölümcül Nesneye Çarptığı için kaybetti", w.Lines);
        var lose = Canvas("LosePanel");
        Assert.True(lose.ActiveSelf);

        Click(w, lose.Transform.Find("Retry")!.GameObject);

        Assert.False(lose.ActiveSelf);
        Assert.True(w.Drone.virgin);
        Assert.True(w.Drone.isRecording);
        Assert.Equal(start.X, w.Drone.Transform.Position.X, 3);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_pause_and_sound_buttons_stop_time_and_silence_the_game_until_pressed_again()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1");
        Assert.True(Canvas("Mute").ActiveSelf);
        Assert.False(Canvas("Unmute").ActiveSelf);

        Click(w, Canvas("Pause"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Canvas("PausePanel").ActiveSelf);
        // Resume is pressed while the time scale is 0, so buttons have to answer in frames where
        // game time stands still.
        Click(w, Canvas("PausePanel").Transform.Find("Resume")!.GameObject);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Canvas("PausePanel").ActiveSelf);

        // Mute and Unmute are separate objects that take turns: a press hides the one and shows
        // the other.
        Click(w, Canvas("Mute"));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(Canvas("Unmute").ActiveSelf);
        Click(w, Canvas("Unmute"));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(Canvas("Mute").ActiveSelf);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// The language number is stored before the scene loads. The win and lose titles are read
    /// without a run having ended, so they must be translated from the start.
    /// </summary>
    [Theory]
    [InlineData(0, "Pause", "Course complete", "Crashed")]
    [InlineData(1, "Duraklat", "Parkur tamamlandı", "Düştün")]
    [InlineData(2, "Anhalten", "Strecke geschafft", "Abgestürzt")]
    public void The_screen_is_shown_in_the_players_language(int language, string pause, string won, string lost)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1", language);
        Assert.Equal(pause, Label(Canvas("Pause")));
        Assert.Equal(won, Canvas("WinPanel").Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(lost, Canvas("LosePanel").Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Empty(w.Errors);
    }

    private static string Label(GameObject button) => button.GetComponentInChildren<Text>()!.Content;

    /// <summary>
    /// The search begins at the canvas and goes down by name, which also finds hidden children such
    /// as Unmute.
    /// </summary>
    private static GameObject Canvas(string path) => GameObject.Find("Canvas")!.Transform.Find(path)!.GameObject;

    /// <summary>A mouse click in the middle of the button, as a player makes it.</summary>
    private static void Click(CourseFlight w, GameObject button)
    {
        var input = w.Host.Input;
        input.MousePosition = button.GetComponent<Image>()!.GetScreenRect(input.ScreenWidth, input.ScreenHeight).Center;
        // Press and release each get a frame of their own; set within a single frame, the press
        // would be gone before the game could read it.
        input.SetMouseButton(0, true);
        w.Host.RunFrame(CourseFlight.Step);
        input.SetMouseButton(0, false);
        w.Host.RunFrame(CourseFlight.Step);
    }
}
