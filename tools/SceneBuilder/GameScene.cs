using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>
/// The game scene: the shared rig, the drone, the shared scenery and the courses "1" to "15" under
/// "Levels". At scene start the level selectors switch on the chosen course and its scenery; the
/// course's run starter then begins the first run. The "Load" event switches courses in place.
/// </summary>
internal static class GameScene
{
    public const string LevelsRoot = "Levels";

    public static IReadOnlyList<Node> Build()
    {
        var levels = new Node(LevelsRoot).With("LevelSelector");
        for (var level = 1; level <= Levels.Count; level++)
        {
            var name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var course = new Course(new Node(name) { Active = false }, $"{LevelsRoot}/{name}");
            Levels.Lay(level, course);
            // The thrust hints are for the first two courses.
            course.RunStartOnActivation(Rig.DroneManager, hints: level <= 2);
            levels.Add(course.Root.WithBounds().WithMedalTimes(name).WithView(0, course.CeilingHeight ?? 6));
        }

        return
        [
            Rig.Timer(),
            Rig.Sun(),
            .. Rig.FollowCamera(1, 0.5),
            Rig.Zoom(),
            Rig.Screen(levels: true),
            Rig.Language(),
            Manager(),
            Rig.Drones(),
            RunResults.Rules(),
            Rig.Shortcuts(levels: true),
            Rig.Loader(),
            Rig.Drone(1, Course.PadThickness + Course.SpawnAboveTop),
            World.Land(),
            World.Quality(),
            SharedScenery(),
            levels,
            .. ReplayScenes.GameParts(),
        ];
    }

    /// <summary>The game manager with the events of a run, the unlock on a win and the in-place level switch.</summary>
    private static Node Manager()
    {
        var manager = Rig.Manager(unlock: true);
        var courses = Enumerable.Range(1, Levels.Count).Select(l => (JsonNode)J.Ref($"{LevelsRoot}/{l}"));
        var load = new Node("Load")
            .With("EntityActivatorEvent", new JsonObject
            {
                // Everything off first, so the chosen course is switched on afresh and its run starts.
                ["makeDeactive"] = new JsonArray([.. courses, J.Ref($"{Rig.Canvas}/WinPanel"), J.Ref($"{Rig.Canvas}/LosePanel")]),
            })
            .With("OneSceneLevelLoader", new JsonObject { ["LevelList"] = J.Ref(LevelsRoot) });

        // Rewarded adverts fire "Pass"; this game gives nothing for it yet.
        return manager.Add(load).Add(new Node("Pass"));
    }

    /// <summary>Scenery shared by groups of levels, named by their lists.</summary>
    private static Node SharedScenery()
    {
        var root = new Node("Scenery").With("LevelSelector");
        Node Group(string levels, Action<Node> lay)
        {
            var node = new Node(levels) { Tag = "mekan", Active = false };
            lay(node);
            return node;
        }

        root.Add(Group("1,2,3,4,5", n => Scenery.Meadow(n, -4, 24, 0)));
        root.Add(Group("6,7,8,9,10", n => Scenery.Village(n, -4, 28, 1)));
        root.Add(Group("11,12,13", n => Scenery.Meadow(n, -4, 32, 2)));
        root.Add(Group("14,15", n => Scenery.Village(n, -4, 48, 3)));
        root.Add(Group("11,12,13,14,15", n => Scenery.Hills(n, 10, 60, 4)));
        return root;
    }
}
