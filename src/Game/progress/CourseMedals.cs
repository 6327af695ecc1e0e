using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// On a course: its author time and medal times, from its table. When a run of this course is won,
/// the best medal its time earns is kept for the level.
/// </summary>
public class CourseMedals : GameEventListener
{
    public float authorTime;

    public float goldTime;

    public float silverTime;

    public float bronzeTime;

    public MedalTimes Times => new(authorTime, goldTime, silverTime, bronzeTime);

    /// <summary>The medal time of a won run of the course being flown, or null when no course with medal times is active.</summary>
    public static MedalTimes? Active => GameObject.FindObjectOfType<CourseMedals>()?.Times;

    public override void OnFire(string name)
    {
        if (name != "Win" || RunEnds.Current.Last is not { Result: RunResult.Won } run)
        {
            return;
        }

        MedalShelf.Award(run.Level, Times.For(run.Time));
    }
}
