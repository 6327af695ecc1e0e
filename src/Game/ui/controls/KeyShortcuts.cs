using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The scene's shortcut keys: F1 opens and closes the controls page (pausing a run first); the
/// pause action presses the resume button when it is within reach, else the pause button; the
/// restart action (with the pause panel closed first) runs <see cref="onRestart"/>, which restarts
/// the run in place. Nothing happens while the controls page is open or a kept run is watched.
/// </summary>
public class KeyShortcuts : Component
{
    public Button? pauseButton;
    public Button? resumeButton;
    public CallbackList onRestart = new();

    /// <summary>Panels that end a run: while one shows, the pause action does nothing, so no panel opens over it.</summary>
    public List<GameObject> pauseBlockers = new();

    /// <summary>For the scene's buttons: opens the controls page.</summary>
    public void OpenControls() => ControlsPage.Open();

    protected override void Update()
    {
        var navigation = GameHost.Current.Ui.Navigation;
        if (!navigation.Enabled)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.F1))
        {
            if (ControlsPage.Current is { } page)
            {
                page.Close();
            }
            else
            {
                PressIfReachable(pauseButton);
                ControlsPage.Open();
            }

            return;
        }

        // The replay viewer has its own pause and restart for the run it shows.
        if (ControlsPage.Current is not null || ReplayViewer.IsWatching)
        {
            return;
        }

        if (GameControls.Pressed(ControlActions.Pause) && !pauseBlockers.Exists(static p => !EngineObject.IsMissing(p) && p.ActiveInHierarchy))
        {
            if (!PressIfReachable(resumeButton))
            {
                PressIfReachable(pauseButton);
            }
        }

    }

    // The restart waits for the end of the frame, after every Update: the new run then starts
    // cleanly with the physics steps of the next frame, so a re-flight can start it in the same place.
    protected override void LateUpdate()
    {
        if (!GameHost.Current.Ui.Navigation.Enabled || Input.GetKeyDown(KeyCode.F1) || ControlsPage.Current is not null || ReplayViewer.IsWatching)
        {
            return;
        }

        if (GameControls.Pressed(ControlActions.Restart) && onRestart.Count > 0)
        {
            PressIfReachable(resumeButton);
            onRestart.Invoke();
        }
    }

    private static bool PressIfReachable(Button? button)
    {
        if (EngineObject.IsMissing(button) || !GameHost.Current.Ui.Navigation.ReachableButtons().Contains(button))
        {
            return false;
        }

        button.Press();
        return true;
    }
}
