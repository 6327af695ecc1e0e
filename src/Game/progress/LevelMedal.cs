using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// On a menu level button: the level's best time and the best medal won on it, written again
/// whenever the language changes (the menu's language table is read after the scene starts).
/// </summary>
public class LevelMedal : Component
{
    public string level = string.Empty;

    public Text? bestTime;

    public Text? medal;

    private int _language = -1;

    protected override void OnEnable() => _language = -1;

    protected override void Update()
    {
        if (_language == Database.Instance.Lang)
        {
            return;
        }

        _language = Database.Instance.Lang;
        var best = Database.Instance.GetLevelScore(level);
        if (bestTime is not null)
        {
            bestTime.Content = best < float.MaxValue ? RunTimeText.Of(best) : string.Empty;
        }

        if (medal is not null)
        {
            var won = MedalShelf.Get(level);
            medal.Content = won == Medal.None ? string.Empty : MedalNames.Short(won);
            medal.Color = MedalNames.ColourOf(won);
        }
    }
}
