/*
 * Covers the data that drawing relies on: meshes, materials, the lists of renderers and lights,
 * camera choice and projection, and material files. Nothing is drawn; tests build components on
 * the fixture's host and read back its render lists or the objects themselves. A recurring concern
 * is sharing: which changes reach other users of a mesh or material and which stay with one
 * renderer.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Models;

public sealed class RenderingTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Assigns the material as shared, so renderers built from the same one start out without a
    /// copy of their own.
    /// </summary>
    private static MeshRenderer Propeller(string name, Material shared)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.Mesh = Mesh.CreatePrimitive(PrimitiveType.Cylinder);
        r.SharedMaterial = shared;
        return r;
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 24, 36)]
    [InlineData(PrimitiveType.Sphere, 221, 1152)]
    public void Each_built_in_shape_has_arrays_of_its_own(PrimitiveType type, int vertices, int indices)
    {
        var first = Mesh.CreatePrimitive(type);
        var second = Mesh.CreatePrimitive(type);
        // Overwrites the first mesh after the second was made, so arrays shared between the two
        // would show the change.
        first.Vertices[0] = new Vector3(9, 9, 9);
        first.Indices[0] = 5;

        // A cube has 4 vertices for each of its 6 faces, 24 in all, and 6 × 2 triangles × 3 = 36
        // indices.
        Assert.Equal((vertices, indices, type, type.ToString()), (second.Vertices.Length, second.Indices.Length, second.Primitive!.Value, second.Name));
        Assert.NotEqual(new Vector3(9, 9, 9), second.Vertices[0]);
        Assert.NotSame(first.Normals, second.Normals);
        // A mesh made after the edit must still match the untouched one, which shows that the
        // write did not reach any data kept for later meshes.
        Assert.Equal(second.Vertices, Mesh.CreatePrimitive(type).Vertices);
    }

    [Fact]
    public void Material_access_gives_each_renderer_its_own_copy_so_float_properties_are_independent()
    {
        var shared = new Material("Prop", Color.Red, Material.PropellerShader);
        shared.SetFloat("_RotationSpeed", 5f);
        var front = Propeller("front", shared);
        var back = Propeller("back", shared);

        // Until Material is read, the renderer draws with the shared material itself.
        Assert.Same(shared, front.RenderMaterial);
        // Reading Material is what makes the private copy; later reads return that same copy, and
        // RenderMaterial switches to it.
        var own = front.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, front.Material);
        Assert.Same(own, front.RenderMaterial);
        Assert.Equal(5f, own.GetFloat("_RotationSpeed"));
        Assert.Equal(Color.Red, own.Color);

        front.Material.SetFloat("_RotationSpeed", 400f);
        back.Material.SetFloat("_RotationSpeed", 200f);

        Assert.Equal(400f, front.RenderMaterial!.GetFloat("_RotationSpeed"));
        Assert.Equal(200f, back.RenderMaterial!.GetFloat("_RotationSpeed"));
        // Both renderers wrote through their own copies, so the shared value is still 5.
        Assert.Equal(5f, shared.GetFloat("_RotationSpeed"));
        Assert.False(shared.HasFloat("_Other"));
        // A property that was never set reads as 0, so HasFloat is the way to tell it from a
        // stored zero.
        Assert.Equal(0f, shared.GetFloat("_Other"));
    }

    [Fact]
    public void A_copied_renderer_draws_like_its_template_without_sharing_later_changes()
    {
        var shared = new Material("Prop", Color.White);
        var template = Propeller("prop", shared);
        // Gives the template a private material first, so the copy has to take over that one and
        // not just the shared reference.
        template.Material.SetFloat("_RotationSpeed", 300f);

        var copy = EngineObject.Instantiate(template.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Equal(300f, copy.RenderMaterial!.GetFloat("_RotationSpeed"));
        copy.Material.SetFloat("_RotationSpeed", 0f);

        Assert.Equal(300f, template.Material.GetFloat("_RotationSpeed"));
        // The copied renderer is registered with the host like the template.
        Assert.Equal(2, _f.Host.Rendering.Renderers.Count);
    }

    [Fact]
    public void Render_list_holds_only_enabled_components_on_active_objects()
    {
        var r = Propeller("a", new Material());
        var light = new GameObject("sun").AddComponent<Light>();
        Assert.Equal([r], _f.Host.Rendering.Renderers);
        Assert.Equal([light], _f.Host.Rendering.Lights);

        // Two ways out of the lists: the renderer is disabled as a component, the light goes
        // because its object is inactive.
        r.Enabled = false;
        light.GameObject.SetActive(false);
        Assert.Empty(_f.Host.Rendering.Renderers);
        Assert.Empty(_f.Host.Rendering.Lights);

        // Enabled again first, so that the destruction is what empties the list; no frame is run
        // in between.
        r.Enabled = true;
        EngineObject.Destroy(r.GameObject);
        Assert.Empty(_f.Host.Rendering.Renderers);
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_tagged_MainCamera_else_the_first_enabled()
    {
        Assert.Null(Camera.Main);
        // Created before the tagged camera, so it would win if only the order counted.
        var side = new GameObject("side").AddComponent<Camera>();
        var mainObj = new GameObject("main") { Tag = "MainCamera" };
        var main = mainObj.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Same(side, Camera.Main);
        Assert.Equal(60f, side.FieldOfView);
    }

    [Fact]
    public void Camera_projects_world_points_to_top_left_pixels()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The point straight ahead lands in the middle of a 1280x720 view; Z is the distance of 10
        // in front of the camera.
        Assert.Equal(new Vector3(640, 360, 10), centre);
        var above = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        // Screen Y grows downwards, so a higher point has a smaller Y.
        Assert.True(above.X > 640 && above.Y < 360);

        // Goes back from pixel to ray: from (0, 0, -10) to (1, 1, 0) is the direction (1, 1, 10)
        // normalised.
        var dir = cam.ScreenPointToDirection(new Vector2(above.X, above.Y));
        var expected = Vector3.Normalize(new Vector3(1, 1, 10));
        Assert.True(Vector3.Distance(expected, dir) < 1e-4f);
    }

    [Fact]
    public void Material_file_reads_every_member()
    {
        const string json = """
            { "name": "Propeller", "shader": "propeller", "color": [0.5, 0.25, 1],
              "texture": "textures/prop.png", "floats": { "_RotationSpeed": 200 } }
            """;
        var m = Material.FromJson(json, "materials/prop.json");

        Assert.Equal("Propeller", m.Name);
        Assert.Equal("propeller", m.Shader);
        // Three colour components leave alpha at 1.
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), m.Color);
        Assert.Equal("textures/prop.png", m.Texture);
        Assert.Equal(200f, m.GetFloat("_RotationSpeed"));
        // The hex form carries alpha in its last pair: 33 is 51, and 51 / 255 = 0.2.
        Assert.Equal(new Color(1f, 0f, 0f, 0.2f), Material.FromJson("""{ "color": "#FF000033" }""", "red.json").Color);
        // Without a name member the material is called after its file, minus folder and extension.
        Assert.Equal("plain", Material.FromJson("{}", "materials/plain.json").Name);
    }

    /// <summary>
    /// A misspelt member such as "colour" is refused instead of ignored, and a nested fault is
    /// given with its path, as in floats._RotationSpeed.
    /// </summary>
    [Theory]
    [InlineData("{ \"shader\": \"glass\" }", "Material \"m.json\": 'shader': unknown shader \"glass\"")]
    [InlineData("{ \"color\": [1, 0] }", "Material \"m.json\": 'color': expected")]
    [InlineData("{ \"colour\": [1, 0, 0] }", "Material \"m.json\": 'colour': unknown member")]
    [InlineData("{ \"floats\": { \"_RotationSpeed\": \"fast\" } }", "Material \"m.json\": 'floats._RotationSpeed': expected a number")]
    [InlineData("{ \"name\": ", "Material \"m.json\": not valid JSON at line 1")]
    [InlineData("[1, 2]", "Material \"m.json\": '(root)': expected an object")]
    public void Bad_material_file_names_the_file_and_the_place(string json, string messageStart)
    {
        var e = Assert.Throws<InvalidDataException>(() => Material.FromJson(json, "m.json"));
        // Only the start is compared, so the wording after the file and the place may vary.
        Assert.StartsWith(messageStart, e.Message);
    }
}
