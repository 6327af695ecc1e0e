using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Quit, open a web page, and change scene, for buttons to call.</summary>
public class ApplicationKit : Component
{
    public void ExitApplication() => Application.Quit();

    public void OpenURL(string str) => BrowserLink.Open(str);

    /// <summary>A plain load in place of all loaded scenes, without a loading screen.</summary>
    public void LoadScene(string scene) => SceneManager.LoadScene(scene);
}
