namespace Rotorun.Server;

/// <summary>Who a request speaks for: the player whose token hash matches its bearer token.</summary>
public static class Bearer
{
    public static async Task<Player?> PlayerAsync(HttpContext context, Store store)
    {
        var token = Tokens.FromHeader(context.Request.Headers.Authorization);
        return token is null ? null : await store.PlayerByTokenHashAsync(Tokens.Hash(token), context.RequestAborted).ConfigureAwait(false);
    }

    public static IResult Unauthorized(HttpContext context)
    {
        context.Response.Headers.WWWAuthenticate = "Bearer";
        return ApiErrors.Error(StatusCodes.Status401Unauthorized, "a valid token is needed: Authorization: Bearer TOKEN");
    }
}
