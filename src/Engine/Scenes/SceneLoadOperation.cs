namespace Rotorun.Engine;

/// <summary>A background scene load. Progress runs 0 to 0.9 while loading, stays at 0.9 while activation is held back, and is 1 when done.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, the loaded scene waits; set it to let the load switch scenes.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal Scene? Scene { get; set; }
}
