/*
 * Takes in runs, verifies them by flying them again, and serves kept runs and level boards. A
 * submission passes through authentication, reading, a lookup of its client run id, a precheck
 * and, if still undecided, a flight in the verification pool; only a verified run reaches the
 * store. Verified builds the success answer for both new and repeated submissions. Times are whole
 * milliseconds inside and seconds in the JSON.
 */
using System.Globalization;
using System.Text;
using Rotorun.Game;

namespace Rotorun.Server;

/// <summary><c>POST /v1/runs</c> (re-fly, then rank) and <c>GET /v1/runs/{runId}</c> (a kept run's inputs, for a ghost).</summary>
public static class RunEndpoints
{
    public static void Map(RouteGroupBuilder v1)
    {
        v1.MapPost("/runs", Submit)
            .RequireRateLimiting(RateLimiting.RunsPolicy)
            .JsonBody<RunSubmission>()
            .Produces<RunVerified>()
            .Produces<RunRefused>(StatusCodes.Status422UnprocessableEntity)
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest)
            .Produces<ErrorResponse>(StatusCodes.Status401Unauthorized)
            .Produces<ErrorResponse>(StatusCodes.Status413PayloadTooLarge)
            .Produces<ErrorResponse>(StatusCodes.Status429TooManyRequests)
            .WithSummary("Re-flies a run; a win in the claimed time (to the millisecond) is kept and ranked.");
        v1.MapGet("/runs/{runId}", Get)
            .Produces<RunInputs>()
            .Produces<ErrorResponse>(StatusCodes.Status404NotFound)
            .WithSummary("A kept run's inputs as they were submitted.");
        v1.MapGet("/levels/{level}/board", Board)
            .Produces<BoardResponse>()
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest)
            .WithSummary("The level's board: each player's best verified time, fastest first; equal times in the order they were set.");
    }

    /// <summary>
    /// Always UTC with three decimals, whatever the server's culture: 1500 ends in 00:00:01.500Z.
    /// </summary>
    public static string Date(long unixMilliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    private static async Task<IResult> Submit(HttpContext context, Store store, RunVerifier verifier, VerificationPool pool, ILogger<RunVerifier> log)
    {
        if (await Bearer.PlayerAsync(context, store).ConfigureAwait(false) is not { } player)
        {
            return Bearer.Unauthorized(context);
        }

        var submission = SubmissionReader.Read(await ApiErrors.ReadBodyAsync(context, Limits.MaxSubmissionBytes).ConfigureAwait(false));
        var cancel = context.RequestAborted;
        var version = submission.Version ?? verifier.CourseVersion;
        // A resent submission is answered from the kept run before any checking, so it takes no
        // place in the pool and gets the same run id back. Its rank is looked up afresh and may
        // have changed since.
        if (submission.ClientRunId is { } clientRunId && await store.RunByClientIdAsync(player.Id, clientRunId, cancel).ConfigureAwait(false) is { } kept)
        {
            return await Verified(store, kept, cancel).ConfigureAwait(false);
        }

        // A verdict here settles the run without a flight; null means it has to be flown, using
        // what the precheck prepared.
        var verdict = verifier.Precheck(submission, out var prepared);
        if (verdict is null)
        {
            // TryRun gives null instead of a task when the queue has no room, so this must be
            // tested before awaiting.
            var flight = pool.TryRun(() => verifier.Fly(submission, prepared!), cancel);
            if (flight is null)
            {
                log.LogWarning("Run of player {PlayerId} on level {Level} turned away: the verification queue is full", player.Id, submission.Level);
                context.Response.Headers.RetryAfter = "5";
                return ApiErrors.Error(StatusCodes.Status429TooManyRequests, "the verification queue is full; try again in a few seconds");
            }

            verdict = await flight.ConfigureAwait(false);
        }

        if (!verdict.Verified)
        {
            log.LogInformation("Run of player {PlayerId} on level {Level} refused: {Reason} ({Detail})", player.Id, submission.Level, verdict.Reason, verdict.Detail);
            return Results.Json(new RunRefused(false, verdict.Reason!, verdict.Detail), statusCode: StatusCodes.Status422UnprocessableEntity);
        }

        // The time kept is the verdict's, not the claimed one. The run returned can be an earlier
        // one with the same client run id, kept by a parallel request, so the answer is built from
        // it and not from this submission.
        var run = await store.RecordRunAsync(player.Id, submission.ClientRunId, submission.Level, version, verdict.TimeMs, submission.Kind, submission.Inputs, cancel).ConfigureAwait(false);
        log.LogInformation("Run {RunId} of player {PlayerId} on level {Level} verified in {TimeMs} ms", run.Id, player.Id, submission.Level, verdict.TimeMs);
        // A note on a verified run goes to the log only; the client does not see it.
        if (verdict.Detail is { } note)
        {
            log.LogWarning("Run {RunId} verified, but {Note}", run.Id, note);
        }

        return await Verified(store, run, cancel).ConfigureAwait(false);
    }

    private static async Task<IResult> Verified(Store store, StoredRun run, CancellationToken cancel)
    {
        // The rank is that of the player's best, not of this run: after a best of 12.1 s, a run of
        // 12.9 s is answered with its own time but the rank of the 12.1.
        var rank = await store.RankAsync(run.Level, run.Version, run.PlayerId, cancel).ConfigureAwait(false) ?? 0;
        return Results.Json(new RunVerified(true, run.TimeMs / 1000.0, rank, run.Id));
    }

    private static async Task<IResult> Get(string runId, Store store, HttpContext context)
    {
        // A malformed id gets the same 404 as an unknown one, without a query.
        if (!Tokens.IsId(runId) || await store.RunAsync(runId, context.RequestAborted).ConfigureAwait(false) is not { } run)
        {
            return ApiErrors.Error(StatusCodes.Status404NotFound, "no such run");
        }

        // The kind decides which of the two fields carries the inputs; the other stays null.
        var keys = run.Kind == Submission.KeysKind ? run.Inputs : null;
        var replay = run.Kind == Submission.ReplayKind ? run.Inputs : null;
        return Results.Json(new RunInputs(run.Id, run.Level, run.Version, run.TimeMs / 1000.0, run.PlayerId, Date(run.CreatedAt), keys, replay));
    }

    private static async Task<IResult> Board(string level, string? count, string? around, string? version, Store store, RunVerifier verifier, HttpContext context)
    {
        if (GameConfigs.GetLevelID(level) < 0)
        {
            return ApiErrors.Error(StatusCodes.Status400BadRequest, $"a level is a course from \"1\" to \"15\", not \"{Shown(level)}\"");
        }

        var n = Limits.DefaultBoardCount;
        // NumberStyles.None takes digits only, so "+5", " 5" and an empty count are refused; the
        // default stands only when count is absent.
        if (count is not null && (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out n) || n is < 1 or > Limits.MaxBoardCount))
        {
            return ApiErrors.Error(StatusCodes.Status400BadRequest, $"count is 1 to {Limits.MaxBoardCount}");
        }

        // Only the form is checked. A well-formed id with no time on this board gives the page
        // from the top.
        if (around is not null && !Tokens.IsId(around))
        {
            return ApiErrors.Error(StatusCodes.Status400BadRequest, "around is a player id (24 hex digits)");
        }

        // An empty version is refused, not read as the current one; only leaving it out selects
        // that.
        if (version is not null && (version.Length is 0 or > SubmissionReader.MaxVersionLength || !version.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')))
        {
            return ApiErrors.Error(StatusCodes.Status400BadRequest, "version is a course version: letters, digits, '-' or '_'");
        }

        var v = version ?? verifier.CourseVersion;
        var rows = await store.BoardAsync(level, v, n, around, context.RequestAborted).ConfigureAwait(false);
        return Results.Json(new BoardResponse(level, v, [.. rows.Select(r => new BoardEntry(r.Rank, r.Name, r.TimeMs / 1000.0, Date(r.SetAt), r.RunId, r.PlayerId))]));
    }

    private static string Shown(string text)
    {
        // Keeps an echoed level short and on one line: at most 16 characters, with each control
        // character shown as '?'.
        var shown = new StringBuilder();
        foreach (var c in text.Take(16))
        {
            shown.Append(char.IsControl(c) ? '?' : c);
        }

        return shown.ToString();
    }
}
