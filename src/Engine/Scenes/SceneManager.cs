namespace Rotorun.Engine;

/// <summary>The current host's scenes: switching, background loads, the active scene's name.</summary>
public static class SceneManager
{
    public static string ActiveSceneName => GameHost.Current.Scenes.ActiveSceneName;

    public static Scene? ActiveScene => GameHost.Current.Scenes.ActiveScene;

    public static void LoadScene(string name) => GameHost.Current.Scenes.Load(name);

    public static SceneLoadOperation LoadSceneAsync(string name) => GameHost.Current.Scenes.LoadAsync(name);
}
