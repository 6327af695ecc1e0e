using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Racing a run of the world board: its inputs are downloaded and flown again headless on a worker,
/// in a host of its own, for the poses; the ghost then flies those poses beside the player in that
/// level, with the time gaps it shows for the local best.
/// </summary>
public sealed class WorldRace
{
    private readonly GameHost _host;

    private WorldRace(GameHost host) => _host = host;

    /// <summary>The race of the running game (one per host).</summary>
    public static WorldRace Current => Of(GameHost.Current);

    /// <summary>The run being raced and whose it is; null when the local best is raced.</summary>
    public ReplayFile? Run { get; private set; }

    public string? PilotName { get; private set; }

    /// <summary>The board run being downloaded and flown, or null.</summary>
    public string? Preparing { get; private set; }

    public static WorldRace Of(GameHost host) => host.Services.GetOrCreate(static h => new WorldRace(h));

    /// <summary>The run to race in <paramref name="level"/>, if a world run of that level was chosen.</summary>
    public ReplayFile? For(string level) => Run is { } run && run.Level == level ? run : null;

    /// <summary>Back to racing the local best.</summary>
    public void Clear()
    {
        Run = null;
        PilotName = null;
    }

    /// <summary>
    /// Downloads the board entry's run and flies it for its poses; <paramref name="done"/> gets null once
    /// it is ready to race (then <see cref="Run"/> holds it), else why it cannot be raced.
    /// </summary>
    public void Prepare(string level, WorldBoardEntry entry, Action<string?> done)
    {
        if (_host.Scenes.Source is not FileSceneSource files)
        {
            done("the game's courses cannot be flown here");
            return;
        }

        var assets = files.AssetsRoot;
        Preparing = entry.RunId;
        OnlineClient.Of(_host).FetchRun(entry.RunId, inputs =>
        {
            if (inputs is null)
            {
                Preparing = null;
                done("the run could not be downloaded");
                return;
            }

            _host.Background.Run(
                () => Poses(assets, level, inputs),
                flown =>
                {
                    Preparing = null;
                    if (flown.Run is null)
                    {
                        _host.Log.Warning($"Online: the world run {entry.RunId} of level {level} cannot be raced: {flown.Problem}");
                        done(flown.Problem);
                        return;
                    }

                    Run = flown.Run;
                    PilotName = entry.Name;
                    _host.Log.Info($"Online: racing the run of {entry.Name} on level {level} ({flown.Run.RunTime.ToString("0.000", CultureInfo.InvariantCulture)} s)");
                    done(null);
                },
                e =>
                {
                    Preparing = null;
                    done(e.Message);
                });
        });
    }

    /// <summary>Flies the downloaded inputs in a host of its own (on the calling thread) and keeps the drone's poses of that flight.</summary>
    internal static (ReplayFile? Run, string? Problem) Poses(string assets, string level, RunInputs inputs)
    {
        if (inputs.Level != level)
        {
            return (null, $"the run is of level {inputs.Level}, not {level}");
        }

        RunEnd? end = null;
        ReflightOutcome outcome;
        if (inputs.Replay is { } encoded)
        {
            ReplayFile file;
            try
            {
                file = ReplayFormat.Read(Convert.FromBase64String(encoded));
            }
            catch (Exception e) when (e is FormatException or ReplayFormatException)
            {
                return (null, "the run's replay cannot be read: " + e.Message);
            }

            outcome = ReplayReflight.Fly(assets, file, flown: h => end = RunEnds.Of(h).Last);
        }
        else if (inputs.Keys is { } text)
        {
            KeyRun run;
            try
            {
                run = KeyRun.Parse(text, "run " + inputs.RunId);
            }
            catch (KeyRunException e)
            {
                return (null, "the run's keys cannot be read: " + e.Message);
            }

            outcome = ReplayReflight.Fly(assets, level, run, flown: h => end = RunEnds.Of(h).Last);
        }
        else
        {
            return (null, "the server sent no inputs");
        }

        if (outcome.Result != RunOutcome.Won || end is not { Result: RunResult.Won, Samples.Count: > 0 } won)
        {
            return (null, $"flown here it {outcome.Result}" + (outcome.Reason is { } why ? " (" + why + ")" : ""));
        }

        var samples = won.Samples as DroneRecord[] ?? [.. won.Samples];
        var span = samples[^1].time - samples[0].time;
        var rate = samples.Length >= 2 && span > 0f ? (samples.Length - 1) / span : 60f;
        return (new ReplayFile(level, won.Time, DateTime.UnixEpoch, rate, won.DroneScale, samples), null);
    }
}
