using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>On a menu level button: the level's best time and the best medal won on it.</summary>
public class LevelMedal : Component
{
    public string level = string.Empty;

    public Text? bestTime;

    public Text? medal;

    protected override void OnEnable()
    {
        var best = Database.Instance.GetLevelScore(level);
        if (bestTime is not null)
        {
            bestTime.Content = best < float.MaxValue ? DroneTimer.TimeToString(best) : string.Empty;
        }

        if (medal is not null)
        {
            var won = MedalShelf.Get(level);
            medal.Content = won == Medal.None ? string.Empty : MedalNames.Short(won);
            medal.Color = MedalNames.ColourOf(won);
        }
    }
}
