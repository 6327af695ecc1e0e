/*
 * Serves the creation, profile and renaming of players. Map ties the routes to their handlers; Me
 * and Rename first resolve the bearer token to a player and answer 401 before doing anything else.
 * Create and Rename both pass their body through ValidName, which throws on a bad name, so the
 * store is reached only with a valid one. The class keeps no state between requests: players and
 * best times live in Store.
 */
using Rotorun.Game;

namespace Rotorun.Server;

/// <summary><c>POST /v1/players</c>, <c>GET</c> and <c>PATCH /v1/players/me</c>.</summary>
public static class PlayerEndpoints
{
    /// <summary>Levels whose first verified win unlocks an achievement, as the game awards them.</summary>
    private static readonly (string Level, string Achievement)[] Milestones =
    [
        ("1", GPGSIds.achievement_tutorial_successfully_completed),
        ("5", GPGSIds.achievement_beginner),
        ("10", GPGSIds.achievement_regular),
        ("15", GPGSIds.achievement_hardcore),
    ];

    public static void Map(RouteGroupBuilder v1)
    {
        v1.MapPost("/players", Create)
            .RequireRateLimiting(RateLimiting.PlayersPolicy)
            .JsonBody<NameRequest>()
            .Produces<PlayerCreated>(StatusCodes.Status201Created)
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest)
            .Produces<ErrorResponse>(StatusCodes.Status429TooManyRequests)
            .WithSummary("Creates a player; the token in the answer is shown only this once.");
        v1.MapGet("/players/me", Me)
            .Produces<PlayerProfile>()
            .Produces<ErrorResponse>(StatusCodes.Status401Unauthorized)
            .WithSummary("The token's player: name, achievements and best time per level of the current course version.");
        v1.MapPatch("/players/me", Rename)
            .JsonBody<NameRequest>()
            .Produces<PlayerNamed>()
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest)
            .Produces<ErrorResponse>(StatusCodes.Status401Unauthorized)
            .WithSummary("Renames the token's player.");
    }

    /// <summary>The achievements earned by wins of these levels.</summary>
    public static IReadOnlyList<string> AchievementsOf(IEnumerable<string> levelsWon)
    {
        // Wins of one level under several course versions collapse here, and the answer follows
        // the order of Milestones, not of the input: "10", "1", "1" gives the achievement of "1",
        // then that of "10". A level without a milestone adds nothing.
        var won = levelsWon.ToHashSet(StringComparer.Ordinal);
        return [.. Milestones.Where(m => won.Contains(m.Level)).Select(m => m.Achievement)];
    }

    private static async Task<IResult> Create(HttpContext context, Store store, ILogger<Store> log)
    {
        var name = ValidName(await ApiErrors.ReadBodyAsync(context, Limits.MaxSmallBodyBytes).ConfigureAwait(false));
        // The plain token lives only in this method and its answer. The store is given the hash,
        // so a lost token cannot be read back.
        var token = Tokens.NewToken();
        var player = await store.CreatePlayerAsync(name, Tokens.Hash(token), context.RequestAborted).ConfigureAwait(false);
        log.LogInformation("Player {PlayerId} created", player.Id);
        return Results.Json(new PlayerCreated(player.Id, token, player.Name), statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> Me(HttpContext context, Store store, RunVerifier verifier)
    {
        if (await Bearer.PlayerAsync(context, store).ConfigureAwait(false) is not { } player)
        {
            return Bearer.Unauthorized(context);
        }

        var bests = await store.BestsAsync(player.Id, context.RequestAborted).ConfigureAwait(false);
        // The version filter has to come before ToDictionary, which throws on a repeated key:
        // bests are unique per level, version and player, so one version holds a level at most
        // once. 12345 ms is sent as 12.345.
        var current = bests.Where(b => b.Version == verifier.CourseVersion)
            .OrderBy(b => GameConfigs.GetLevelID(b.Level))
            .ToDictionary(b => b.Level, b => b.TimeMs / 1000.0, StringComparer.Ordinal);
        // Achievements come from the unfiltered bests, so a new course version empties the times
        // shown but takes no achievement away.
        return Results.Json(new PlayerProfile(player.Id, player.Name, verifier.CourseVersion, AchievementsOf(bests.Select(b => b.Level)), current));
    }

    private static async Task<IResult> Rename(HttpContext context, Store store, ILogger<Store> log)
    {
        if (await Bearer.PlayerAsync(context, store).ConfigureAwait(false) is not { } player)
        {
            return Bearer.Unauthorized(context);
        }

        var name = ValidName(await ApiErrors.ReadBodyAsync(context, Limits.MaxSmallBodyBytes).ConfigureAwait(false));
        await store.RenameAsync(player.Id, name, context.RequestAborted).ConfigureAwait(false);
        log.LogInformation("Player {PlayerId} renamed", player.Id);
        return Results.Json(new PlayerNamed(player.Id, name));
    }

    private static string ValidName(byte[] body)
    {
        var name = ApiErrors.StringField(body, "name");
        // Problem answers null only for a name that is not null, which is what makes the
        // null-forgiving return hold.
        return PlayerNames.Problem(name) is { } problem ? throw new BadRequestException(problem) : name!;
    }
}
