/*
 * Feeds faulty, borderline and oversized scene and prefab files to the engine and pins the text of
 * what it reports. A test writes JSON through the temporary assets, then either loads it through a
 * `FileSceneSource` on the host or hands the asset root to `SceneValidator`. A load stops with one
 * exception, while the validator returns a list that can hold several faults from several files.
 * The expected messages have the form file, place, problem, so rewording a message or moving an
 * element in the sample JSON means changing the strings here too.
 */
namespace Rotorun.Engine.Tests.Scenes;

// Shares the static call record of the test components with the other scene-file tests, so they run one at a time.
[Collection(nameof(SceneTestRig))]
public sealed class SceneFileErrorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a theory row gets its own
    /// asset folder and host and can't see the files of another row.
    /// </summary>
    private readonly TempAssets _assets = new();
    private readonly HostFixture _f = new();

    /// <summary>
    /// The host goes first, because its scene source was pointed at the folder the assets own.
    /// </summary>
    public void Dispose()
    {
        _f.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// Wraps field JSON in a small scene. With `$$` a single brace is plain JSON and only
    /// `{{fields}}` is filled in. The rig sits on B/C as its second component, behind a
    /// `SceneTestPart`, so that the indices in the reported place are not all zero. "A" has no
    /// components on purpose: the rows that expect "has no SceneTestRig" point at it.
    /// </summary>
    private static string Rig(string fields) => $$"""
        { "objects": [ { "name": "A" }, { "name": "B", "children": [ { "name": "C", "components": [
            { "type": "SceneTestPart" },
            { "type": "SceneTestRig", "fields": { {{fields}} } } ] } ] } ] }
        """;

    /// <summary>
    /// Must follow the shape of `Rig`: object 1 (B), child 0 (C), component 1. It ends in a dot, so
    /// adding "count" gives `objects[1].children[0].components[1].fields.count`.
    /// </summary>
    private const string FieldPlace = "objects[1].children[0].components[1].fields.";

    public static TheoryData<string, string, string> Faults => new()
    {
        { """{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchThing" } ] } ] }""", "objects[0].components[0].type", "unknown component type \"NoSuchThing\"" },
        { Rig("\"maxSpeedd\": 1"), FieldPlace + "maxSpeedd", "SceneTestRig has no field \"maxSpeedd\"" },
        { Rig("\"_hidden\": 1"), FieldPlace + "_hidden", "SceneTestRig has no field \"_hidden\"" },
        { Rig("\"maxSpeed\": \"fast\""), FieldPlace + "maxSpeed", "expected a number, found a string" },
        { Rig("\"count\": 1.5"), FieldPlace + "count", "expected a whole number, found 1.5" },
        { Rig("\"mode\": \"Sideways\""), FieldPlace + "mode", "SceneTestMode has no value \"Sideways\" (one of Idle, Hover, Race)" },
        { Rig("\"offset\": [1, 2]"), FieldPlace + "offset", "expected a list of 3 numbers, found a list" },
        { Rig("\"props\": [ { \"ref\": \"B/C\" }, { \"ref\": \"B/Nope\" } ]"), FieldPlace + "props[1].ref", "no object at \"B/Nope\"" },
        { Rig("\"partner\": { \"ref\": \"A\" }"), FieldPlace + "partner", "\"A\" has no SceneTestRig" },
        { Rig("\"table\": { \"asset\": \"text/missing.txt\" }"), FieldPlace + "table.asset", "unknown asset \"text/missing.txt\" (no such file)" },
        { Rig("\"table\": { \"asset\": \"generated:nothing\" }"), FieldPlace + "table.asset", "unknown asset \"generated:nothing\" (nothing is registered under that name)" },
        { Rig("\"table\": { \"asset\": \"../outside.txt\" }"), FieldPlace + "table.asset", "asset path \"../outside.txt\" must not contain empty, \".\" or \"..\" parts" },
        { Rig("\"table\": { \"asset\": \"/etc/passwd\" }"), FieldPlace + "table.asset", "asset path \"/etc/passwd\" must be relative, with forward slashes" },
        { Rig("\"onFire\": [ { \"target\": \"A\", \"component\": \"GameObject\", \"method\": \"Explode\" } ]"), FieldPlace + "onFire[0].method", "GameObject has no public operation \"Explode\" taking no argument" },
        { Rig("\"onFire\": [ { \"target\": \"A\", \"component\": \"SceneTestRig\", \"method\": \"Ping\" } ]"), FieldPlace + "onFire[0].component", "\"A\" has no SceneTestRig" },
        { Rig("\"onFire\": [ { \"target\": \"B/C\", \"component\": \"SceneTestRig\", \"method\": \"Fire\", \"int\": 1 } ]"), FieldPlace + "onFire[0].method", "SceneTestRig has no public operation \"Fire\" taking an int argument" },
        { """{ "objects": [ { "name": "A", "colour": "red" } ] }""", "objects[0].colour", "unknown key \"colour\"" },
        { """{ "generated": 3, "objects": [] }""", "generated", "expected a string, found a number" },
        { """{ "objects": [ { "name": "A", "generated": "by hand" } ] }""", "objects[0].generated", "unknown key \"generated\"" },
        { """{ "objects": [ { "name": "A", "layer": "Sky" } ] }""", "objects[0].layer", "unknown layer \"Sky\" (a layer name or an index 0 to 31)" },
        { """{ "objects": [ { "prefab": "nothing" } ] }""", "objects[0].prefab", "unknown prefab \"nothing\"" },
        { "{ \"objects\": [\n  { \"name\": \"A\" \n    \"tag\": \"x\" } ] }", "line 3, position 5", "malformed JSON: '\"' is invalid after a value. Expected either ',', '}', or ']'" },
        { """{ "objects": [ { "name": "\ud800" } ] }""", "objects[0].name", "the string is not valid text (a lone surrogate or bytes that are not UTF-8)" },
        { """{ "objects": [ { "name": "A", "\udc00": 1 } ] }""", "objects[0]", "a key is not valid text (a lone surrogate or bytes that are not UTF-8)" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "BoxCollider", "fields": { "Size": [1, 1, 1e20] } } ] } ] }""", "objects[0].components[0].fields.Size[2]", "1e20 is beyond the scene limit of 1000000" },
        { """{ "objects": [ { "name": "A", "transform": { "position": [1e39, 0, 0] } } ] }""", "objects[0].transform.position[0]", "1e39 is beyond the scene limit of 1000000" },
        { """{ "objects": [ { "name": "A", "transform": { "scale": -2e7 } } ] }""", "objects[0].transform.scale", "-2e7 is beyond the scene limit of 1000000" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "SphereCollider", "fields": { "Radius": 1e300 } } ] } ] }""", "objects[0].components[0].fields.Radius", "1e300 is beyond the scene limit of 1000000" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "RigidBody", "fields": { "Mass": -1 } } ] } ] }""", "objects[0].components[0].fields.Mass", "must be greater than 0, not -1" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "RigidBody", "fields": { "Drag": -0.5 } } ] } ] }""", "objects[0].components[0].fields.Drag", "must not be negative, not -0.5" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "SphereCollider", "fields": { "Radius": -1 } } ] } ] }""", "objects[0].components[0].fields.Radius", "must not be negative, not -1" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "ParticleSystem", "fields": { "MaxParticles": 2000000000 } } ] } ] }""", "objects[0].components[0].fields.MaxParticles", "must be at most 100000, not 2000000000" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "ParticleSystem", "fields": { "BurstCount": 100001 } } ] } ] }""", "objects[0].components[0].fields.BurstCount", "must be at most 100000, not 100001" },
    };

    /// <summary>
    /// Compares the whole message, not a part of it, so a wrong index in the place fails as surely
    /// as a wrong problem text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_names_the_file_and_the_place(string json, string place, string problem)
    {
        _assets.Scene("1-BAD LEVEL", json);
        _f.Host.Scenes.Source = new FileSceneSource(_assets.Root);

        // The load has to throw out of the call itself; an error that was only logged would fail
        // here.
        var e = Assert.Throws<SceneFileException>(() => _f.Host.LoadScene("1-BAD LEVEL"));
        Assert.Equal($"scenes/1-BAD LEVEL.scene.json: {place}: {problem}", e.Message);
        // "Test" is the scene that was active before the load, so a failed load must not have
        // replaced it.
        Assert.Equal("Test", _f.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_bad_string_in_one_file_does_not_hide_the_faults_of_the_others()
    {
        _assets.Scene("0-MENU", """{ "objects": [ { "name": "A", "tag": "\udfff" } ] }""")
            .Prefab("p", """{ "name": "P", "components": [ { "type": "Nope" } ] }""");

        var messages = SceneValidator.Validate(_assets.Root).Select(e => e.Message).ToList();

        // The list is compared in order, with the prefab's fault ahead of the scene's.
        Assert.Equal(
        [
            "prefabs/p.prefab.json: components[0].type: unknown component type \"Nope\"",
            "scenes/0-MENU.scene.json: objects[0].tag: the string is not valid text (a lone surrogate or bytes that are not UTF-8)",
        ], messages);
    }

    /// <summary>
    /// The ground's position, its size and the box's mass all use 1000000 itself, which shows that
    /// the limit is inclusive. The simulation must cope with such values as well as the loader.
    /// </summary>
    [Fact]
    public void A_large_course_within_the_scene_limit_runs_its_physics()
    {
        _assets.Scene("1-WIDE", """
            { "objects": [
              { "name": "Ground", "transform": { "position": [-1000000, 0, 0] }, "components": [ { "type": "BoxCollider", "fields": { "Size": [1000000, 1, 1000000] } } ] },
              { "name": "Box", "transform": { "position": [0, 5, 0] }, "components": [ { "type": "BoxCollider" }, { "type": "RigidBody", "fields": { "Mass": 1000000 } } ] } ] }
            """);
        _f.Host.Scenes.Source = new FileSceneSource(_assets.Root);

        _f.Host.LoadScene("1-WIDE");
        // Ten steps of 1/60 s are about 0.17 s, enough for the box to drop below its starting
        // height of 5, which is what the test looks for.
        _f.Host.RunFrames(10, 1f / 60f);

        Assert.True(_f.Host.Scenes.ActiveScene!.RootObjects.Single(o => o.Name == "Box").Transform.Position.Y < 5f);
    }

    /// <summary>
    /// Neither number breaks the file limit by itself, so the load succeeds. Only their product is
    /// too big: a scale of 1000000 on the parent times a size of 1000000 on the child gives 1e12,
    /// which is known only once the two are combined.
    /// </summary>
    [Fact]
    public void A_collider_scaled_beyond_what_the_physics_takes_is_left_out_with_one_error()
    {
        _assets.Scene("1-HUGE", """
            { "objects": [
              { "name": "Big", "transform": { "scale": 1000000 }, "children": [
                { "name": "Wall", "components": [ { "type": "BoxCollider", "fields": { "Size": [1000000, 1, 1] } } ] } ] },
              { "name": "Box", "transform": { "position": [0, 5, 0] }, "components": [ { "type": "BoxCollider" }, { "type": "RigidBody" } ] } ] }
            """);
        _f.Host.Scenes.Source = new FileSceneSource(_assets.Root);

        _f.Host.LoadScene("1-HUGE");
        _f.Host.RunFrames(10, 1f / 60f);

        // `Assert.Single` fails on none and on more than one, so the ten frames must not repeat
        // the error.
        var error = Assert.Single(_f.Host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("The collider of 'Big/Wall' is too large for the physics", error.Message);
        // The box still falls, so leaving out one collider doesn't stop the physics for other
        // objects.
        Assert.True(_f.Host.Scenes.ActiveScene!.RootObjects.Single(o => o.Name == "Box").Transform.Position.Y < 5f);
    }

    /// <summary>
    /// Covers two faults in one component, a broken prefab, a cycle of two prefabs and cut-off JSON
    /// in one run. Scene 1-LEVEL uses the broken prefab but gets no entry of its own, as the fault
    /// is listed once, under the prefab's file.
    /// </summary>
    [Fact]
    public void Validator_reports_every_fault_of_every_file()
    {
        _assets.Scene("0-MENU", Rig("\"maxSpeed\": true, \"count\": \"x\""))
            .Scene("1-LEVEL", "{ \"objects\": [ { \"prefab\": \"broken\" } ] }")
            .Prefab("broken", """{ "name": "P", "components": [ { "type": "Nope" } ] }""")
            .Prefab("loop-a", """{ "name": "A", "children": [ { "prefab": "loop-b" } ] }""")
            .Prefab("loop-b", """{ "name": "B", "children": [ { "prefab": "loop-a" } ] }""")
            .Scene("2-SYNTAX", "{ \"objects\": [ ");

        var messages = SceneValidator.Validate(_assets.Root).Select(e => e.Message).ToList();

        // A cycle is listed under the file whose reference closes it: starting from loop-a, it is
        // loop-b that leads back, so loop-b is named first. The unfinished scene is 15 characters
        // long, and its fault is placed one past the end, at position 16.
        Assert.Equal(
        [
            "prefabs/broken.prefab.json: components[0].type: unknown component type \"Nope\"",
            "prefabs/loop-b.prefab.json: children[0].prefab: prefab cycle: loop-a -> loop-b -> loop-a",
            "prefabs/loop-a.prefab.json: children[0].prefab: prefab cycle: loop-b -> loop-a -> loop-b",
            $"scenes/0-MENU.scene.json: {FieldPlace}maxSpeed: expected a number, found a bool",
            $"scenes/0-MENU.scene.json: {FieldPlace}count: expected a number, found a string",
            "scenes/2-SYNTAX.scene.json: line 1, position 16: malformed JSON: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed",
        ], messages);
    }

    /// <summary>
    /// `secret.scene.json` is put beside the scenes folder, so "../secret" would reach a real file
    /// if the name were simply joined to the path. The refusal therefore can't be mistaken for a
    /// missing file.
    /// </summary>
    [Fact]
    public void Scene_names_that_are_not_files_found_are_refused_without_touching_the_file_system()
    {
        _assets.Scene("0-MENU", """{ "objects": [] }""").Write("secret.scene.json", """{ "objects": [ { "name": "S" } ] }""");
        _f.Host.Scenes.Source = new FileSceneSource(_assets.Root);

        Assert.Throws<ArgumentException>(() => _f.Host.LoadScene("../secret"));
        // The background variant must also throw at the call, not later through the operation it
        // returns.
        Assert.Throws<ArgumentException>(() => _f.Host.Scenes.LoadAsync("../secret"));
        // Asking whether such a name exists is no error; the answer is just false.
        Assert.False(_f.Host.Scenes.Exists("../secret"));
        Assert.True(_f.Host.Scenes.Exists("0-MENU"));
    }
}
