using Rotorun.Engine;

namespace Rotorun.TestSupport;

/// <summary>Scenes built by test code, by name, in place of scene files.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    public IReadOnlyList<string> SceneNames => _names;

    public CodeSceneSource Add(string name, Action build)
    {
        _names.Add(name);
        _builders[name] = build;
        return this;
    }

    public void Populate(Scene scene) => _builders[scene.Name]();
}
