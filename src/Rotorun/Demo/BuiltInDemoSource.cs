using Rotorun.Engine;

namespace Rotorun;

/// <summary>A stand-in scene source with only the demo scene, used while no scene files are available.</summary>
internal sealed class BuiltInDemoSource : ISceneSource
{
    public IReadOnlyList<string> SceneNames { get; } = ["demo"];

    public void Populate(Scene scene)
    {
        var reporter = new GameObject("Input Reporter");
        reporter.AddComponent<DemoInputReporter>();
    }
}
