namespace Rotorun.Engine;

/// <summary>Where scene content comes from: the scene files, or a test's own builder.</summary>
public interface ISceneSource
{
    /// <summary>The known scene names, in a fixed order (their index makes instance identifiers stable).</summary>
    IReadOnlyList<string> SceneNames { get; }

    /// <summary>Builds the scene's objects into <paramref name="scene"/> without calling any life-cycle operation.</summary>
    void Populate(Scene scene);
}
