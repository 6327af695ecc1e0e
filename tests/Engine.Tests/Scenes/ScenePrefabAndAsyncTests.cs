/*
 * Checks prefabs placed in scenes and loads that run in the background or are asked for during a
 * frame. The constructor nests three layers: the prefab "prop" is used twice in the prefab
 * "drone", which is used twice in scene 1-LEVEL, with overrides on the way. The prefab tests look
 * at which layer's values and references win. The loading tests step the host frame by frame and
 * compare the order of entries in `SceneTestRig.Calls`, so the order of root objects in the JSON
 * is part of what they expect.
 */
namespace Rotorun.Engine.Tests.Scenes;

// Shares the static call record of the test components with the other scene-file tests, so they run one at a time.
[Collection(nameof(SceneTestRig))]
public sealed class ScenePrefabAndAsyncTests : IDisposable
{
    private readonly TempAssets _assets = new();
    private readonly HostFixture _f = new();

    /// <summary>
    /// In a prefab, "." means its own root, both as a reference and as a key in overrides. FR's
    /// number shows the layers: 1 in "prop", 2 through the override in "drone", and 9 in the second
    /// instance through the override in the scene.
    /// </summary>
    public ScenePrefabAndAsyncTests()
    {
        _assets.Prefab("prop", """
            { "name": "Prop", "components": [ { "type": "SceneTestPart", "fields": { "number": 1 } } ] }
            """)
            .Prefab("drone", """
            { "name": "Drone", "tag": "Player",
              "components": [ { "type": "SceneTestRig", "fields": {
                  "maxSpeed": 5, "pivot": { "ref": "." }, "props": [ { "ref": "Props/FL" }, { "ref": "Props/FR" } ],
                  "onFire": [ { "target": "Props/FL", "component": "GameObject", "method": "SetActive", "bool": false } ] } } ],
              "children": [ { "name": "Props", "children": [
                  { "prefab": "prop", "name": "FL" },
                  { "prefab": "prop", "name": "FR", "overrides": { ".": { "components": { "SceneTestPart": { "number": 2 } } } } } ] } ] }
            """)
            .Scene("1-LEVEL", """
            { "objects": [
              { "prefab": "drone", "transform": { "position": [0, 5, 0] } },
              { "prefab": "drone", "name": "Drone 2", "tag": "Untagged",
                "overrides": {
                  ".": { "components": { "SceneTestRig": { "maxSpeed": 20, "target": { "ref": "Drone/Props/FR" } } } },
                  "Props/FR": { "active": false, "components": { "SceneTestPart": { "number": 9 } } } } },
              { "name": "Watcher", "components": [ { "type": "SceneTestRig" } ] }
            ] }
            """);
        _f.Host.Scenes.Source = new FileSceneSource(_assets.Root);
    }

