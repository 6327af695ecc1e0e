using System.Globalization;
using System.Text.Json.Nodes;
using Rotorun.Game;

namespace Rotorun.EndToEnd;

/// <summary>Courses won in the window at several frame rates, then re-flown from the kept replay by <c>simulate --replay</c>.</summary>
[Collection(EndToEndCollection.Name)]
public sealed class ReflightTests
{
    private const string GameScene = "1-ASIL BOLUM";

    private readonly DisplayServer _display;
    private readonly GameExecutable _game;

    public ReflightTests(DisplayServer display, GameExecutable game)
    {
        _display = display;
        _game = game;
    }

    /// <summary>
    /// Course 1 in real time with a loose script of a few presses; course 7, whose spinning bar must be
    /// timed, with the route pilot's keys on a fixed step of the frame rate (an open-loop script cannot
    /// time the bar on uneven frames). 0 is unlimited.
    /// </summary>
    [Theory]
    [InlineData("1", 30, false)]
    [InlineData("1", 144, false)]
    [InlineData("1", 0, false)]
    [InlineData("7", 30, true)]
    [InlineData("7", 60, true)]
    [InlineData("7", 144, true)]
    [InlineData("7", 0, true)]
    public void A_course_won_in_the_window_re_flies_to_the_same_result_and_time(string level, int fps, bool fixedStep)
    {
        using var temp = new TempFolder("rotorun-e2e-");
        var (best, won) = FlyInWindow(temp, level, fps, fixedStep);

        var again = _game.RunAsPlayer(null, "simulate", "--replay", best);

        Assert.True(again.ExitCode == 0, again.Describe());
        Assert.StartsWith($$"""{"level":"{{level}}","result":"won","time":{{Math.Round(won, 3).ToString(CultureInfo.InvariantCulture)}},""", Assert.Single(again.Output), StringComparison.Ordinal);
        var frames = ReplayFormat.Read(File.ReadAllBytes(best)).Flight!.Frames.Select(f => f.Duration).Order().ToArray();
        if (fps > 0)
        {
            // The window held the rate: no faster than asked.
            Assert.InRange(frames[frames.Length / 2], 0.8f / fps, 1f);
        }
    }

    [Fact]
    public void A_win_flown_in_real_time_re_flies_the_same_on_another_runtime_set_up_and_an_altered_one_does_not()
    {
        using var temp = new TempFolder("rotorun-e2e-");
        var (best, won) = FlyInWindow(temp, "1", 60, fixedStep: false);
        var expected = Math.Round(won, 3).ToString(CultureInfo.InvariantCulture);

        foreach (var setting in new[] { "DOTNET_TieredCompilation", "DOTNET_EnableHWIntrinsic" })
        {
            var again = _game.RunAsPlayerWith(null, new Dictionary<string, string> { [setting] = "0" }, "simulate", "--replay", best, "--level", "1");
            Assert.True(again.ExitCode == 0, setting + ": " + again.Describe());
            Assert.Contains($"\"time\":{expected},", Assert.Single(again.Output), StringComparison.Ordinal);
        }

        // The first thrust five frames later: another flight, which the pose checksum gives away.
        var file = ReplayFormat.Read(File.ReadAllBytes(best));
        var frames = file.Flight!.Frames;
        var first = Array.FindIndex(frames, f => f.Back || f.Front);
        var late = frames.Select((f, i) => i < first + 5 ? f with { Back = false, Front = false } : f with { Back = frames[i - 5].Back, Front = frames[i - 5].Front }).ToArray();
        File.WriteAllBytes(temp.File("late.replay"), ReplayFormat.Write(file with { Flight = file.Flight with { Frames = late } }));

        var altered = _game.RunAsPlayer(null, "simulate", "--replay", temp.File("late.replay"));

        Assert.Equal(1, altered.ExitCode);
        Assert.DoesNotContain($"\"result\":\"won\",\"time\":{expected},", Assert.Single(altered.Output), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--replay", "old.replay", "", "{0}: is a version 1 replay, which holds no inputs: it can be watched but not re-flown.")]
    [InlineData("--replay", "new.replay", "--level 2", "--level 2 does not match the replay, which is of level 1.")]
    [InlineData("--replay", "folder", "", "{0}: is a directory, not a replay file.")]
    [InlineData("--run", "folder", "--level 1", "{0}: is a directory, not a run file.")]
    public void A_file_that_cannot_be_re_flown_is_refused_with_why(string option, string name, string more, string message)
    {
        using var temp = new TempFolder("rotorun-e2e-");
        DroneRecord[] samples = [new(DroneRecord.CONTROL_STATE.NONE, 0f, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)];
        var old = new ReplayFile("1", 5f, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), 60f, 1f, samples);
        File.WriteAllBytes(temp.File("old.replay"), ReplayFormat.Write(old));
        File.WriteAllBytes(temp.File("new.replay"), ReplayFormat.Write(old with { Flight = new RunFlight("v", default, 0.02f, 8, 0f, [], 0, [new FlightFrame(0.02f, false, false, false)]) }));
        Directory.CreateDirectory(temp.File("folder"));

        var run = _game.RunAsPlayer(null, ["simulate", option, temp.File(name), .. more.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, message, temp.File(name)), Assert.Single(run.Errors));
        Assert.Empty(run.Output);
    }

    /// <summary>
    /// Flies the course in the game scene opened straight from the command line; the kept best replay
    /// and the time the game stored. A loose script in real time can miss the pad on a busy machine,
    /// so such a flight is tried up to three times: what is checked is the re-flight of the win.
    /// </summary>
    private (string Best, double Time) FlyInWindow(TempFolder temp, string level, int fps, bool fixedStep)
    {
        var display = _display.Require();
        var log = "";
        for (var attempt = 0; attempt < (fixedStep ? 1 : 3); attempt++)
        {
            var data = temp.File($"data{attempt}");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "preferences.json"), $$"""
                { "version": 1, "entries": [ { "key": "LoadingLevel", "kind": "string", "value": "{{level}}" } ] }
                """);
            File.WriteAllText(temp.File("script.txt"), level == "1" ? LooseCourse1 : PilotScript(level, fps));
            string[] args = ["--data-dir", data, "--offline", "--scene", GameScene, "--fps", fps.ToString(CultureInfo.InvariantCulture), "--input-script", temp.File("script.txt")];

            // A fixed step above what the display keeps up with runs the game slower than real time.
            var run = _game.RunFor(display, TimeSpan.FromSeconds(90), fixedStep ? [.. args, "--fixed-step"] : args);

            Assert.True(run.ExitCode == 0, run.Describe());
            var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")))!["entries"]!.AsArray();
            if (prefs.FirstOrDefault(e => (string?)e!["key"] == level + "Score")?["value"] is { } stored)
            {
                return (new ReplayStore(data).BestPath(level), (double)stored);
            }

            log = string.Join('\n', File.ReadAllLines(Path.Combine(data, "rotorun.log")));
        }

