/*
 * Turns the body of a run submission into a Submission, or throws BadRequestException with a
 * message for the sender. Read parses the bytes, collects the known fields in one pass through
 * Text and Number, which check the JSON type, and only then checks presence, ranges and
 * combinations, so field order does not matter. The inputs stay undecoded text here; RunVerifier
 * reads them later. No state is kept between calls.
 */
using System.Text.Json;
using Rotorun.Game;

namespace Rotorun.Server;

/// <summary>
/// Reads the JSON of <c>POST /v1/runs</c>: <c>level</c>, <c>time</c> and exactly one of <c>keys</c>
/// (a run file's text) or <c>replay</c> (a replay file in base64), with an optional <c>version</c> and
/// <c>clientRunId</c>. Unknown fields are ignored; anything else wrong is a <see cref="BadRequestException"/>.
/// </summary>
public static class SubmissionReader
{
    public const int MaxClientRunIdLength = 64;
    public const int MaxVersionLength = 64;

    /// <summary>
    /// The depth limit covers ignored fields too: nesting beyond 4 levels makes the parse throw a
    /// JsonException, which Read reports as a body that is not JSON.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = 4, AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    public static Submission Read(ReadOnlyMemory<byte> json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            throw new BadRequestException($"the body is not JSON: {e.Message}");
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new BadRequestException("the body is a JSON object");
            }

            string? level = null, version = null, clientRunId = null, keys = null, replay = null;
            double? time = null;
            // JsonDocument keeps repeated names, and the switch would let the last one win. Names
            // are added before the switch, so a repeated unknown field is refused as well.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            try
            {
                foreach (var field in doc.RootElement.EnumerateObject())
                {
                    if (!seen.Add(field.Name))
                    {
                        throw new BadRequestException($"\"{field.Name}\" is given twice");
                    }

                    switch (field.Name)
                    {
                        case "level": level = Text(field); break;
                        case "version": version = Text(field); break;
                        case "clientRunId": clientRunId = Text(field); break;
                        case "keys": keys = Text(field); break;
                        case "replay": replay = Text(field); break;
                        case "time": time = Number(field); break;
                        default: break;
                    }
                }
            }
            catch (InvalidOperationException)
            {
                // A field name that is not valid UTF-8.
                throw new BadRequestException("the body is not valid UTF-8 JSON");
            }

            if (level is null || GameConfigs.GetLevelID(level) < 0)
            {
                throw new BadRequestException(level is null ? "\"level\" is needed: a course from \"1\" to \"15\"" : $"\"level\" is a course from \"1\" to \"15\", not \"{Shown(level)}\"");
            }

            if (time is not { } t)
            {
                throw new BadRequestException("\"time\" is needed: the run's time in seconds");
            }

            // Written as a negation so that NaN would fail too. Zero is refused, while a time
            // equal to the limit passes.
            if (!(t > 0) || t > RunSimulator.TimeLimit)
            {
                throw new BadRequestException($"\"time\" is a run time in seconds, above 0 and at most {RunSimulator.TimeLimit}");
            }

            // The two null tests are equal when both fields are missing or both are given, and
            // either case is refused. An empty string counts as given.
            if ((keys is null) == (replay is null))
            {
                throw new BadRequestException("exactly one of \"keys\" (a run file's text) and \"replay\" (a replay file in base64) is needed");
            }

            if (version is not null && (version.Length is 0 or > MaxVersionLength || !version.All(IsIdChar)))
            {
                throw new BadRequestException($"\"version\" is 1 to {MaxVersionLength} letters, digits, '-' or '_'");
            }

            if (clientRunId is not null && (clientRunId.Length is 0 or > MaxClientRunIdLength || !clientRunId.All(IsIdChar)))
            {
                throw new BadRequestException($"\"clientRunId\" is 1 to {MaxClientRunIdLength} letters, digits, '-' or '_'");
            }

            // The check for exactly one input guarantees that replay is set whenever keys is null.
            return keys is not null
                ? new Submission(level, t, version, clientRunId, Submission.KeysKind, keys)
                : new Submission(level, t, version, clientRunId, Submission.ReplayKind, replay!);
        }
    }

    private static bool IsIdChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_';

    /// <summary>
    /// A JSON null is refused like any other non-string, so an optional field must be left out
    /// rather than sent as null.
    /// </summary>
    private static string Text(JsonProperty field)
    {
        if (field.Value.ValueKind != JsonValueKind.String)
        {
            throw new BadRequestException($"\"{field.Name}\" is a string");
        }

        // GetString throws on text that cannot be decoded, such as a lone surrogate escape.
        // Catching it here lets the message name the field, which Read's own catch cannot do.
        try
        {
            return field.Value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new BadRequestException($"\"{field.Name}\" is not valid text");
        }
    }

    private static double Number(JsonProperty field)
    {
        // The kind is tested first because TryGetDouble throws on a value that is not a number. A
        // literal such as 1e400 can parse to infinity, hence the finite test.
        if (field.Value.ValueKind != JsonValueKind.Number || !field.Value.TryGetDouble(out var value) || !double.IsFinite(value))
        {
            throw new BadRequestException($"\"{field.Name}\" is a number");
        }

        return value;
    }

    /// <summary>
    /// Bounds how much of the sender's text an error repeats: 20 characters come back as the first
    /// 16 and an ellipsis.
    /// </summary>
    private static string Shown(string text) => text.Length <= 16 ? text : text[..16] + "…";
}