    public void Dispose()
    {
        _f.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// The `generated` key is accepted in these two places and must leave no trace: one root, named
    /// and tagged by the prefab, without children.
    /// </summary>
    [Fact]
    public void The_note_of_what_writes_a_file_is_read_at_a_scene_top_and_a_prefab_root_and_builds_nothing()
    {
        _assets.Prefab("noted", """{ "generated": "by a tool", "name": "Noted", "tag": "Player" }""")
            .Scene("2-NOTED", """{ "generated": "by a tool", "objects": [ { "prefab": "noted" } ] }""");
        _f.Host.Scenes.Source = new FileSceneSource(_assets.Root);

        _f.Host.LoadScene("2-NOTED");

        var only = Assert.Single(_f.Host.Scenes.ActiveScene!.RootObjects);
        Assert.Equal(("Noted", "Player", 0), (only.Name, only.Tag, only.Transform.ChildCount));
    }

    [Fact]
    public void Prefab_instances_are_built_with_their_own_references_and_the_scene_overrides()
    {
        _f.Host.LoadScene("1-LEVEL");
        var roots = _f.Host.Scenes.ActiveScene!.RootObjects;
        var (first, second) = (roots[0], roots[1]);

        Assert.Equal(("Drone", "Player", 5f), (first.Name, first.Tag, first.Transform.LocalPosition.Y));
        Assert.Equal(("Drone 2", "Untagged"), (second.Name, second.Tag));
        var rig1 = first.GetComponent<SceneTestRig>()!;
        var rig2 = second.GetComponent<SceneTestRig>()!;
        // 5 comes from the prefab; 20 is the scene's override on the second instance only.
        Assert.Equal((5f, 20f), (rig1.maxSpeed, rig2.maxSpeed));

        // Paths inside a prefab are the instance's own; a path in the scene's override is the scene's.
        Assert.Same(first.Transform, rig1.pivot);
        Assert.Same(second.Transform, rig2.pivot);
        Assert.Same(second.Transform.Find("Props")!.Find("FL"), rig2.props[0]);
        // The override's path starts at the scene's roots, where "Drone" is the first instance,
        // since the second is named "Drone 2". The second rig therefore points into the first
        // drone.
        Assert.Same(first.Transform.Find("Props")!.Find("FR")!.GameObject, rig2.target);

        var fr1 = first.Transform.Find("Props")!.Find("FR")!.GameObject;
        var fr2 = second.Transform.Find("Props")!.Find("FR")!.GameObject;
        Assert.Equal((true, 2), (fr1.ActiveSelf, fr1.GetComponent<SceneTestPart>()!.number));
        Assert.Equal((false, 9), (fr2.ActiveSelf, fr2.GetComponent<SceneTestPart>()!.number));
        Assert.Equal(1, first.Transform.Find("Props")!.Find("FL")!.GameObject.GetComponent<SceneTestPart>()!.number);
        Assert.NotEqual(fr1.InstanceId, fr2.InstanceId);

        // Callback targets belong to the instance as well: the second drone's call switches off
        // its own FL and leaves the first one's alone.
        rig2.onFire.Invoke();
        Assert.False(second.Transform.Find("Props")!.Find("FL")!.GameObject.ActiveSelf);
        Assert.True(first.Transform.Find("Props")!.Find("FL")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// References within the copied tree must move to the copy, while `target`, which points
    /// outside it to the first drone, must stay as it is.
    /// </summary>
    [Fact]
    public void Copy_of_a_loaded_object_points_its_references_and_calls_into_the_copy()
    {
        _f.Host.LoadScene("1-LEVEL");
        var original = _f.Host.Scenes.ActiveScene!.RootObjects[1];
        var copy = EngineObject.Instantiate(original);
        var rig = copy.GetComponent<SceneTestRig>()!;
        var copyFl = copy.Transform.Find("Props")!.Find("FL")!;

        // Objects made at run time get negative ids and loaded ones positive ids, so the two can't
        // collide.
        Assert.True(copy.InstanceId < 0);
        Assert.Same(copy.Transform, rig.pivot);
        Assert.Same(copyFl, rig.props[0]);
        Assert.Same(GameObject.Find("Drone")!.Transform.Find("Props")!.Find("FR")!.GameObject, rig.target);
        Assert.Equal(9, copy.Transform.Find("Props")!.Find("FR")!.GameObject.GetComponent<SceneTestPart>()!.number);

        rig.onFire.Invoke();
        Assert.False(copyFl.GameObject.ActiveSelf);
        Assert.True(original.Transform.Find("Props")!.Find("FL")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Background_load_holds_at_0_9_then_activates_once()
    {
        SceneTestRig.Calls.Clear();
        var op = _f.Host.Scenes.LoadAsync("1-LEVEL");
        // Has to be set before any frame runs, or the scene could be activated as soon as it is
        // ready.
        op.AllowSceneActivation = false;
        _f.Host.RunFrames(5, 0.02f);

        // While activation is held back, progress stops at 0.9, the old scene stays active, no
        // component has run, and objects of the new scene can't be found by name.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Test", _f.Host.Scenes.ActiveSceneName);
        Assert.Empty(SceneTestRig.Calls);
        Assert.Null(GameObject.Find("Watcher"));

        op.AllowSceneActivation = true;
        _f.Host.RunFrame(0.02f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("1-LEVEL", _f.Host.Scenes.ActiveSceneName);
        // Further frames would expose a second activation as repeated entries in the list below.
        _f.Host.RunFrames(3, 0.02f);

        // Waking goes phase by phase across the scene: creation for the three rigs, then enabling,
        // then start.
        Assert.Equal(
            ["Drone:create", "Drone 2:create", "Watcher:create", "Drone:enable", "Drone 2:enable", "Watcher:enable", "Drone:start", "Drone 2:start", "Watcher:start"],
            SceneTestRig.Calls);
        Assert.Contains("Scene loaded: 1-LEVEL", _f.Host.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_background_load_tells_once_that_its_scene_is_built_while_the_old_scene_still_runs()
    {
        var built = new List<(string Scene, string Active, bool WatcherActive, int Calls)>();
        // Values are captured inside the handler because they describe the moment of the event;
        // read after the test they would show the new scene.
        _f.Host.Scenes.SceneBuilt += s => built.Add((s.Name, _f.Host.Scenes.ActiveSceneName, s.RootObjects.Single(o => o.Name == "Watcher").ActiveInHierarchy, SceneTestRig.Calls.Count));
        SceneTestRig.Calls.Clear();
        var op = _f.Host.Scenes.LoadAsync("1-LEVEL");
        op.AllowSceneActivation = false;
        _f.Host.RunFrames(4, 0.02f);
        op.AllowSceneActivation = true;
        _f.Host.RunFrames(2, 0.02f);

        // A single entry, even after activation: the old scene was still active, the Watcher
        // inactive, and no rig had recorded a call.
        Assert.Equal([("1-LEVEL", "Test", false, 0)], built);
        Assert.Equal("1-LEVEL", _f.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_load_asked_in_a_frame_ends_the_old_scene_at_the_frame_end_before_the_new_one_wakes()
    {
        _assets.Scene("2-NEXT", """{ "objects": [ { "name": "Next", "components": [ { "type": "SceneTestRig" } ] } ] }""");
        _f.Host.Scenes.Source = new FileSceneSource(_assets.Root);
        _f.Host.LoadScene("1-LEVEL");
        // Lets the first scene get through its start calls, so they don't end up in the record
        // after it is cleared.
        _f.Host.RunFrame(0.02f);
        // The rig's next `Update` records the request and calls `SceneManager.LoadScene`, so the
        // load is asked for in the middle of a frame.
        GameObject.Find("Drone 2")!.GetComponent<SceneTestRig>()!.loadInUpdate = "2-NEXT";
        SceneTestRig.Calls.Clear();

        _f.Host.RunFrame(0.02f);
        Assert.Equal("2-NEXT", _f.Host.Scenes.ActiveSceneName);
        _f.Host.RunFrame(0.02f);

        // The old scene ends object by object, with disable directly followed by destroy, and only
        // then does the new one wake. The load entry comes before both, as the request itself
        // tears nothing down.
        Assert.Equal(
            ["Drone 2:load 2-NEXT", "Drone:disable", "Drone:destroy", "Drone 2:disable", "Drone 2:destroy", "Watcher:disable", "Watcher:destroy",
             "Next:create", "Next:enable", "Next:start"],
            SceneTestRig.Calls);
    }

    /// <summary>
    /// Where a direct load throws, a background load reports the same message as an error line in
    /// the log. Its operation does not become done, so code that waits only for `IsDone` would go
    /// on waiting.
    /// </summary>
    [Fact]
    public void A_broken_scene_in_a_background_load_is_logged_and_the_current_scene_stays()
    {
        _assets.Scene("2-BROKEN", """{ "objects": [ { "prefab": "nothing" } ] }""");
        _f.Host.Scenes.Source = new FileSceneSource(_assets.Root);
        var op = _f.Host.Scenes.LoadAsync("2-BROKEN");
        _f.Host.RunFrames(3, 0.02f);

        Assert.False(op.IsDone);
        Assert.Equal("Test", _f.Host.Scenes.ActiveSceneName);
        Assert.Contains(new LogLine(LogLevel.Error, "scenes/2-BROKEN.scene.json: objects[0].prefab: unknown prefab \"nothing\""), _f.Host.Log.Lines);
    }
}
