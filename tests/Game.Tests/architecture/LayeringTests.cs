using NetArchTest.Rules;

namespace Rotorun.Game.Tests.Architecture;

/// <summary>
/// The game's additions build on its core subsystems, never the other way round: a class of the
/// core folders learns of a run's end, a medal or a replay through the run-end value or a named
/// game event, not by calling into the added folders.
/// </summary>
public sealed class LayeringTests
{
    /// <summary>The core subsystems' own classes, named as scenes and callers know them; they stay in the core folders.</summary>
    private static readonly string[] s_coreClasses =
    [
        "AdmobAdsSystem", "AdsSystem", "ApplicationKit", "BriselArray", "ButtonController", "CanvasKeyDeactivator", "CarIsSpecial",
        "CheckPoint", "DailyRewardSystem", "Database", "DatabaseSerializer", "DatabaseSources", "Dil", "DroneCameraScript",
        "DroneController", "DroneCrushController", "DroneParticleController", "DronePropellerControl", "DroneRecord",
        "DroneRewardedBehavior", "DroneSoundController", "DroneTimer", "DroneWarHeadController", "DroneZoomController",
        "EntityActivatorEvent", "EventFireEvent", "ExplosionBarrier", "FinishPoint", "FirstTimeListener", "FlyCamera", "GAScreen",
        "GPG", "GPGDatabaseSource", "GPGSIds", "GameConfigs", "GameEvent", "GameEventListener", "GameManager", "HookEventActivator",
        "KeyComponentToggle", "LevelLoader", "LevelLock", "LevelSelector", "MaterialLoader", "MuteListener", "ObjectRotater",
        "ObjectTranslator", "OnEnableScript", "OneSceneLevelLoader", "Orvik_DroneManager", "PrefDatabaseSource",
        "ResetableTransform", "SafeText", "SetActiveDeactive", "StartPoint", "TestGPG", "WarningGift",
    ];

    /// <summary>Types of the added folders that the core folders may name: the run-end value, its reason and where it is published.</summary>
    private static readonly string[] s_bridges = ["RunEnd", "RunEnds", "RunResult", "LossReason"];

    /// <summary>Where a core folder still calls into an added one, each with why it stays for now.</summary>
    private static readonly (string From, string To, string Why)[] s_knownExceptions =
    [
        ("DroneController", "GameControls", "the two thrust controls are read through the player's key bindings"),
        ("DroneWarHeadController", "GameControls", "the fire control is read through the player's key bindings"),
        ("DroneZoomController", "GameControls", "the zoom controls are read through the player's key bindings"),
        ("Database", "BestTimeDates", "a new best notes its day where it is stored, whoever stores it"),
        ("GameManager", "VolumeSettings", "the stored volume is applied with the stored mute at scene start"),
        ("LocalGameServices", "ServiceScreens", "the services client opens the game's achievements and leaderboards screens"),
        ("GameServicesPanel", "PanelRow", "the services client draws its screens in the game's panel style"),
        ("GameServicesPanel", "PanelStyle", "the services client draws its screens in the game's panel style"),
    ];

    [Fact]
    public void The_core_folders_reach_the_added_folders_only_through_the_run_end_value_or_an_event()
    {
        var game = typeof(Database).Assembly;
        var added = GameFolders.TypesIn(GameFolders.Added).Except(s_bridges).ToHashSet();
        var addedFullNames = game.GetTypes().Where(t => !t.IsNested && added.Contains(SimpleName(t))).Select(t => t.FullName!).ToArray();
        Assert.NotEmpty(addedFullNames);

        var core = GameFolders.TypesIn(GameFolders.Core).ToArray();
        var found = new List<(string From, string To)>();
        foreach (var to in addedFullNames)
        {
            var result = Types.InAssembly(game).That().HaveNameMatching("^(" + string.Join('|', core) + ")(`\\d+)?$")
                .Should().NotHaveDependencyOn(to).GetResult();
            found.AddRange((result.FailingTypes ?? []).Select(t => (SimpleName(Outermost(t)), to[(to.LastIndexOf('.') + 1)..].Split('`')[0])));
        }

        // Both ways: a new reach fails, and so does an exception that no longer happens.
        Assert.Equal(s_knownExceptions.Select(e => (e.From, e.To)).Order(), found.Order());
    }

    [Fact]
    public void The_core_classes_stay_in_the_core_folders_and_every_folder_is_one_or_the_other()
    {
        Assert.All(s_coreClasses, c => Assert.Contains(GameFolders.FolderOf(c), GameFolders.Core));
        Assert.All(GameFolders.TopFolders(), f => Assert.Contains(f, GameFolders.Core.Concat(GameFolders.Added)));
    }

    private static Type Outermost(Type t) => t.DeclaringType is null ? t : Outermost(t.DeclaringType);

    private static string SimpleName(Type t) => t.Name.Split('`')[0];
}
