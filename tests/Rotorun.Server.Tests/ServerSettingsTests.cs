/*
 * Checks how ServerSettings.From turns configuration into usable settings, and how it and
 * Database.Postgres refuse bad values. Config builds the configuration in memory, so no server is
 * started and no command line is parsed. The refusal tests look at the message as well as the
 * exception type, since the message has to name the option at fault.
 */
using Microsoft.Extensions.Configuration;

namespace Rotorun.Server.Tests;

/// <summary>What the server is started with: a missing data folder is made, anything unusable is named in one message.</summary>
public sealed class ServerSettingsTests
{
    [Fact]
    public void The_data_folder_is_created_and_the_assets_beside_the_server_are_found()
    {
        // Neither "new" nor "data" exists yet, so From has to create the whole path and not just
        // its last folder.
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "new", "data");

        var settings = ServerSettings.From(Config(("data-dir", data)));

        Assert.True(Directory.Exists(data));
        Assert.Equal(Path.Combine(data, "rotorun-server.db"), settings.SqlitePath);
        Assert.True(File.Exists(Path.Combine(settings.AssetsRoot, "scenes", "1-ASIL BOLUM.scene.json")));
        Assert.Null(settings.PostgresConnection);
    }

    /// <summary>
    /// Each row holds a key, its unusable value and a part of the message expected for it.
    /// </summary>
    public static TheoryData<string, string, string> Unusable => new()
    {
        { "workers", "0", "--workers must be a whole number from 1" },
        { "queue", "lots", "--queue must be a whole number" },
        { "rate-runs", "-5", "--rate-runs must be a whole number" },
        { "assets", "/nonexistent/assets", "holds no game scene" },
        { "data-dir", "", "--data-dir DIR is needed" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_setting_is_refused_with_a_message_naming_it(string key, string value, string message)
    {
        using var temp = new TempFolder();

        // A good data-dir goes first so that the tested key is the one thing wrong. In the
        // data-dir row the second pair replaces it.
        var e = Assert.Throws<ServerSettingsException>(() => ServerSettings.From(Config(("data-dir", temp.Path), (key, value))));

        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_database_option_that_is_no_connection_string_is_refused()
    {
        var e = Assert.Throws<ServerSettingsException>(() => Database.Postgres("this is = not; a=connection;;string=="));

        Assert.StartsWith("--database:", e.Message);
    }

    /// <summary>The settings as the command line gives them; a later value of a key wins.</summary>
    private static IConfiguration Config(params (string Key, string Value)[] values)
    {
        // The indexer overwrites where Add would throw on a repeated key, and the data-dir row
        // above repeats one.
        var all = new Dictionary<string, string?>();
        foreach (var (key, value) in values)
        {
            all[key] = value;
        }

        return new ConfigurationBuilder().AddInMemoryCollection(all).Build();
    }
}
