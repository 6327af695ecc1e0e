using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The daily reward panel: pays gold for visits on consecutive days, once per day, and lights the
/// button of the streak day; hides itself when nothing is due.
/// </summary>
public class DailyRewardSystem : Component
{
    private const int DayButtons = 5;

    public int day1_reward;

    public int day2_reward;

    public int day3_reward;

    public int day4_reward;

    public string? big_reward;

    public Button[]? buttons;

    /// <summary>Today's day number, set when the scene starts.</summary>
    public int currentday { get; private set; }

    /// <summary>The streak day paid at this start (1 to 5), 0 when nothing was due.</summary>
    public int PaidDay { get; private set; }

    /// <summary>The gold that day paid.</summary>
    public int PaidGold { get; private set; }

    /// <summary>Whole days from 1 January of year 1 to the local time; days change at local midnight.</summary>
    public static int DayNumber(DateTime localTime) => (int)(localTime.Ticks / TimeSpan.TicksPerDay);

    protected override void Start()
    {
        if (buttons is null || buttons.Length < DayButtons || Array.IndexOf(buttons, null, 0, DayButtons) >= 0)
        {
            var found = buttons?.Take(DayButtons).Count(b => b is not null) ?? 0;
            Log.Error($"DailyRewardSystem on '{Transform.Path}' needs five day buttons, found {found}; the daily reward is not checked.");
            return;
        }

        for (var i = 0; i < DayButtons; i++)
        {
            buttons[i].Interactable = false;
        }

        currentday = DayNumber(GameHost.Current.Clock.Now);
        if (Database.Instance.DailyRewardGiven == currentday)
        {
            GameObject.SetActive(false);
            return;
        }

        // A clock that was set forward and back again leaves days in the future; counting from them
        // would lock the reward for as long as the clock was ahead.
        if (Database.Instance.DailyRewardGiven > currentday || Database.Instance.DailyRewardDay > currentday)
        {
            Log.Warning($"Daily reward: the stored days (streak from {DayText(Database.Instance.DailyRewardDay)}, last handled {DayText(Database.Instance.DailyRewardGiven)}) are later than today ({DayText(currentday)}); the clock was set back, so a new streak starts today.");
            Database.Instance.DailyRewardDay = currentday;
        }
        else if (currentday - Database.Instance.DailyRewardGiven >= 2)
        {
            Database.Instance.DailyRewardDay = currentday;
        }

        var day = currentday - Database.Instance.DailyRewardDay + 1;
        if (day is >= 1 and <= DayButtons)
        {
            GiveReward(day);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    private static string DayText(int day)
        => day >= 0 && day <= DateTime.MaxValue.Ticks / TimeSpan.TicksPerDay
            ? new DateTime(day * TimeSpan.TicksPerDay).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)
            : "day " + day.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void GiveReward(int day)
    {
        Log.Info("Reward gvng for:" + day1_reward.ToString(System.Globalization.CultureInfo.InvariantCulture));
        buttons![day - 1].Interactable = true;
        if (day == DayButtons)
        {
            Log.Info("no big reward");
        }
        else
        {
            PaidGold = day switch
            {
                1 => day1_reward,
                2 => day2_reward,
                3 => day3_reward,
                _ => day4_reward,
            };
            Database.Instance.Gold += PaidGold;
        }

        PaidDay = day;

        Database.Instance.DailyRewardGiven = currentday;
    }
}
