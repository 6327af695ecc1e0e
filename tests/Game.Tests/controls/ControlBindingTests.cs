/*
 * Drives the controls page and the bindings behind it with simulated keys and pad buttons,
 * stepping the host frame by frame, then compares the page's texts, the live bindings and the
 * stored preferences. Page tests open the page, pick a row by focus or by Choose, run a frame, and
 * then press the new key or button. The last three tests leave the page out and work on
 * GameControls and Preferences directly, two of them through a data folder that a restart or a
 * warning can refer to. The host comes first in each test, before the static bindings, page and
 * preferences are touched.
 */
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Controls;

/// <summary>Rebinding the controls: on the controls page, refused when taken, kept in the preferences, and checked when read back.</summary>
public sealed class ControlBindingTests
{
    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so a second Tap of the same key
    /// counts as a new press instead of one long hold.
    /// </summary>
    private static void Tap(GameHost host, KeyCode key)
    {
        host.Input.SetKey(key, true);
        host.RunFrame(CourseFlight.Step);
        host.Input.SetKey(key, false);
        host.RunFrame(CourseFlight.Step);
    }

    /// <summary>
    /// Presses Tab until the target holds a visible focus. A focus that is on the target but hidden
    /// does not count, so at least one Tab is then sent.
    /// </summary>
    private static void TabTo(GameHost host, Button target)
    {
        // Twenty presses bound the search, so an unreachable button ends in the failed assertion
        // below and not in an endless loop.
        for (var i = 0; i < 20 && !(host.Ui.Navigation.Visible && host.Ui.Navigation.Focused == target); i++)
        {
            Tap(host, KeyCode.Tab);
        }

        Assert.Same(target, host.Ui.Navigation.Focused);
    }

