using System.Buffers.Text;
using Rotorun.Game;

namespace Rotorun.Server;

/// <summary>
/// Re-flies a submitted run with the game's own simulation, in a host of its own, and compares the
/// outcome with the claim. Safe to call from several threads at once; each call is bounded by the
/// game's time-out (<see cref="RunSimulator.TimeLimit"/> of game time) and by <see cref="MaxFrames"/>.
/// </summary>
public sealed class RunVerifier(string assetsRoot, string courseVersion)
{
    /// <summary>The most frames one re-flight plays: the time-out at the highest frame rate a run file may have.</summary>
    public const int MaxFrames = (int)RunSimulator.TimeLimit * 1000;

    private static readonly Lock s_oneFlightAtATime = new();

    public string CourseVersion => courseVersion;

    /// <summary>Checks what needs no flight: the inputs can be read and belong to this level and course version.</summary>
    public Verdict? Precheck(Submission s, out KeyRun? keys)
    {
        keys = null;
        if (s.Version is not null && s.Version != courseVersion)
        {
            return Verdict.Refused(Verdict.VersionMismatch, $"the server flies course version {courseVersion}, not {s.Version}");
        }

        if (s.Kind == Submission.KeysKind)
        {
            try
            {
                keys = KeyRun.Parse(s.Inputs, "keys");
                return null;
            }
            catch (KeyRunException e)
            {
                return Verdict.Refused(Verdict.BadInput, e.Message);
            }
        }

        var bytes = new byte[Base64.GetMaxDecodedFromUtf8Length(s.Inputs.Length)];
        if (!Convert.TryFromBase64String(s.Inputs, bytes, out var length))
        {
            return Verdict.Refused(Verdict.BadInput, "replay: not base64");
        }

        ReplayFile replay;
        try
        {
            replay = ReplayFormat.Read(bytes.AsSpan(0, length));
        }
        catch (ReplayFormatException e)
        {
            return Verdict.Refused(Verdict.BadInput, $"replay: {e.Message}");
        }

        if (replay.Level != s.Level)
        {
            return Verdict.Refused(Verdict.LevelMismatch, $"the replay is of level {replay.Level}");
        }

        return Verdict.Refused(Verdict.BadInput, "replay: this replay holds no inputs to fly (format version 1)");
    }

    /// <summary>Re-flies the run and judges it; call it on a worker, never on a request thread.</summary>
    public Verdict Fly(Submission s, KeyRun keys)
    {
        RunOutcome outcome;
        // The game still keeps its active drone and managers in class-level fields, so two flights
        // in one process would fly each other's drones: one at a time until that state is per host.
        lock (s_oneFlightAtATime)
        {
            outcome = RunSimulator.Play(assetsRoot, s.Level, keys, keys.Fps);
        }

        return Judge(s, outcome);
    }

    public static Verdict Judge(Submission s, RunOutcome outcome)
    {
        var flown = Submission.Milliseconds(outcome.Time);
        return outcome.Result switch
        {
            RunOutcome.Won when flown == s.TimeMs => Verdict.Won(flown),
            RunOutcome.Won => Verdict.Refused(Verdict.TimeDiffers, $"the run wins in {flown / 1000.0:0.000} s, not {s.TimeMs / 1000.0:0.000} s", flown),
            RunOutcome.TimedOut => Verdict.Refused(Verdict.TimedOut, $"the run does not end within {RunSimulator.TimeLimit} s", flown),
            _ => Verdict.Refused(Verdict.Lost, $"the run is lost: {outcome.Reason}", flown),
        };
    }
}
