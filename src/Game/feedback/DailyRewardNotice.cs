using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>On the daily-reward panel: says which day of the streak today is and what it paid.</summary>
public class DailyRewardNotice : Component
{
    public DailyRewardSystem? reward;

    public Text? text;

    private int _shownDay;

    protected override void Update()
    {
        if (IsMissing(reward) || IsMissing(text) || reward.PaidDay == _shownDay)
        {
            return;
        }

        _shownDay = reward.PaidDay;
        text.Content = reward.PaidDay == 5
            ? Translate.Format("Day {0} of 5: streak complete", reward.PaidDay)
            : Translate.Format("Day {0} of 5: +{1} gold", reward.PaidDay, reward.PaidGold);
    }
}
