/*
 * Rates the last run against the active course's medal times on each enable, so the run must be in
 * RunEnds before the panel opens.
 */
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>On the win panel: the medal the run just won earned and the next goal to chase, with its time.</summary>
public class WinMedal : Component
{
    public Text? medalWon;

    public Text? nextMedal;

    protected override void OnEnable()
    {
        if (RunEnds.Current.Last is not { Result: RunResult.Won } run || CourseMedals.Active is not { } times)
        {
            medalWon?.GameObject.SetActive(false);
            nextMedal?.GameObject.SetActive(false);
            return;
        }

        var won = times.For(run.Time);
        if (medalWon is not null)
        {
            // An earlier enable without a won run or medal times may have hidden this text.
            medalWon.GameObject.SetActive(true);
            medalWon.Content = MedalNames.Of(won);
            medalWon.Color = MedalNames.ColourOf(won);
        }

        if (nextMedal is not null)
        {
            nextMedal.GameObject.SetActive(true);
            // After gold, Next returns Medal.Gold again with the author time, so the caption goes
            // by won; null means that time is reached too.
            nextMedal.Content = times.Next(won, run.Time) is { } next
                ? Translation.Of(MedalNames.NextCaption) + " " + (won == Medal.Gold ? Translation.Of(MedalNames.AuthorTime) : MedalNames.Of(next.Medal)) + "  " + RunTimeText.Of(next.Seconds)
                : Translation.Of(MedalNames.AuthorBeaten);
        }
    }
}
