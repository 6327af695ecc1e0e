/*
 * Runs the game against a real server process and follows a won run from the game to the server's
 * board. The tests differ in what interrupts the way: nothing, a kill before the post, or a server
 * that starts late. LiveGame lets them act when a given line appears, and AssertOnBoard finally
 * compares the server's entry with the files in the game's data folder.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Rotorun.EndToEnd;

/// <summary>The windowed game and the leaderboard server, each its own process, on loopback only.</summary>
[Collection(EndToEndCollection.Name)]
public sealed class OnlineTests(DisplayServer displayServer, GameExecutable game)
{
    /// <summary>
    /// The start of the line that tells the run has been kept for posting; the kill test waits for
    /// it.
    /// </summary>
    private const string Kept = "Online: the run of level 1";
    /// <summary>
    /// Part of the line that tells the post has arrived. The tests wait or look for it before they
    /// ask the server.
    /// </summary>
    private const string OnTheBoard = "is on the world board";

    [Fact]
    public void A_windowed_win_of_course_1_reaches_the_servers_board_with_the_games_own_time()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        using var server = ServerProcess.Start(ServerProcess.FreePort(), temp.File("server"));
        File.WriteAllText(temp.File("script.txt"), PlayerScripts.WinCourse1 + "\n16.0 quit\n");

        using var run = new LiveGame(game.Path, display, "--data-dir", temp.File("data"), "--server", server.Address.ToString(), "--input-script", temp.File("script.txt"));
        // The script quits at 16 s, so 40 s leaves room for a slow start. The exit code can be
        // read only after this wait.
        run.WaitForExit(40);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(run.Has(OnTheBoard), run.Describe());
        AssertOnBoard(server, temp.File("data"), run.Describe());
    }

    [Fact]
    public void Killed_between_its_win_and_its_post_the_game_posts_the_run_at_its_next_start()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        using var server = ServerProcess.Start(ServerProcess.FreePort(), temp.File("server"));
        // The quit at 30 s is only a backstop, as the test kills the game as soon as the run is
        // kept.
        File.WriteAllText(temp.File("script.txt"), PlayerScripts.WinCourse1 + "\n30.0 quit\n");
        var data = temp.File("data");

        using (var won = new LiveGame(game.Path, display, "--data-dir", data, "--server", server.Address.ToString(), "--input-script", temp.File("script.txt")))
        {
            // The run is in the outbox; the game still flies it again before it posts it.
            won.WaitFor(Kept + " (", 30);
            won.Kill();
        }

        // Proves that the kill came before the post was finished: the run is still waiting on
        // disk.
        Assert.Single(Directory.GetFiles(Path.Combine(data, "outbox")));
        // The same data folder brings the waiting run along. This start has no script to quit it,
        // so the test kills it once the post has arrived.
        using var next = new LiveGame(game.Path, display, "--data-dir", data, "--server", server.Address.ToString());
        next.WaitFor(OnTheBoard, 30);
        next.Kill();
        AssertOnBoard(server, data, next.Describe());
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "outbox")));
    }

    [Fact]
    public void With_the_server_down_at_the_win_the_post_arrives_once_the_server_is_back()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        // The port is chosen before any server runs on it, so that the game can be given the
        // address at which the server appears later.
        var port = ServerProcess.FreePort();
        File.WriteAllText(temp.File("script.txt"), PlayerScripts.WinCourse1 + "\n38.0 quit\n");

        using var run = new LiveGame(game.Path, display, "--data-dir", temp.File("data"), "--server", $"http://127.0.0.1:{port}/", "--input-script", temp.File("script.txt"));
        run.WaitFor("Leaderboard leaderboard_level_1 | score=", 30);
        // Shows that the win was first reported without success; otherwise the later arrival would
        // prove nothing about waiting for the server.
        Assert.True(run.Has(" status=False"), run.Describe());

        // The game plays on; the server comes up and the waiting run reaches it.
        using var server = ServerProcess.Start(port, temp.File("server"));
        // The script's quit at 38 s bounds this wait as well, since WaitFor fails once the game
        // has exited.
        run.WaitFor(OnTheBoard, 35);
        run.Kill();
        AssertOnBoard(server, temp.File("data"), run.Describe());
    }

    /// <summary>The board holds the game's player with the time the game kept as its best, to the millisecond.</summary>
    private static void AssertOnBoard(ServerProcess server, string data, string describe)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")))!["entries"]!.AsArray();
        var best = float.Parse(prefs.First(e => (string?)e!["key"] == "1Score")!["value"]!.ToString(), CultureInfo.InvariantCulture);
        var account = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "online-account.json")))!;
        // The entry is looked up by the account's id, not its name; the name is compared
        // separately.
        var entry = server.BoardEntry("1", (string)account["id"]!);
        Assert.True(entry is not null, describe);
        Assert.Equal((string)account["name"]!, (string)entry["name"]!);
        // The stored time is rounded to three decimals before the comparison: 6.7234 s must appear
        // on the board as 6.723.
        Assert.Equal(Math.Round(best, 3), (double)entry["time"]!, 3);
    }
}
