/*
 * Loads scenes from JSON files and checks the object tree, field values, references, callbacks and
 * instance ids that come out. The constructor writes one large scene, 1-LEVEL, and points the host
 * at it; most tests load that scene, and a few add a small one and set a new source.
 * `SceneTestRig` and `SceneTestPart` are the components being filled. The rig also appends its
 * lifecycle and callback calls to the static `SceneTestRig.Calls`, which tests clear before they
 * read it, since it outlives a host.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Scenes;

// Shares the static call record of the test components with the other scene-file tests, so they run one at a time.
[Collection(nameof(SceneTestRig))]
public sealed class SceneFileLoadingTests : IDisposable
{
    /// <summary>
    /// The order of the objects matters: Manager comes first and refers to Drone and its children,
    /// which are not read yet, while Drone's `partner` refers back to Manager. FR carries two
    /// `SceneTestPart`s so that an index is needed to tell them apart. The tests below repeat these
    /// names and numbers, so a change here has to be made there as well.
    /// </summary>
    private const string Level = """
    {
      // Comments and trailing commas are allowed in hand-written files.
      "objects": [
        {
          "name": "Manager",
          "components": [
            { "type": "SceneTestRig", "fields": {
                "onFire": [
                  { "target": "Drone", "component": "SceneTestRig", "method": "Fire", "string": "Win" },
                  { "target": "Drone", "component": "SceneTestRig", "method": "Count", "int": 3 },
                  { "target": "Drone", "component": "SceneTestRig", "method": "SetPartner", "object": { "ref": "Manager", "component": "SceneTestRig" } },
                  { "target": "Drone/Props/FL", "component": "GameObject", "method": "SetActive", "bool": false },
                ],
                "target": { "ref": "Drone/Props/FR" },
            } }
          ]
        },
        {
          "name": "Drone", "tag": "Player", "layer": "Player",
          "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2 },
          "components": [
            { "type": "SceneTestRig", "fields": {
                "maxSpeed": 20.5, "count": 7, "armed": true, "label": "quad", "mode": "Race", "flags": "Left, Right",
                "offset": [0.5, 0, -1], "size": [3, 4], "tilt": [90, 0, 0], "tint": "#FF800080", "Power": 4,
                "props": [ { "ref": "Drone/Props/FL" }, { "ref": "Drone/Props/FR" } ],
                "spares": [ { "ref": "Spare" }, null ],
                "pivot": { "ref": "Drone/Props" },
                "partner": { "ref": "Manager" },
                "anyComponent": { "ref": "Drone/Props/FR", "component": "SceneTestPart", "index": 1 },
                "limits": { "Ceiling": 42, "Steps": [1, 2] },
                "slot": { "Number": 3, "Holder": { "ref": "Spare" } },
                "slots": [ { "Number": 4, "Holder": { "ref": "Drone" } } ],
                "mesh": { "primitive": "Cube" },
                "language": { "asset": "text/language.txt" },
                "table": { "asset": "text/language.txt" },
            } },
            { "type": "SceneTestPart", "enabled": false, "fields": { "number": 1 } }
          ],
          "children": [
            { "name": "Props", "children": [
                { "name": "FL", "layer": 9, "transform": { "position": [-1, 0, 1] } },
                { "name": "FR", "active": false, "components": [ { "type": "SceneTestPart" }, { "type": "SceneTestPart", "fields": { "number": 2 } } ] },
            ] }
          ]
        },
        { "name": "Spare", "tag": "Untagged" }
      ]
    }
    """;

    private readonly TempAssets _assets = new();
    private readonly HostFixture _f = new();

    /// <summary>
    /// The files are written before the source is created. Tests that add a scene afterwards follow
    /// the same order and replace the source.
    /// </summary>
    public SceneFileLoadingTests()
    {
        _assets.Scene("1-LEVEL", Level).Write("text/language.txt", "a@b\nc@d");
        _f.Host.Scenes.Source = new FileSceneSource(_assets.Root);
    }

    public void Dispose()
    {
        _f.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void A_warm_up_builds_nothing_that_stays_and_runs_no_component()
    {
        // The list is static and may still hold entries of an earlier test.
        SceneTestRig.Calls.Clear();
        var source = (FileSceneSource)_f.Host.Scenes.Source!;

        source.WarmUp("1-LEVEL");
        // An unknown name must neither throw nor leave a line in the log, which is checked to be
        // empty below.
        source.WarmUp("no such scene");

        Assert.Empty(SceneTestRig.Calls);
        Assert.Equal("Test", _f.Host.Scenes.ActiveScene!.Name);
        Assert.Empty(_f.Host.Scenes.ActiveScene!.RootObjects);
        Assert.Empty(_f.Host.Log.Lines);

        // A normal load afterwards must give the three roots once each, with nothing left over or
        // doubled by the warm-up.
        _f.Host.LoadScene("1-LEVEL");
        Assert.Equal(["Manager", "Drone", "Spare"], _f.Host.Scenes.ActiveScene!.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void Tree_transforms_fields_and_forward_references_are_loaded()
    {
        _f.Host.LoadScene("1-LEVEL");
        var scene = _f.Host.Scenes.ActiveScene!;
        Assert.Equal("1-LEVEL", scene.Name);
        Assert.Equal(["Manager", "Drone", "Spare"], scene.RootObjects.Select(o => o.Name));

        var drone = scene.RootObjects[1];
        Assert.Equal("Player", drone.Tag);
        // The file gives the layer by name, and "Player" resolves to index 8; FL below uses the
        // number 9 directly.
        Assert.Equal(8, drone.Layer);
        Assert.Equal(new Vector3(1, 2, 3), drone.Transform.LocalPosition);
        // Compared to three decimals, so that rounding in the angle doesn't fail the test.
        Assert.Equal(90f, drone.Transform.LocalEulerAngles.Y, 3);
        // A single number stands for a uniform scale: 2 becomes (2, 2, 2).
        Assert.Equal(new Vector3(2), drone.Transform.LocalScale);
        var fl = drone.Transform.Find("Props")!.Find("FL")!;
        var fr = drone.Transform.Find("Props")!.Find("FR")!;
        Assert.Equal(9, fl.GameObject.Layer);
        Assert.False(fr.GameObject.ActiveSelf);

        var rig = drone.GetComponent<SceneTestRig>()!;
        Assert.Equal(20.5f, rig.maxSpeed);
        Assert.Equal(7, rig.count);
        Assert.True(rig.armed);
        Assert.Equal("quad", rig.label);
        Assert.Equal(SceneTestMode.Race, rig.mode);
        // Names separated by commas are combined: Left (1) and Right (2) give 3.
        Assert.Equal(SceneTestFlags.Left | SceneTestFlags.Right, rig.flags);
        Assert.Equal(new Vector3(0.5f, 0, -1), rig.offset);
        Assert.Equal(new Vector2(3, 4), rig.size);
        // The file holds Euler angles in degrees while the field is a quaternion. The expected
        // value goes through the engine's own conversion, so the two can be compared exactly.
        Assert.Equal(Transform.EulerToQuaternion(new Vector3(90, 0, 0)), rig.tilt);
        // The hex pairs are red, green, blue, alpha: FF is 255/255 = 1, 80 is 128/255, 00 is 0,
        // and the last 80 is the alpha.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 128 / 255f), rig.tint);
        // `Power` is a property with a public setter, and is set in the same way as a field.
        Assert.Equal(4f, rig.Power);
        Assert.Equal([fl, fr], rig.props);
        // A null in the list keeps its place as an empty element and is not dropped.
        Assert.Equal([scene.RootObjects[2], null], rig.spares);
        Assert.Same(drone.Transform.Find("Props"), rig.pivot);
        Assert.Same(scene.RootObjects[0].GetComponent<SceneTestRig>(), rig.partner);
        // Index 1 counts from zero among the components of that type, so it picks FR's second
        // part, whose number is 2; the first one keeps the default 0.
        Assert.Equal(2, ((SceneTestPart)rig.anyComponent!).number);
        Assert.Equal(42f, rig.limits.Ceiling);
        Assert.Equal([1, 2], rig.limits.Steps);
        // The slot is a struct, so a `Holder` set on a copy would be lost unless the copy is
        // written back to the component. The next line checks the same for a struct inside a list.
        Assert.Equal((3, scene.RootObjects[2]), (rig.slot.Number, rig.slot.Holder));
        Assert.Equal((4, drone), (rig.slots[0].Number, rig.slots[0].Holder));
        Assert.Equal(PrimitiveType.Cube, rig.mesh!.Primitive);
        // One asset fills two kinds of field: a string gets the text itself, a `TextAsset` gets an
        // object that also knows its name.
        Assert.Equal("a@b\nc@d", rig.language);
        Assert.Equal("a@b\nc@d", rig.table!.Text);
        Assert.Equal("text/language.txt", rig.table.Name);
        Assert.False(drone.GetComponent<SceneTestPart>()!.Enabled);

        // A reference that points backwards in the file is as good as one that points forwards.
        Assert.Same(fr.GameObject, scene.RootObjects[0].GetComponent<SceneTestRig>()!.target);
    }

    [Fact]
    public void Callback_list_from_the_file_runs_its_calls_in_order()
    {
        _f.Host.LoadScene("1-LEVEL");
        // Drops the entries the load itself recorded, so that only the callbacks remain.
        SceneTestRig.Calls.Clear();
        var manager = GameObject.Find("Manager")!.GetComponent<SceneTestRig>()!;
        manager.onFire.Invoke();
        // The list in the file has four calls, but `SetActive` is run on a game object and leaves
        // no record, so its effect on FL is checked separately.
        Assert.Equal(["Drone:fire Win", "Drone:count 3", "Drone:partner Manager"], SceneTestRig.Calls);
        Assert.False(GameObject.Find("Drone")!.Transform.Find("Props")!.Find("FL")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Instance_ids_are_positive_and_identical_across_two_loads()
    {
        // Lists an object's own id followed by those of its components, for the whole tree, so two
        // loads can be compared entry by entry.
        static List<int> Ids(Scene scene) => scene.RootObjects
            .SelectMany(r => SceneCollection.Walk(r))
            .SelectMany(o => o.Components.Select(c => c.InstanceId).Prepend(o.InstanceId))
            .ToList();

        _f.Host.LoadScene("1-LEVEL");
        var first = Ids(_f.Host.Scenes.ActiveScene!);
        _f.Host.LoadScene("1-LEVEL");
        var second = Ids(_f.Host.Scenes.ActiveScene!);
        // A second host rules out ids that depend on what a host has loaded before.
        using var other = new HostFixture();
        other.Host.Scenes.Source = new FileSceneSource(_assets.Root);
        other.Host.LoadScene("1-LEVEL");
        var third = Ids(other.Host.Scenes.ActiveScene!);

        Assert.All(first, id => Assert.True(id > 0));
        Assert.Equal(first.Count, first.Distinct().Count());
        Assert.Equal(first, second);
        Assert.Equal(first, third);
    }

    /// <summary>
    /// The key is the scene name, a line break, then one `index:name` step per level joined by
    /// slashes; a component adds `#` and its index. Leg is child 1 of root 1, so its second
    /// component hashes `1:Rig/1:Leg#1`.
    /// </summary>
    [Fact]
    public void Instance_ids_are_the_hash_of_the_scene_the_path_with_sibling_indices_and_the_component_index()
    {
        // Ids end up in stored data, so the keys they hash stay as they are.
        _assets.Scene("3-IDS", """
            { "objects": [
              { "name": "First" },
              { "name": "Rig", "children": [ { "name": "Arm" }, { "name": "Leg", "components": [ { "type": "SceneTestPart" }, { "type": "SceneTestPart" } ] } ] }
            ] }
            """);
        _f.Host.Scenes.Source = new FileSceneSource(_assets.Root);
        _f.Host.LoadScene("3-IDS");
        var roots = _f.Host.Scenes.ActiveScene!.RootObjects;
        var leg = roots[1].Transform.Children[1].GameObject;

        Assert.Equal(StableIds.Hash("3-IDS\n0:First"), roots[0].InstanceId);
        Assert.Equal(StableIds.Hash("3-IDS\n1:Rig/1:Leg"), leg.InstanceId);
        Assert.Equal(StableIds.Hash("3-IDS\n1:Rig/1:Leg#1"), leg.Components[1].InstanceId);
        // The lines above would still pass if the hash function changed, because both sides would
        // change together. This fixed number catches that.
        Assert.Equal(1_100_393_624, StableIds.Hash("3-IDS\n1:Rig/1:Leg#1"));
    }

    /// <summary>
    /// The two Arms differ only in their sibling index, which is part of the id's key. In a
    /// reference the index counts from zero, so `Arm[1]` is the second one.
    /// </summary>
    [Fact]
    public void Duplicate_sibling_names_get_different_ids_and_can_be_referenced_by_index()
    {
        _assets.Scene("2-DUP", """
            { "objects": [
              { "name": "Arm" }, { "name": "Arm" },
              { "name": "Holder", "components": [ { "type": "SceneTestRig", "fields": { "target": { "ref": "Arm[1]" } } } ] }
            ] }
            """);
        _f.Host.Scenes.Source = new FileSceneSource(_assets.Root);
        _f.Host.LoadScene("2-DUP");
        var roots = _f.Host.Scenes.ActiveScene!.RootObjects;
        Assert.NotEqual(roots[0].InstanceId, roots[1].InstanceId);
        Assert.Same(roots[1], roots[2].GetComponent<SceneTestRig>()!.target);
    }

    /// <summary>
    /// 0-MENU is written after 1-LEVEL yet listed first, and the text file in the same folder is
    /// not taken for a scene.
    /// </summary>
    [Fact]
    public void Scene_names_are_the_files_found_in_a_fixed_order()
    {
        _assets.Scene("0-MENU", """{ "objects": [] }""").Write("scenes/notes.txt", "x");
        var source = new FileSceneSource(_assets.Root);
        Assert.Equal(["0-MENU", "1-LEVEL"], source.SceneNames);
    }
}
