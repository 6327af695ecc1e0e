/*
 * Takes a world record from the server to the screen: a run posted by another player is listed,
 * raced as a ghost and ranked. PostRecordAsync puts the record on the test's own server before the
 * game starts, and its returned time is what the menu label and the downloaded run are compared
 * with. The game then works only through frames the test runs, so each download or post is
 * followed by a RunUntil on the state it should produce.
 */
using System.Globalization;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Online.Tests;

public sealed class WorldRaceTests : IDisposable
{
    private readonly ServerHost _server = new();
    private readonly TempFolder _data = new("rotorun-online-");

    /// <summary>The world record as the server keeps it: a replay file or a run of keys.</summary>
    [Theory]
    [InlineData("replay")]
    [InlineData("keys")]
    public async Task The_world_record_is_raced_from_the_menu_as_a_ghost_flown_here_from_its_downloaded_inputs(string kind)
    {
        var time = await PostRecordAsync(kind);

        using var game = new OnlineGame(_data.Path, _server.CreateHandler(), scene: "0-MENU");
        game.RunUntil(() => game.Online.SignedIn, "the sign-in");
        var panel = GameObject.FindObjectsOfType<LevelRunsPanel>().Single();
        panel.Show("1");
        game.RunUntil(() => WorldBoards.Current.Rows("1") is { Count: > 0 }, "the world board");
        // RunUntil stops once the board has rows; one more frame lets the panel turn them into
        // labels before they are read.
        game.Host.RunFrame(1f / 60f);
        var labels = panel.Panel!.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();
        Assert.Contains($"1.  Ace   {DroneTimer.TimeToString(time)}", labels);

        game.Click("Race Record");
        // Both conditions are needed: the run must be downloaded and the game scene active before
        // the drone and ghost are looked up.
        game.RunUntil(() => WorldRace.Current.Run is not null && game.Host.Scenes.ActiveScene?.Name == RunSimulator.GameScene, "the race to open");
        var world = WorldRace.Current.Run!;
        // Compared to the millisecond, as the posted time has been narrowed to float and the run's
        // own time need not match it to the last bit.
        Assert.Equal(Math.Round(time, 3), Math.Round(world.RunTime, 3));
        Assert.Equal("Ace", WorldRace.Current.PilotName);
        Assert.Contains(game.Lines, l => l.StartsWith("Online: racing the run of Ace on level 1", StringComparison.Ordinal));

        // The ghost flies the downloaded run's poses on the run's clock, though the player has not won the course yet.
        for (var i = 0; i < 90; i++)
        {
            // 90 frames of 1/60 s advance the race by 1.5 s, so the ghost is checked in flight and
            // not at its starting pose.
            game.Host.RunFrame(1f / 60f);
        }

        var ghost = GameObject.FindObjectsOfType<GhostDrone>().Single();
        var drone = DroneController.ActiveDroneController!;
        Assert.Same(world, ghost.BestRun);
        Assert.True(ghost.IsShown);
        var index = 0;
        // The expected pose is worked out from the samples at the time since the drone's last
        // reset, starting the search at index 0, independently of the ghost's own playback.
        var (expected, _) = RecordingPlayhead.PoseAt(world.Samples, game.Host.Time.SinceStart - drone.lastResetTime, ref index);
        Assert.True(System.Numerics.Vector3.Distance(expected, ghost.Body!.Transform.Position) < 1e-3f, $"{expected} against {ghost.Body.Transform.Position}");
    }

    [Fact]
    public async Task The_leaderboard_screen_of_a_level_lists_its_world_board_with_the_players_own_row_marked()
    {
        _ = await PostRecordAsync("replay");
        using var game = new OnlineGame(_data.Path, _server.CreateHandler());
        game.RunUntil(() => game.Online.SignedIn, "the sign-in");

        // The same time as the record, set later: it ranks second.
        _ = game.WinCourse1();
        game.RunUntil(() => game.Online.Poster.Waiting == 0, "the post");

        LocalGameServices.Current.ShowLeaderboardUI(GPGSIds.leaderboard_level_1);
        // Until the panel exists SingleOrDefault gives null, and null == true is false, so the
        // wait goes on; two panels would throw.
        game.RunUntil(() => GameObject.FindObjectsOfType<GameServicesPanel>().SingleOrDefault()?.Lines.Any(l => l.Contains(game.Online.PlayerName!, StringComparison.Ordinal)) == true, "the board on the screen");
        var screen = GameObject.FindObjectsOfType<GameServicesPanel>().Single();
        // Skipping up to the heading leaves it at index 0, so rank 1 is at index 1 and rank 2 at
        // index 2.
        var world = screen.Lines.SkipWhile(l => !l.StartsWith("World board", StringComparison.Ordinal)).ToList();
        Assert.StartsWith("1.  Ace  ", world[1]);
        Assert.StartsWith("2.  " + game.Online.PlayerName, world[2]);
    }

    public void Dispose()
    {
        _server.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Creates the player Ace, posts one run on level 1 in the chosen form and returns its time.
    /// Any kind other than "replay" is sent as keys.
    /// </summary>
    private async Task<float> PostRecordAsync(string kind)
    {
        var (_, token) = await _server.CreatePlayerAsync("Ace");
        object body;
        float time;
        if (kind == "replay")
        {
            var (replay, flown) = ServerHost.AuthorReplay("1");
            body = new { level = "1", time = flown, replay = Convert.ToBase64String(replay) };
            time = flown;
        }
        else
        {
            var (keys, claimed) = ServerHost.AuthorRun("1");
            body = new { level = "1", time = claimed, keys };
            time = (float)claimed;
        }

        var answer = await _server.PostRunAsync(token, body);
        // The server's answer is the failure message, so a refused run shows its reason.
        Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
        return time;
    }
}