    [Fact]
    public void A_key_taken_by_another_action_is_refused_naming_it_escape_cancels_and_a_free_key_is_bound()
    {
        // A real flight is used, not a bare host, because the last steps check that the new key
        // drives the drone.
        using var w = new CourseFlight("1-ASIL BOLUM", "1");
        var host = w.Host;
        Tap(host, KeyCode.F1);
        var page = ControlsPage.Current!;
        TabTo(host, page.RowOf(ControlActions.FrontPair));
        // Return chooses the focused row. The page is still waiting after the key's release, so
        // the Return that chose the row was not itself taken as the new key.
        Tap(host, KeyCode.Return);
        Assert.Equal(ControlActions.FrontPair, page.Waiting);

        // A is the back pair's default key. The refusal keeps the row waiting, so another key can
        // follow without choosing the row again, and D stays bound meanwhile.
        Tap(host, KeyCode.A);
        Assert.Equal("A is already used by Back pair. Press another, or Esc.", page.Status);
        Assert.Equal(ControlActions.FrontPair, page.Waiting);
        Assert.Equal([KeyCode.D], GameControls.Bindings.KeysOf(ControlActions.FrontPair));

        // While a row waits, Escape ends only the wait: the same page object stays current, and
        // closing it takes another Escape.
        Tap(host, KeyCode.Escape);
        Assert.Null(page.Waiting);
        Assert.Same(page, ControlsPage.Current);
        Assert.Equal("Nothing was changed.", page.Status);

        // The focus is still on the front pair's row, so Return alone starts a new wait.
        Tap(host, KeyCode.Return);
        Tap(host, KeyCode.L);
        Assert.Equal("Front pair is now L.", page.Status);
        Assert.Equal([KeyCode.L], GameControls.Bindings.KeysOf(ControlActions.FrontPair));
        // The stored form joins the key and the pad buttons with bars, pad names carrying a "pad"
        // prefix. Binding L replaces D but keeps both of the action's pad buttons.
        Assert.Equal("l|pad right trigger|pad right shoulder", Preferences.GetString("Controls.front pair"));
        Assert.Equal("L", page.RowOf(ControlActions.FrontPair).Transform.Find("Keys")!.GameObject.GetComponent<Text>()!.Content);

        // Reset to defaults, then the free key once more.
        TabTo(host, page.ResetButton!);
        Tap(host, KeyCode.Return);
        Assert.Equal([KeyCode.D], GameControls.Bindings.KeysOf(ControlActions.FrontPair));
        Assert.Equal("D", page.RowOf(ControlActions.FrontPair).Transform.Find("Keys")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal("The original controls are back.", page.Status);
        // The focus now rests on the reset button, so the row is chosen by call. A frame passes
        // before L is pressed, as it would after a choice by key.
        page.Choose(ControlActions.FrontPair);
        host.RunFrame(CourseFlight.Step);
        Tap(host, KeyCode.L);

        // Back to the flight: close the page, resume, and fly with the new key.
        Tap(host, KeyCode.Escape);
        // The first Escape closed the page because no row was waiting; this second one resumes the
        // paused flight, which the time scale of 1 confirms.
        Tap(host, KeyCode.Escape);
        Assert.Equal(1f, Time.TimeScale);
        // D is tried first and stays held while L goes down, so the engine starting can only come
        // from L.
        host.Input.SetKey(KeyCode.D, true);
        host.RunFrame(CourseFlight.Step);
        Assert.False(w.Drone.rightEngineOn);
        host.Input.SetKey(KeyCode.L, true);
        host.RunFrame(CourseFlight.Step);
        Assert.True(w.Drone.rightEngineOn);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_row_waiting_for_a_key_stands_out_until_it_is_bound_or_cancelled()
    {
        using var fx = new HostFixture();
        var page = ControlsPage.Open();
        fx.Host.RunFrame(CourseFlight.Step);
        // Both helpers look the component up again at each call, so they read the row as it is
        // after the latest frame.
        Color Back(string action) => page.RowOf(action).GameObject.GetComponent<Image>()!.Color;
        Text Keys(string action) => page.RowOf(action).Transform.Find("Keys")!.GameObject.GetComponent<Text>()!;
        // A row that is not waiting gives the reference colour, so the test depends on no
        // particular colour value.
        var plain = Back(ControlActions.BackPair);

        page.Choose(ControlActions.FrontPair);
        fx.Host.RunFrame(CourseFlight.Step);
        Assert.NotEqual(plain, Back(ControlActions.FrontPair));
        Assert.Equal("…", Keys(ControlActions.FrontPair).Content);
        // Only the chosen row may change; the back pair's row must keep the plain colour during
        // the wait.
        Assert.Equal(plain, Back(ControlActions.BackPair));

        Tap(fx.Host, KeyCode.Escape);
        Assert.Equal(plain, Back(ControlActions.FrontPair));
        Assert.Equal("D", Keys(ControlActions.FrontPair).Content);

        // The second round ends the wait by binding instead of cancelling, since both endings have
        // to restore the colour and replace the ellipsis.
        page.Choose(ControlActions.FrontPair);
        fx.Host.RunFrame(CourseFlight.Step);
        Tap(fx.Host, KeyCode.L);
        Assert.Equal(plain, Back(ControlActions.FrontPair));
        Assert.Equal("L", Keys(ControlActions.FrontPair).Content);
    }

    [Theory]
    [InlineData(0, "Controls", "Back pair", "A is already used by Back pair. Press another, or Esc.")]
    [InlineData(1, "Kontroller", "Arka çift", "A zaten Arka çift için kullanılıyor. Başka birine bas ya da Esc.")]
    [InlineData(2, "Steuerung", "Hinteres Paar", "A ist schon für Hinteres Paar belegt. Drücke eine andere oder Esc.")]
    public void The_controls_page_speaks_the_players_language(int language, string title, string backPair, string refusal)
    {
        // The language index goes in when the flight is made, before the page is opened and its
        // labels are read.
        using var w = new CourseFlight("1-ASIL BOLUM", "1", language);
        var page = ControlsPage.Open();
        Text Label(string path) => page.Transform.Find("Box")!.Find(path)!.GameObject.GetComponentInChildren<Text>()!;
        Assert.Equal(title, Label("Title").Content);
        Assert.Equal(backPair, page.RowOf(ControlActions.BackPair).Transform.Find("Name")!.GameObject.GetComponent<Text>()!.Content);

        page.Choose(ControlActions.FrontPair);
        w.Host.RunFrame(CourseFlight.Step);
        // A belongs to the back pair in each language case, so the refusal must also carry that
        // action's translated name, such as "Arka çift".
        Tap(w.Host, KeyCode.A);
        Assert.Equal(refusal, page.Status);
    }

    [Fact]
    public void The_controls_page_shows_the_pads_layout_while_a_pad_is_plugged_in_and_a_pad_button_can_be_bound()
    {
        using var fx = new HostFixture();
        var page = ControlsPage.Open();
        var pad = fx.Host.Input.Gamepad;
        fx.Host.RunFrame(CourseFlight.Step);
        Text Layout() => page.Transform.Find("Box")!.Find("GamepadLayout")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("No gamepad is connected.", Layout().Content);

        // The pad is connected while the page is already open, so the layout text has to follow
        // the change within one frame.
        pad.SetConnected(true, "Test pad");
        fx.Host.RunFrame(CourseFlight.Step);
        // The expected lines are the default pad bindings, with two buttons of one action joined
        // by a slash. StartsWith leaves whatever follows them unchecked.
        Assert.StartsWith("Test pad\nLT / LB: Back pair\nRT / RB: Front pair\nX: Fire\nStart: Pause\nY: Restart\n", Layout().Content);

        // Chosen from the pad alone: d-pad down to the fire row, A to choose, then the new button.
        for (var i = 0; i < 20 && fx.Host.Ui.Navigation.Focused != page.RowOf(ControlActions.Fire); i++)
        {
            // One frame down and one frame up make a separate press for each step of the focus.
            pad.SetButton(GamepadButton.DpadDown, true);
            fx.Host.RunFrame(CourseFlight.Step);
            pad.SetButton(GamepadButton.DpadDown, false);
            fx.Host.RunFrame(CourseFlight.Step);
        }

        // A is released before the new button is pressed, and the page still waits afterwards, so
        // the choosing press is not taken as the binding.
        pad.SetButton(GamepadButton.A, true);
        fx.Host.RunFrame(CourseFlight.Step);
        pad.SetButton(GamepadButton.A, false);
        fx.Host.RunFrame(CourseFlight.Step);
        Assert.Equal(ControlActions.Fire, page.Waiting);
        // The d-pad also moves the focus, yet during a wait its button is bound. It replaces X,
        // leaving one pad button for the fire action.
        pad.SetButton(GamepadButton.DpadUp, true);
        fx.Host.RunFrame(CourseFlight.Step);
        Assert.Equal([GamepadButton.DpadUp], GameControls.Bindings.PadsOf(ControlActions.Fire));
        Assert.Contains("D-pad \u2191: Fire", Layout().Content, StringComparison.Ordinal);

        pad.SetConnected(false);
        fx.Host.RunFrame(CourseFlight.Step);
        Assert.Equal("No gamepad is connected.", Layout().Content);
    }

    /// <summary>
    /// The first two cases hit another action's key or button and name that owner. Return and B
    /// belong to no action but are kept for the menus, so the owner is null. None marks the device
    /// a case leaves out.
    /// </summary>
    [Theory]
    [InlineData(ControlActions.BackPair, KeyCode.F, GamepadButton.None, "fire")]
    [InlineData(ControlActions.Fire, KeyCode.None, GamepadButton.RightTrigger, "front pair")]
    [InlineData(ControlActions.Pause, KeyCode.Return, GamepadButton.None, null)]
    [InlineData(ControlActions.Restart, KeyCode.None, GamepadButton.B, null)]
    public void A_key_or_button_in_use_is_refused_and_nothing_changes(string action, KeyCode key, GamepadButton pad, string? owner)
    {
        using var fx = new HostFixture();
        // The stored form covers keys and pad buttons together, so comparing it before and after
        // catches a change to either.
        var before = GameControls.StoredForm(GameControls.Bindings, action);

        var result = key != KeyCode.None ? GameControls.BindKey(action, key) : GameControls.BindPad(action, pad);

        Assert.False(result.Done);
        Assert.Equal(owner, result.TakenBy);
        Assert.Equal(owner is null, result.KeptForMenus);
        Assert.Equal(before, GameControls.StoredForm(GameControls.Bindings, action));
        // A refused binding must not write even the unchanged defaults: the preference entry stays
        // absent.
        Assert.False(Preferences.HasKey(GameControls.PreferencePrefix + action));
    }

    [Fact]
    public void Bindings_survive_a_restart_and_reset_to_defaults_brings_back_a_and_d()
    {
        // Restart returns the host to go on with, so the variable is reassigned. A using variable
        // cannot be, hence the finally block, which disposes the latest host.
        var fx = new TempDataHost();
        try
        {
            Assert.True(GameControls.BindKey(ControlActions.BackPair, KeyCode.S).Done);
            Assert.True(GameControls.BindKey(ControlActions.FrontPair, KeyCode.K).Done);
            Assert.True(GameControls.BindPad(ControlActions.Pause, GamepadButton.Back).Done);

            // After the restart the bindings have to come from the stored preferences, and all
            // three changes, keys and pad button alike, must be back.
            fx = fx.Restart();
            Assert.Equal([KeyCode.S], GameControls.Bindings.KeysOf(ControlActions.BackPair));
            Assert.Equal([KeyCode.K], GameControls.Bindings.KeysOf(ControlActions.FrontPair));
            Assert.Equal([GamepadButton.Back], GameControls.Bindings.PadsOf(ControlActions.Pause));

            GameControls.ResetToDefaults();
            // A second restart shows that the reset is kept too and that the earlier S, K and Back
            // do not return from storage.
            fx = fx.Restart();
            Assert.Equal([KeyCode.A], GameControls.Bindings.KeysOf(ControlActions.BackPair));
            Assert.Equal([KeyCode.D], GameControls.Bindings.KeysOf(ControlActions.FrontPair));
            Assert.Equal([GamepadButton.Start], GameControls.Bindings.PadsOf(ControlActions.Pause));
            Assert.DoesNotContain(fx.Host.Log.Lines, l => l.Level >= LogLevel.Warning);
        }
        finally
        {
            fx.Dispose();
        }
    }

    /// <summary>
    /// The cases are an unknown name, a valid key beside an unknown pad name, a real key that may
    /// not be bound, and a value of the wrong type. In the second, one bad part discards the whole
    /// entry, valid "a" included.
    /// </summary>
    [Theory]
    [InlineData("banana", "'banana' is no key or pad button it can have")]
    [InlineData("a|pad banana", "'pad banana' is no key or pad button it can have")]
    [InlineData("escape", "'escape' is no key or pad button it can have")]
    [InlineData(null, "it is not a text")]
    public void A_stored_binding_that_cannot_be_used_is_reported_and_replaced_by_the_default(string? stored, string reason)
    {
        using var fx = new TempDataHost();
        if (stored is null)
        {
            // Null stands for the wrong type: a number is stored under the name where a text is
            // expected.
            Preferences.SetInt("Controls.back pair", 7);
        }
        else
        {
            Preferences.SetString("Controls.back pair", stored);
        }

        // A usable entry beside the broken one shows that the fallback applies per action: fire
        // must still get G.
        Preferences.SetString("Controls.fire", "g");

        Assert.Equal([KeyCode.A], GameControls.Bindings.KeysOf(ControlActions.BackPair));
        Assert.Equal([GamepadButton.LeftTrigger, GamepadButton.LeftShoulder], GameControls.Bindings.PadsOf(ControlActions.BackPair));
        Assert.Equal([KeyCode.G], GameControls.Bindings.KeysOf(ControlActions.Fire));
        // The bindings were read three times above, yet one warning is allowed, so the report must
        // not repeat with each read.
        var warning = Assert.Single(fx.Host.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(
            $"The stored controls of \"back pair\" in {Path.Combine(fx.Folder, "preferences.json")}, entry \"Controls.back pair\", cannot be used: {reason}; "
            + "its default keys and buttons (a|pad left trigger|pad left shoulder) are used instead.",
            warning.Message);
        // The default also replaces the broken entry in the preferences, in the same stored form
        // that a binding writes.
        Assert.Equal("a|pad left trigger|pad left shoulder", Preferences.GetString("Controls.back pair"));
    }
}
