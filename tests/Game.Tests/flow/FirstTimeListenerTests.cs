using Rotorun.Engine;

namespace Rotorun.Game.Tests;

/// <summary>The welcome hint of a scene shows at its first start ever, and at no later start in this or a later launch.</summary>
public sealed class FirstTimeListenerTests : IDisposable
{
    private const string Scene = """
        { "objects": [
          { "name": "Hints", "components": [ { "type": "FirstTimeListener", "fields": { "onFirstTime": [
            { "target": "Hints/Welcome", "component": "GameObject", "method": "SetActive", "bool": true } ] } } ],
            "children": [ { "name": "Welcome", "active": false } ] } ] }
        """;

    private readonly TempFolder _folder = new("rotorun-first-");

    public FirstTimeListenerTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder.Path, "scenes"));
        File.WriteAllText(Path.Combine(_folder.Path, "scenes", "welcome.scene.json"), Scene);
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Runs_its_callback_list_at_the_first_start_ever_only(bool fromSceneFile)
    {
        // From the scene file, or the same objects made at run time, whose counter identifiers differ per launch.
        ISceneSource source = fromSceneFile
            ? new FileSceneSource(_folder.Path, GameAssets.CreateRegistry())
            : new CodeSceneSource().Add("welcome", BuildInCode);
        var fx = new TempDataHost(source);
        try
        {
            var (key, shown) = Launch(fx);
            Assert.True(shown);
            Assert.Equal(1, Preferences.GetInt(key));
            Assert.Equal(fromSceneFile, !key.StartsWith("first_time:-", StringComparison.Ordinal));

            // The same scene again in this launch, then in two fresh launches on the same data.
            Assert.Equal((key, false), Launch(fx));
            for (var i = 0; i < 2; i++)
            {
                fx = fx.Restart();
                Assert.Equal((key, false), Launch(fx));
            }
        }
        finally
        {
            fx.Dispose();
        }
    }

    private static (string Key, bool Shown) Launch(TempDataHost fx)
    {
        fx.Host.LoadScene("welcome");
        fx.Frame();
        var hints = GameObject.Find("Hints")!;
        return (hints.GetComponent<FirstTimeListener>()!.Key, hints.Transform.Find("Welcome")!.GameObject.ActiveSelf);
    }

    private static void BuildInCode()
    {
        var hints = new GameObject("Hints");
        var welcome = new GameObject("Welcome");
        welcome.Transform.SetParent(hints.Transform, false);
        welcome.SetActive(false);
        hints.AddComponent<FirstTimeListener>().onFirstTime.AddListener(() => welcome.SetActive(true));
    }
}
