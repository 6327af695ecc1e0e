using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>On a settings button: shows its mark while the setting it chooses is the current one.</summary>
public class SettingMark : Component
{
    /// <summary>"Quality", "Language" or "FrameRate".</summary>
    public string setting = "Quality";

    public int value;

    public GameObject? mark;

    /// <summary>Whether this button's choice is the current one.</summary>
    public bool IsCurrent => setting switch
    {
        "Quality" => Database.Instance.QualityLevel == value,
        "Language" => Database.Instance.Lang == value,
        "FrameRate" => FrameRateSetting.Current == value,
        _ => false,
    };

    protected override void Start()
    {
        if (setting is not ("Quality" or "Language" or "FrameRate"))
        {
            Log.Error($"SettingMark on '{Transform.Path}': unknown setting \"{setting}\"; use \"Quality\", \"Language\" or \"FrameRate\".");
        }

        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (!IsMissing(mark) && mark.ActiveSelf != IsCurrent)
        {
            mark.SetActive(IsCurrent);
        }
    }
}
