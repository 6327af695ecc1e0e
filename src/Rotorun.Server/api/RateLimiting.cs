/*
 * Sets up the server's request limits, counted in fixed windows. Configure installs a global
 * limiter plus two named policies, which endpoints opt into by the constants below, so a request
 * to such an endpoint must pass both counts. Window builds each limited partition; the key given
 * to it decides which requests share a count.
 */
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Rotorun.Server;

/// <summary>
/// ASP.NET Core's rate limiter: every request counts against its address, run submissions also
/// against their token, player creations against their address. Past a limit the answer is 429.
/// </summary>
public static class RateLimiting
{
    public const string RunsPolicy = "runs";
    public const string PlayersPolicy = "players";

    public static void Configure(RateLimiterOptions options, RateLimits limits)
    {
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        options.OnRejected = async (rejected, cancel) =>
        {
            // Rounded up to whole seconds, so 1.5 s is sent as 2. It is the length of a whole
            // window, the longest a client has to wait for fresh permits.
            rejected.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(limits.Window.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            await rejected.HttpContext.Response.WriteAsJsonAsync(new ErrorResponse("too many requests; try again later"), cancel).ConfigureAwait(false);
        };
        // The exemption is read from the endpoint's metadata, so routing must have run before the
        // limiter; a request with no endpoint is counted.
        options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            context.GetEndpoint()?.Metadata.GetMetadata<DisableRateLimitingAttribute>() is not null
                ? RateLimitPartition.GetNoLimiter("unlimited")
                : Window("address:" + Address(context), limits.RequestsPerAddress, limits.Window));
        options.AddPolicy(RunsPolicy, context => Window(TokenKey(context), limits.RunsPerToken, limits.Window));
        // The key looks like the global limiter's, but the policy counts in partitions of its own.
        options.AddPolicy(PlayersPolicy, context => Window("address:" + Address(context), limits.PlayersPerAddress, limits.Window));
    }

    /// <summary>The token's hash names its partition (never the token); a request without one counts against its address.</summary>
    private static string TokenKey(HttpContext context) =>
        Tokens.FromHeader(context.Request.Headers.Authorization) is { } token ? "token:" + Tokens.Hash(token) : "anonymous:" + Address(context);

    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress is { } ip ? Normal(ip).ToString() : "unknown";

    /// <summary>
    /// Brings ::ffff:a.b.c.d and a.b.c.d to one key, so both forms share a count.
    /// </summary>
    private static IPAddress Normal(IPAddress ip) => ip.IsIPv4MappedToIPv6 ? ip.MapToIPv4() : ip;

    /// <summary>
    /// With a queue limit of 0 nothing waits: at 3 permits, the fourth request in a window is
    /// rejected at once.
    /// </summary>
    private static RateLimitPartition<string> Window(string key, int permits, TimeSpan window) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = window,
            QueueLimit = 0,
            AutoReplenishment = true,
        });
}
