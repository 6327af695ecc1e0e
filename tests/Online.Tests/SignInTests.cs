/*
 * Runs the game's online client against a server hosted by the test and checks who the player is,
 * on both sides. Each test builds an OnlineGame on the shared temporary folder, runs frames until
 * a condition holds, then compares the client's state with the account file and, where it has the
 * token, with the server's answer. A second OnlineGame on the same folder plays the part of a
 * restart, so the first is disposed before it starts.
 */
using System.Text.RegularExpressions;
using Rotorun.Game;

namespace Rotorun.Online.Tests;

public sealed partial class SignInTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no player or file carries over
    /// from one test to another.
    /// </summary>
    private readonly ServerHost _server = new();
    private readonly TempFolder _data = new("rotorun-online-");

    [Fact]
    public async Task TheFirstStartMakesAPlayerWhoseTokenStaysInItsOwnPrivateFile()
    {
        string id;
        using (var game = new OnlineGame(_data.Path, _server.CreateHandler()))
        {
            // The game scene has no GPG component: the client signs in by itself.
            game.RunUntil(() => game.Online.SignedIn, "the sign-in");
            Assert.Matches(GeneratedName(), game.Online.PlayerName);
            Assert.True(LocalGameServices.Current.IsAuthenticated);
            // Kept outside the block because the game is disposed before its files are read.
            id = game.Online.PlayerId!;
        }

        var path = _data.File(OnlineClient.AccountFileName);
        var token = (string)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!["token"]!;
        if (!OperatingSystem.IsWindows())
        {
            // The comparison is exact: any group or other permission bit fails it, as would a
            // missing owner bit.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }

        var me = await _server.GetJsonAsync("/v1/players/me", token);
        Assert.Equal(id, (string)me["id"]!);
        Assert.Matches(GeneratedName(), (string)me["name"]!);

        // Never in the log, nor in the game-services record.
        var log = File.ReadAllText(Directory.GetFiles(_data.Path, "*.log", SearchOption.AllDirectories).Single());
        Assert.DoesNotContain(token, log, StringComparison.Ordinal);
        var services = _data.File("game-services.json");
        // An absent record passes, since it cannot hold the token.
        Assert.True(!File.Exists(services) || !File.ReadAllText(services).Contains(token, StringComparison.Ordinal));

        // The next start is the same player.
        using var again = new OnlineGame(_data.Path, _server.CreateHandler());
        again.RunUntil(() => again.Online.SignedIn, "the second sign-in");
        Assert.Equal(id, again.Online.PlayerId);
    }

    [Fact]
    public void AFifoInPlaceOfTheTokenFileIsMovedAsideAndANewPlayerSignsIn()
    {
        // Opening a FIFO for reading normally blocks until something writes to it, so a client
        // that simply opened this path would hang at start.
        var path = _data.File(OnlineClient.AccountFileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
        }

        using var game = new OnlineGame(_data.Path, _server.CreateHandler());
        game.RunUntil(() => game.Online.SignedIn, "the sign-in");

        Assert.Single(Directory.GetFileSystemEntries(_data.Path, OnlineClient.AccountFileName + ".unreadable-*"));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public async Task ARenameReachesTheServerAndIsKept()
    {
        using (var game = new OnlineGame(_data.Path, _server.CreateHandler()))
        {
            game.RunUntil(() => game.Online.SignedIn, "the sign-in");
            // Null means the rename succeeded, so waiting needs a third value that no answer
            // gives.
            string? problem = "none yet";
            game.Online.Rename("Night Owl", p => problem = p);
            game.RunUntil(() => problem != "none yet", "the rename");
            Assert.Null(problem);

            // The answer has to arrive while RunUntil runs frames, because the marker is set again
            // just after this call.
            game.Online.Rename("no\ncontrol", p => problem = p);
            problem = "none yet";
            game.RunUntil(() => problem != "none yet", "the refused rename");
            Assert.Contains("400", problem);
            Assert.Equal("Night Owl", game.Online.PlayerName);
        }

        var token = (string)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(_data.File(OnlineClient.AccountFileName)))!["token"]!;
        Assert.Equal("Night Owl", (string)(await _server.GetJsonAsync("/v1/players/me", token))["name"]!);
        using var again = new OnlineGame(_data.Path, _server.CreateHandler());
        // Read without waiting for a sign-in, unlike the name checks above.
        Assert.Equal("Night Owl", again.Online.PlayerName);
    }

    public void Dispose()
    {
        _server.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Exactly four digits: Pilot_0042 matches, Pilot_42 does not.
    /// </summary>
    [GeneratedRegex("^Pilot_[0-9]{4}$")]
    private static partial Regex GeneratedName();
}
