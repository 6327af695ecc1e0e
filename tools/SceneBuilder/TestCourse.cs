namespace Rotorun.SceneBuilder;

/// <summary>
/// A short course with one of every course element, for trying the drone and for the end-to-end test:
/// over a wall, through a checkpoint that opens a gate (after a delay) and sets a platform swinging,
/// under a spinning bar above a deadly block, over an explosion vent, onto the finish pad.
/// </summary>
internal static class TestCourse
{
    public static IReadOnlyList<Node> Build()
    {
        var course = new Course(new Node("Course"), "Course");
        course.Ground(-3, 24);
        course.Start(1);
        course.Wall(4, 0, 0.6, 1.2);

        // The gate fills the gap between the ground and a fixed lintel; it slides up once the
        // checkpoint is passed, a second after.
        var gate = course.Gate("Gate", 9, 3.5, delay: 1);
        var swing = course.Mover("Swing", 11, 6.5, 2, 0.3, 3, 0, 2, repeat: true, beginWithStart: false);
        course.CheckPoint(6, 0, 1, 3.5, gate, swing);

        course.Deadly(13.5, 0, 2, 0.4);
        course.Spinner(13.5, 3.6, 2.2);
        course.Barrier(17, 0, 1.4, 2);
        course.FinishPad(20.5);

        course.Via(1, 2);
        course.Via(4, 2.2);
        course.Via(7.6, 1.6, hold: 2.4, radius: 0.35);
        course.Via(12, 1.3, speed: 2);
        course.Via(15, 1.3, speed: 2);
        course.Via(17, 3.4);
        course.Via(20.5, 2);
        course.EndRoute();

        var starter = new Node("RunStarter").With("LevelSelector");

        // A piece of shared scenery in every level (and with no level chosen, the empty name), so the
        // selector switches it on when the scene starts: the first run begins once the timer is up.
        starter.Add(new Node("," + string.Join(",", Enumerable.Range(1, 15)), null) { Tag = "mekan", Active = false }
            .With("OnEnableScript", new System.Text.Json.Nodes.JsonObject
            {
                ["events"] = J.List(J.Call(Rig.DroneManager, "Orvik_DroneManager", "ResetDrone")),
            }));

        return
        [
            Rig.Timer(),
            Rig.Sun(),
            .. Rig.FollowCamera(1, 0.5),
            Rig.Zoom(),
            Rig.Screen(levels: false),
            Rig.Language(),
            Rig.Manager(unlock: false),
            Rig.Drones(),
            RunResults.Rules(),
            Rig.Shortcuts(levels: false),
            World.Land(),
            World.Quality(),
            Scenery.Backdrop(-4, 26),
            course.Root.WithBounds().WithView(0, 7),
            Rig.Drone(1, Course.PadThickness + Course.SpawnAboveTop),
            starter,
        ];
    }
}
