using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>On the daily-reward panel: says which day of the streak today is and what it paid.</summary>
public class DailyRewardNotice : Component
{
    public DailyRewardSystem? reward;

    public Text? text;

    private int _shownDay;
    private int _shownLanguage = -1;

    protected override void Update()
    {
        if (IsMissing(reward) || IsMissing(text) || reward.PaidDay == 0 || (reward.PaidDay == _shownDay && Database.Instance.Lang == _shownLanguage))
        {
            return;
        }

        _shownDay = reward.PaidDay;
        _shownLanguage = Database.Instance.Lang;
        text.Content = reward.PaidDay == 5
            ? Translation.Format("Day {0} of 5: streak complete", reward.PaidDay)
            : Translation.Format("Day {0} of 5: +{1} gold", reward.PaidDay, reward.PaidGold);
    }
}
