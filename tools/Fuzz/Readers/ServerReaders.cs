using System.Text;
using System.Text.Json;
using Rotorun.Game;
using Rotorun.Server;

namespace Rotorun.Fuzz.Readers;

/// <summary>
/// What the leaderboard server reads before a run reaches a worker: the submission's JSON, then its
/// run text or replay bytes. Bad input ends as the server's 400 (<see cref="BadRequestException"/>) or
/// a "bad input" refusal, never as any other exception, and what passes holds what the server promises.
/// </summary>
internal static class ServerReaders
{
    public static readonly RunVerifier Verifier = new(FuzzHost.Assets);

    public static Submission? Submission(byte[] json)
    {
        Submission s;
        try
        {
            s = SubmissionReader.Read(json);
        }
        catch (BadRequestException)
        {
            return null;
        }

        if (GameConfigs.GetLevelID(s.Level) < 0 || !(s.Time > 0) || s.Time > RunSimulator.TimeLimit || s.Kind is not (Server.Submission.KeysKind or Server.Submission.ReplayKind))
        {
            throw new FuzzFailure($"a submission the server cannot use was taken: {s}");
        }

        return s;
    }

    /// <summary>The server's check before a flight; a verdict it gives has one of the refusal reasons.</summary>
    public static bool Precheck(Submission s)
    {
        var verdict = Verifier.Precheck(s, out var run);
        if (verdict is null)
        {
            if (run is null)
            {
                throw new FuzzFailure("a run passed the check with nothing to fly");
            }

            return true;
        }

        if (verdict.Verified || verdict.Reason is not (Verdict.BadInput or Verdict.LevelMismatch or Verdict.VersionMismatch or Verdict.TimeDiffers))
        {
            throw new FuzzFailure($"the check before a flight answered {verdict}");
        }

        return false;
    }

    public static byte[] Json(object value) => JsonSerializer.SerializeToUtf8Bytes(value);
}

/// <summary>The JSON body of a posted run.</summary>
internal sealed class ServerSubmissionReader : IFuzzReader
{
    public string Name => "server-submission";

    public IReadOnlyList<byte[]> Seeds { get; } =
    [
        ServerReaders.Json(new { level = "1", time = 5.78, keys = "fps 50\n0 -\n8 AD\n30 -\n", clientRunId = "a-1" }),
        ServerReaders.Json(new { level = "15", time = 29.44, replay = "UlJQTA==", version = "v1" }),
        Encoding.UTF8.GetBytes("""{"level":"7","time":1.5e1,"keys":"fps 1000\n0 D\n","extra":[1,{"a":null}]}"""),
    ];

    public bool Read(byte[] input) => ServerReaders.Submission(input) is { } s && ServerReaders.Precheck(s);

    public void Dispose()
    {
    }
}

/// <summary>A run file's text, as the "keys" of a posted run.</summary>
internal sealed class ServerKeysReader : IFuzzReader
{
    public string Name => "server-keys";

    public IReadOnlyList<byte[]> Seeds { get; } = FuzzHost.Files("runs", "*.run.txt");

    public bool Read(byte[] input) =>
        ServerReaders.Precheck(new Submission("1", 5.0, null, null, Submission.KeysKind, Encoding.UTF8.GetString(input)));

    public void Dispose()
    {
    }
}

/// <summary>A replay file's bytes, sent in base64 as the "replay" of a posted run.</summary>
internal sealed class ServerReplayReader : IFuzzReader
{
    private readonly ReplayReader _files = new();

    public string Name => "server-replay";

    public IReadOnlyList<byte[]> Seeds => _files.Seeds;

    public bool Read(byte[] input)
    {
        var base64 = Convert.ToBase64String(input);
        ServerReaders.Precheck(new Submission("1", 5.0, null, null, Submission.ReplayKind, base64));
        return RunVerifier.ReadReplay(base64, out _) is null;
    }

    public void Dispose() => _files.Dispose();
}

/// <summary>A player's name, as the JSON of a new player or a rename.</summary>
internal sealed class ServerNameReader : IFuzzReader
{
    public string Name => "server-name";

    public IReadOnlyList<byte[]> Seeds { get; } = [.. new[] { "Pilot_1234", "Zoë Özdemir", "a-b_c 9" }.Select(n => ServerReaders.Json(new { name = n }))];

    public bool Read(byte[] input)
    {
        string? name;
        try
        {
            name = ApiErrors.StringField(input, "name");
        }
        catch (BadRequestException)
        {
            return false;
        }

        if (PlayerNames.Problem(name) is not null)
        {
            return false;
        }

        var runes = name!.EnumerateRunes().ToArray();
        if (runes.Length is 0 or > PlayerNames.MaxLength || runes.Any(r => !Rune.IsLetterOrDigit(r) && r.Value is not (' ' or '-' or '_')))
        {
            throw new FuzzFailure($"a name the server does not allow was taken: \"{name}\"");
        }

        return true;
    }

    public void Dispose()
    {
    }
}
