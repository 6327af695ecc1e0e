using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The scene's entry point for named game events (children of this object carry their actions),
/// the stored mute and quality settings, pause, the periodic save and the buttons' operations.
/// </summary>
public class GameManager : Component
{
    /// <summary>The manager that started most recently in this host; kept after it is gone until the next one starts.</summary>
    public static GameManager Instance
    {
        get => HostSlot<GameManager>.Value!;
        private set => HostSlot<GameManager>.Value = value;
    }

    public void FireEvent(string name)
    {
        var child = FindEventChild(name);
        if (child is not null)
        {
            // Disabled actions and inactive children fire too: the child is only a container.
            foreach (var action in child.GetComponents<GameEvent>())
            {
                action.Fire();
            }
        }

        foreach (var listener in GameObject.FindObjectsOfType<GameEventListener>())
        {
            listener.OnFire(name);
        }
    }

    public void Mute()
    {
        Database.Instance.Mute = true;
        AudioListener.Volume = 0f;
        RefreshMuteListeners();
    }

    public void Unmute()
    {
        Database.Instance.Mute = false;
        AudioListener.Volume = 1f;
        RefreshMuteListeners();
    }

    public void SetQuality(int index)
    {
        Database.Instance.QualityLevel = index;
        SaveDatabase();
    }

    public void Pause() => Time.TimeScale = 0f;

    public void Unpause() => Time.TimeScale = 1f;

    public void ResetDatabase() => Database.Reset();

    public void SaveDatabase() => Database.Save();

    public void ExitGame()
    {
        SaveDatabase();
        Application.Quit();
    }

    public void OpenURL(string URL) => BrowserLink.Open(URL);

    /// <summary>Fires through the current manager; before any manager has started the event goes nowhere, with a log line.</summary>
    internal static void Fire(string name)
    {
        if (Instance is null)
        {
            Log.Warning($"No game manager has started; the event \"{name}\" is not fired.");
            return;
        }

        Instance.FireEvent(name);
    }

    protected override void Start()
    {
        Instance = this;
        if (Database.Instance.Mute)
        {
            Mute();
        }

        SetQuality(Database.Instance.QualityLevel);
        VolumeSettings.Apply();
        InvokeRepeating(nameof(SaveDatabase), 30f, 30f);
        Application.TargetFrameRate = 60;
    }

    // Closing the window is an exit too: keep what changed since the last periodic save.
    protected override void OnApplicationQuit() => SaveDatabase();

    private GameObject? FindEventChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (string.Equals(child.GameObject.Name, name, StringComparison.Ordinal))
            {
                return child.GameObject;
            }
        }

        return null;
    }

    private void RefreshMuteListeners()
    {
        foreach (var listener in GameObject.FindObjectsOfType<MuteListener>())
        {
            listener.Reflesh();
        }

        SaveDatabase();
    }
}
