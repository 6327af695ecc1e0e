namespace Rotorun.Engine.Tests.Scenes;

[Collection(nameof(SceneTestRig))]
public sealed class CoplanarBoxTests : IDisposable
{
    private readonly TempAssets _assets = new();
    private readonly HostFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
        _assets.Dispose();
    }

    private static string Box(string name, string position, string scale, string material = "solid", string rotation = "[0, 0, 0]") => $$"""
        { "name": "{{name}}", "transform": { "position": {{position}}, "rotation": {{rotation}}, "scale": {{scale}} },
          "components": [ { "type": "MeshRenderer", "fields": { "Mesh": { "primitive": "Cube" }, "SharedMaterial": { "asset": "materials/{{material}}.material.json" } } } ] }
        """;

    public static TheoryData<string, string[]> Layouts => new()
    {
        // Two blocks side by side with the same depth share their front and back planes where they overlap.
        { Box("A", "[0, 0, 0]", "[2, 1, 1]") + "," + Box("B", "[1.5, 0, 0]", "[2, 1, 1]"), ["A", "B"] },
        // 4 cm taller and deeper: its faces stand 2 cm off the other's.
        { Box("A", "[0, 0, 0]", "[2, 1, 1]") + "," + Box("B", "[1.5, 0, 0]", "[2, 1.04, 1.04]"), [] },
        // Edge to edge: the faces only touch along a line.
        { Box("A", "[0, 0, 0]", "[2, 1, 1]") + "," + Box("B", "[2, 0, 0]", "[2, 1, 1]"), [] },
        // A solid block standing on the ground hides the ground's face under it.
        { Box("Ground", "[0, -0.5, 0]", "[10, 1, 4]") + "," + Box("Block", "[0, 0.5, 0]", "[1, 1, 1]"), [] },
        // A see-through gate standing on the ground shows its floor over the ground's top.
        { Box("Ground", "[0, -0.5, 0]", "[10, 1, 4]") + "," + Box("Gate", "[0, 0.5, 0]", "[1, 1, 1]", "glass"), ["Ground", "Gate"] },
        // Turned about the depth axis the front faces still share a plane.
        { Box("A", "[0, 0, 0]", "[2, 1, 1]", rotation: "[0, 0, 30]") + "," + Box("B", "[0.5, 0.2, 0]", "[1, 1, 1]"), ["A", "B"] },
        // Children of two switched-off siblings never show together.
        { """{ "name": "One", "active": false, "children": [ """ + Box("A", "[0, 0, 0]", "[2, 1, 1]") + """ ] }, { "name": "Two", "active": false, "children": [ """ + Box("B", "[1, 0, 0]", "[2, 1, 1]") + " ] }", [] },
        // A switched-off course with the scenery that is always there: compared, with the full paths.
        { """{ "name": "One", "active": false, "children": [ """ + Box("A", "[0, 0, 0]", "[2, 1, 1]") + " ] }," + Box("B", "[1, 0, 0]", "[2, 1, 1]"), ["One/A", "B"] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Validate_names_both_boxes_whose_faces_overlap_in_one_plane(string objects, string[] pair)
    {
        _assets.Write("materials/solid.material.json", """{ "color": [0.5, 0.5, 0.5] }""")
            .Write("materials/glass.material.json", """{ "color": [0.5, 0.5, 0.5, 0.4] }""")
            .Scene("1-LEVEL", "{ \"objects\": [ " + objects + " ] }");

        var messages = SceneValidator.Validate(_assets.Root).Select(e => e.Message).ToList();

        Assert.Equal(
            pair.Length == 0 ? [] : [$"scenes/1-LEVEL.scene.json: {pair[0]}: its box and that of '{pair[1]}' overlap in one plane, so their faces flicker; move or resize one of them"],
            messages);
    }
}
