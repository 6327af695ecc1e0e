/*
 * Flies each course with HumanPilot and checks both that it wins and that its key changes stay
 * within a person's limits. The loop notes the time of each change as it flies, and the limits are
 * checked on that list afterwards.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

public sealed class HumanPilotTests
{
    public static TheoryData<string> Levels => new(GameConfigs.Levels);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_pilot_held_to_a_persons_reactions_wins_every_course(string level)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", level);
        var pilot = new HumanPilot(w.Host, w.Drone, CourseFlight.RouteOf(GameObject.Find("Levels")!.Transform.Find(level)!.GameObject));
        var changes = new List<float>();
        var keys = pilot.Keys;
        // Allows 90 s, which is 4500 frames of 0.02 s, and stops at the first event, won or lost.
        for (var i = 0; i < 90 / CourseFlight.Step && w.Events.Count == 0; i++)
        {
            pilot.Steer(CourseFlight.Step);
            if (pilot.Keys != keys)
            {
                changes.Add(i * CourseFlight.Step);
                keys = pilot.Keys;
            }

            w.Host.RunFrame(CourseFlight.Step);
        }

        pilot.Release();
        Assert.True(w.Events is ["Win"], string.Join(" | ", w.Lines.TakeLast(3)) + $" at {w.Drone.Transform.Position}");

        // What a person can do: every key state held 60 ms or more, no more than 8 changes in any second.
        Assert.All(changes.Zip(changes.Skip(1)), c => Assert.True(c.Second - c.First >= PilotLimits.Quick.ShortestPress - 1e-4f, $"{c.First} then {c.Second}"));
        // Pairs each change with the one eight places later, so a pair spans nine changes and must
        // cover more than a second. With fewer than nine changes there are no pairs and the check
        // passes. The 1e-4 allows for rounding in the float times.
        Assert.All(changes.Zip(changes.Skip(PilotLimits.Quick.ChangesPerSecond)), c => Assert.True(c.Second - c.First > 1f - 1e-4f, $"9 changes from {c.First} to {c.Second}"));
    }
}
