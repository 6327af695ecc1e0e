namespace Rotorun.Engine;

/// <summary>The application: quitting, the frame rate asked for, the data folder, the browser.</summary>
public static class Application
{
    public static int TargetFrameRate
    {
        get => GameHost.Current.TargetFrameRate;
        set => GameHost.Current.TargetFrameRate = value;
    }

    /// <summary>The folder where saved data lives (empty when the host keeps everything in memory).</summary>
    public static string DataFolder => GameHost.Current.Preferences.DataFolder ?? string.Empty;

    public static void Quit() => GameHost.Current.Quit();

    /// <summary>Hands an address to the desktop's browser opener, if one is set; callers check the address first.</summary>
    public static void OpenUrl(string url)
    {
        var opener = GameHost.Current.UrlOpener;
        if (opener is null)
        {
            GameHost.Current.Log.Warning($"No browser is available to open {url}");
            return;
        }

        opener.Open(url);
    }
}
