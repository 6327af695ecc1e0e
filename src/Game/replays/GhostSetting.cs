using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The player's choice to race the ghost of the best run, kept in the preferences; a settings button toggles it.</summary>
public class GhostSetting : Component
{
    public const string PreferenceKey = "GhostDrone";

    /// <summary>Shown on the settings button for each state.</summary>
    public Text? label;

    public static bool IsOn
    {
        get => Preferences.GetInt(PreferenceKey, 1) != 0;
        set => Preferences.SetInt(PreferenceKey, value ? 1 : 0);
    }

    public void Toggle()
    {
        IsOn = !IsOn;
        Show();
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        if (label is not null)
        {
            label.Content = Translation.Of(IsOn ? "Ghost: on" : "Ghost: off");
        }
    }
}