        throw new Xunit.Sdk.XunitException($"course {level} at {fps} fps was not won:\n{log}");
    }

    // Climb, tip forward, climb on under the low wall, lean back with the front pair and settle upright on the finish pad.
    private const string LooseCourse1 = """
        1.5 keydown a
        1.5 keydown d
        2.0 keyup d
        2.5 keydown d
        2.9 keyup a
        3.1 keyup d
        8.5 quit
        """;

    /// <summary>
    /// The keys the route pilot wins the course with, flown headless on the window's fixed step (an
    /// unlimited window steps the game's own 60), as script steps: the restart at frame F (one second
    /// in), so the run and its moving parts start afresh, then each frame's keys in the frames after it.
    /// </summary>
    private static string PilotScript(string level, int fps)
    {
        var rate = fps > 0 ? fps : 60;
        var frame = (float)(1.0 / rate);
        var keys = new List<(bool Back, bool Front)>();
        using (var host = RunSimulator.OpenCourse(Path.Combine(RepositoryPaths.Root, "assets"), level))
        {
            var drone = DroneController.ActiveDroneController!;

            // As in the window: the frames up to the restart's, which leave the physics steps where they fall, then the restart.
            host.RunFrames(rate + 1, frame);
            Rotorun.Engine.GameObject.FindObjectOfType<Orvik_DroneManager>()!.ResetDrone();
            var pilot = new Rotorun.Pilots.Pilot(host, drone, Rotorun.Pilots.Route.Of(Rotorun.Engine.GameObject.Find("Levels")!.Transform.Find(level)!.GameObject));
            while (keys.Count < 60 * rate && RunSimulator.Ended(drone, level, keys.Count) is null)
            {
                pilot.Steer(frame);
                host.RunFrame(frame);
                keys.Add((host.Input.GetKey(Rotorun.Engine.KeyCode.A), host.Input.GetKey(Rotorun.Engine.KeyCode.D)));
            }

            Assert.True(drone.isReplaying, $"the pilot did not win course {level} at {rate} frames a second");
        }

        string At(int f) => ((f - 0.5) / rate).ToString("0.000000", CultureInfo.InvariantCulture);
        var script = new List<string> { $"{At(rate)} key r 0.001" };
        var held = (Back: false, Front: false);
        for (var j = 0; j < keys.Count; j++)
        {
            if (keys[j].Back != held.Back)
            {
                script.Add($"{At(rate + 1 + j)} key{(keys[j].Back ? "down" : "up")} a");
            }

            if (keys[j].Front != held.Front)
            {
                script.Add($"{At(rate + 1 + j)} key{(keys[j].Front ? "down" : "up")} d");
            }

            held = keys[j];
        }

        script.Add($"{At(rate + keys.Count + rate)} quit");
        return string.Join('\n', script) + "\n";
    }
}
