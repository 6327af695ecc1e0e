using Microsoft.Extensions.Configuration;
using Rotorun.Engine;

namespace Rotorun.Server;

/// <summary>
/// What the server is started with: <c>--data-dir</c>, <c>--assets</c>, <c>--database</c> and the
/// tuning keys (<c>--workers</c>, <c>--queue</c>, the rate limits). Read from the configuration, so
/// the command line, the environment and tests set them alike.
/// </summary>
public sealed record ServerSettings
{
    public required string DataDir { get; init; }

    public required string AssetsRoot { get; init; }

    /// <summary>A PostgreSQL connection string, or null for the embedded SQLite database in the data folder.</summary>
    public string? PostgresConnection { get; init; }

    /// <summary>Re-flights run at once, each on its own thread with its own host.</summary>
    public int Workers { get; init; } = Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>Runs that may wait for a worker; one more is answered 429.</summary>
    public int QueueLength { get; init; } = 64;

    public RateLimits Rates { get; init; } = new();

    public string SqlitePath => Path.Combine(DataDir, "rotorun-server.db");

    /// <summary>Reads the settings, creating the data folder; a value that cannot be used throws <see cref="ServerSettingsException"/>.</summary>
    public static ServerSettings From(IConfiguration config)
    {
        var dataDir = config["data-dir"];
        if (string.IsNullOrWhiteSpace(dataDir))
        {
            throw new ServerSettingsException("--data-dir DIR is needed: the folder of the server's database.");
        }

        dataDir = Path.GetFullPath(dataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServerSettingsException($"--data-dir {dataDir}: cannot be created: {e.Message}");
        }

        string assets;
        if (config["assets"] is { Length: > 0 } given)
        {
            assets = Path.GetFullPath(given);
        }
        else
        {
            try
            {
                assets = AssetPaths.FindAssetsRoot();
            }
            catch (DirectoryNotFoundException e)
            {
                throw new ServerSettingsException($"{e.Message} Give the game's assets with --assets DIR.");
            }
        }

        if (!File.Exists(Path.Combine(assets, "scenes", "1-ASIL BOLUM.scene.json")))
        {
            throw new ServerSettingsException($"--assets {assets}: holds no game scene (scenes/1-ASIL BOLUM.scene.json).");
        }

        var database = config["database"];
        var defaults = new ServerSettings { DataDir = dataDir, AssetsRoot = assets };
        return defaults with
        {
            PostgresConnection = string.IsNullOrWhiteSpace(database) ? null : database,
            Workers = Whole(config, "workers", defaults.Workers, 1, 256),
            QueueLength = Whole(config, "queue", defaults.QueueLength, 0, 100_000),
            Rates = new RateLimits
            {
                RunsPerToken = Whole(config, "rate-runs", RateLimits.Default.RunsPerToken, 1, 1_000_000),
                RequestsPerAddress = Whole(config, "rate-requests", RateLimits.Default.RequestsPerAddress, 1, 1_000_000),
                PlayersPerAddress = Whole(config, "rate-players", RateLimits.Default.PlayersPerAddress, 1, 1_000_000),
                Window = TimeSpan.FromSeconds(Whole(config, "rate-window-seconds", (int)RateLimits.Default.Window.TotalSeconds, 1, 86_400)),
            },
        };
    }

    private static int Whole(IConfiguration config, string key, int fallback, int least, int most)
    {
        var text = config[key];
        if (string.IsNullOrWhiteSpace(text))
        {
            return fallback;
        }

        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var value) || value < least || value > most)
        {
            throw new ServerSettingsException($"--{key} must be a whole number from {least} to {most}, not '{text}'.");
        }

        return value;
    }
}

/// <summary>How many requests pass in one window; the rest are answered 429.</summary>
public sealed record RateLimits
{
    public static readonly RateLimits Default = new();

    /// <summary>Run submissions per token.</summary>
    public int RunsPerToken { get; init; } = 60;

    /// <summary>Requests of any kind per address.</summary>
    public int RequestsPerAddress { get; init; } = 300;

    /// <summary>Player creations per address.</summary>
    public int PlayersPerAddress { get; init; } = 20;

    public TimeSpan Window { get; init; } = TimeSpan.FromMinutes(1);
}

/// <summary>A start-up setting that cannot be used; the message names it.</summary>
public sealed class ServerSettingsException(string message) : Exception(message);
