/*
 * Checks how a scene file's asset references become objects on components: materials and sounds
 * from files, and assets registered by name in code. Each test writes a scene into a temporary
 * folder, sets a FileSceneSource with a registry on the host, and only then loads the scene. One
 * test looks at the loaded values and at sharing, the other at the exact error message for a bad
 * reference.
 */
using System.Text;

namespace Rotorun.Engine.Tests.Scenes;

public sealed class SceneAssetTests : IDisposable
{
    private readonly TempAssets _assets = new();
    private readonly HostFixture _f = new();

    public void Dispose()
    {
        // The host goes first, while the folder it loads from still exists.
        _f.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// Builds a small WAV file in memory: a 44-byte header for mono 16-bit PCM at 8000 Hz, then the
    /// samples. BinaryWriter writes little-endian, as the format requires.
    /// </summary>
    private static byte[] Wav(short[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out the first 8 bytes: 36 for the rest of the header plus 2 per
        // sample, so 42 for three samples.
        w.Write(36 + (samples.Length * 2));
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        // Bytes per second: 8000 samples of 2 bytes.
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples.Length * 2);
        foreach (var s in samples)
        {
            w.Write(s);
        }

        w.Flush();
        return ms.ToArray();
    }

    [Fact]
    public void Clips_materials_and_registered_assets_are_loaded_by_type_and_shared()
    {
        _assets.Write("materials/propeller.material.json", """{ "shader": "propeller", "color": "#FF0000", "floats": { "_RotationSpeed": 3 } }""")
            .Scene("1-LEVEL", """
            { "objects": [
              { "name": "A", "components": [
                  { "type": "MeshRenderer", "fields": { "Mesh": { "primitive": "Cylinder" }, "SharedMaterial": { "asset": "materials/propeller.material.json" } } },
                  { "type": "AudioSource", "fields": { "Clip": { "asset": "audio/hit.wav" }, "PlayOnAwake": false } } ] },
              { "name": "B", "components": [
                  { "type": "MeshRenderer", "fields": { "SharedMaterial": { "asset": "materials/propeller.material.json" } } },
                  { "type": "AudioSource", "fields": { "Clip": { "asset": "generated:hum" }, "PlayOnAwake": false } } ] }
            ] }
            """);
        // WriteAllBytes does not create folders, so this one must exist first.
        Directory.CreateDirectory(Path.Combine(_assets.Root, "audio"));
        File.WriteAllBytes(Path.Combine(_assets.Root, "audio", "hit.wav"), Wav([0, 16384, -16384]));
        var registry = new AssetRegistry();
        var hum = AudioClip.FromSamples("hum", new float[100]);
        registry.Register("generated:hum", hum);
        _f.Host.Scenes.Source = new FileSceneSource(_assets.Root, registry);

        _f.Host.LoadScene("1-LEVEL");

        var a = GameObject.Find("A")!;
        var b = GameObject.Find("B")!;
        var material = a.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal((Material.PropellerShader, Color.Red, 3f), (material.Shader, material.Color, material.GetFloat("_RotationSpeed")));
        // Both objects name the same file and must get one instance, so a change to the shared
        // material shows on both.
        Assert.Same(material, b.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(PrimitiveType.Cylinder, a.GetComponent<MeshRenderer>()!.Mesh!.Primitive);
        // 16-bit samples are scaled by 32768: 16384 becomes 0.5.
        Assert.Equal([0f, 0.5f, -0.5f], a.GetComponent<AudioSource>()!.Clip!.Samples);
        Assert.Same(hum, b.GetComponent<AudioSource>()!.Clip);
    }

    /// <summary>
    /// The doubled backslash in the scene text is a JSON escape, so the loader sees, and the
    /// message shows, a single one. The drive path is refused as a name missing from the registry.
    /// </summary>
    [Theory]
    [InlineData("generated:hum", "asset \"generated:hum\" is a TextAsset, not an AudioClip")]
    [InlineData("audio/bad.wav", "cannot read asset \"audio/bad.wav\": Audio clip \"audio/bad.wav\": bad WAV data: not a RIFF/WAVE file.")]
    [InlineData("audio\\\\hit.wav", "asset path \"audio\\hit.wav\" must be relative, with forward slashes")]
    [InlineData("audio/./hit.wav", "asset path \"audio/./hit.wav\" must not contain empty, \".\" or \"..\" parts")]
    [InlineData("C:/Windows/win.ini", "unknown asset \"C:/Windows/win.ini\" (nothing is registered under that name)")]
    public void Wrong_assets_are_refused_with_the_place(string name, string problem)
    {
        // The file begins with RIFX instead of RIFF, so it is found but cannot be read as a sound.
        _assets.Write("audio/bad.wav", "RIFX....")
            .Scene("1-LEVEL", $$"""{ "objects": [ { "name": "A", "components": [ { "type": "AudioSource", "fields": { "Clip": { "asset": "{{name}}" } } } ] } ] }""");
        var registry = new AssetRegistry();
        // The name exists but holds the wrong type, which must be reported apart from an unknown
        // name.
        registry.Register("generated:hum", new TextAsset("hum", "not a sound"));
        _f.Host.Scenes.Source = new FileSceneSource(_assets.Root, registry);

        var e = Assert.Throws<SceneFileException>(() => _f.Host.LoadScene("1-LEVEL"));
        // The prefix leads from the scene file through the JSON path to the very field at fault.
        Assert.Equal("scenes/1-LEVEL.scene.json: objects[0].components[0].fields.Clip.asset: " + problem, e.Message);
    }
}
