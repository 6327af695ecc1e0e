using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The analytics client: records each screen view in the log and in a file of the data folder.</summary>
public class LocalAnalytics : Component
{
    public const string FileName = "analytics.log";

    /// <summary>Screens reported through this client, in order.</summary>
    [NonSerializedState]
    public List<string> ScreensReported { get; private set; } = new();

    public void LogScreen(string name)
    {
        ScreensReported.Add(name);
        Log.Info("Analytics screen view: " + name);
        var folder = Application.DataFolder;
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        var path = Path.Combine(folder, FileName);
        var stamp = GameHost.Current.Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        try
        {
            // Opening a FIFO to append would wait for a reader for ever.
            if (DataFile.NotAFile(path) is { } what)
            {
                var aside = DataFile.SetAside(path, GameHost.Current.Clock.UtcNow);
                Log.Error($"Analytics: {path} is {what}, not a file; it was moved to {aside}");
            }

            // One line per view; names are kept on their line even if they hold line breaks.
            File.AppendAllText(path, stamp + "\tscreen_view\t" + name.Replace('\n', ' ').Replace('\r', ' ') + "\n");
        }
        catch (IOException e)
        {
            Log.Error($"Analytics: could not write {path}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Analytics: could not write {path}: {e.Message}");
        }
    }
}
