using System.Buffers.Text;
using Rotorun.Game;

namespace Rotorun.Server;

/// <summary>
/// Re-flies a submitted run with the game's own re-flight (<see cref="ReplayReflight"/>), in a host of
/// its own on the calling thread, and compares the outcome with the claim. Safe on several threads
/// at once; each flight stops at <see cref="Limits"/>: the game's 180 s time-out, a number of physics
/// steps and a number of frames, so a hostile run costs at most those.
/// </summary>
public sealed class RunVerifier(string assetsRoot)
{
    public static readonly ReflightLimits Limits = new();

    public string AssetsRoot => assetsRoot;

    /// <summary>The course version runs are flown on here, which names the boards they rank on.</summary>
    public string CourseVersion { get; } = Game.CourseVersion.Current(assetsRoot);

    /// <summary>
    /// Checks what needs no flight: the inputs can be read, and belong to this level and course
    /// version, in the time claimed. Null with the run to fly, or the refusal.
    /// </summary>
    public Verdict? Precheck(Submission s, out PreparedRun? run)
    {
        run = null;
        if (s.Version is not null && s.Version != CourseVersion)
        {
            return Verdict.Refused(Verdict.VersionMismatch, $"the server flies course version {CourseVersion}, not {s.Version}");
        }

        if (s.Kind == Submission.KeysKind)
        {
            try
            {
                run = new PreparedRun(KeyRun.Parse(s.Inputs, "keys"), null);
                return null;
            }
            catch (KeyRunException e)
            {
                return Verdict.Refused(Verdict.BadInput, e.Message);
            }
        }

        if (ReadReplay(s.Inputs, out var replay) is { } unreadable)
        {
            return unreadable;
        }

        if (replay.Level != s.Level)
        {
            return Verdict.Refused(Verdict.LevelMismatch, $"the replay is of level {replay.Level}");
        }

        if (replay.Flight is not { } flight)
        {
            return Verdict.Refused(Verdict.BadInput, "replay: its format version 1 holds no inputs to fly");
        }

        if (flight.CourseVersion != CourseVersion)
        {
            return Verdict.Refused(Verdict.VersionMismatch, $"the replay was flown on course version {flight.CourseVersion}, the server flies {CourseVersion}");
        }

        if (Submission.Milliseconds(replay.RunTime) != s.TimeMs)
        {
            return Verdict.Refused(Verdict.TimeDiffers, $"the replay itself holds a time of {Submission.Milliseconds(replay.RunTime) / 1000.0:0.000} s");
        }

        run = new PreparedRun(null, replay);
        return null;
    }

    /// <summary>Decodes and reads a replay sent in base64; null when it reads, else the refusal.</summary>
    public static Verdict? ReadReplay(string base64, out ReplayFile replay)
    {
        replay = null!;
        var bytes = new byte[Base64.GetMaxDecodedFromUtf8Length(base64.Length)];
        if (!Convert.TryFromBase64String(base64, bytes, out var length))
        {
            return Verdict.Refused(Verdict.BadInput, "replay: not base64");
        }

        try
        {
            replay = ReplayFormat.Read(bytes.AsSpan(0, length));
            return null;
        }
        catch (ReplayFormatException e)
        {
            return Verdict.Refused(Verdict.BadInput, $"replay: {e.Message}");
        }
    }

    /// <summary>Re-flies the run and judges it; call it on a worker, never on a request thread.</summary>
    public Verdict Fly(Submission s, PreparedRun run)
    {
        var outcome = run.Keys is { } keys ? ReplayReflight.Fly(assetsRoot, s.Level, keys, Limits) : ReplayReflight.Fly(assetsRoot, run.Replay!, Limits);
        return Judge(s, outcome, checkPose: run.Replay is not null);
    }

    public static Verdict Judge(Submission s, ReflightOutcome outcome, bool checkPose)
    {
        var flown = Submission.Milliseconds(outcome.Time);
        return outcome.Result switch
        {
            ReflightOutcome.Refused when outcome.Reason?.Contains("course version", StringComparison.Ordinal) == true => Verdict.Refused(Verdict.VersionMismatch, outcome.Reason),
            ReflightOutcome.Refused => Verdict.Refused(Verdict.BadInput, outcome.Reason),
            RunOutcome.Won when flown != s.TimeMs => Verdict.Refused(Verdict.TimeDiffers, $"the run wins in {flown / 1000.0:0.000} s, not {s.TimeMs / 1000.0:0.000} s", flown),
            // The time is what ranks. A final pose that differs in its last bits is how one build's
            // floating point differs from another's, not a forgery: it is logged, not refused.
            RunOutcome.Won when checkPose && !outcome.PoseMatches => Verdict.Won(flown) with { Detail = "the run ends in another pose than its replay holds" },
            RunOutcome.Won => Verdict.Won(flown),
            RunOutcome.TimedOut => Verdict.Refused(Verdict.TimedOut, $"the run does not end within its limits ({outcome.Reason ?? $"{RunSimulator.TimeLimit} s"})", flown),
            _ => Verdict.Refused(Verdict.Lost, $"the run is lost: {outcome.Reason}", flown),
        };
    }
}

/// <summary>A submission's inputs, read and checked, ready to fly: keys or a replay.</summary>
public sealed record PreparedRun(KeyRun? Keys, ReplayFile? Replay);
