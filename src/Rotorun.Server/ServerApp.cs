/*
 * Wires the leaderboard server together and returns it ready to run but not yet listening.
 * Services are registered first, several as factories that run when something asks for them. Once
 * the container is built, the settings, the database and the verifier are asked for straight away,
 * so a bad setting or an unreachable database ends the start with a ServerSettingsException, which
 * the entry point prints before it returns 2. The middleware and the routes come last, with the
 * error handler around the rate limiter and the endpoints.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.RateLimiting;

namespace Rotorun.Server;

/// <summary>Builds the leaderboard server: settings, limits, database, verifier pool and the API.</summary>
public static class ServerApp
{
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Logging.ClearProviders();
        builder.Logging.AddJsonConsole(o => o.IncludeScopes = false);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // This is the ceiling for the largest body, a run submission; ReadBodyAsync lowers it
            // for a single request when it is given a smaller limit.
            k.Limits.MaxRequestBodySize = Limits.MaxSubmissionBytes;
            k.Limits.MaxRequestHeadersTotalSize = Limits.MaxRequestHeadersBytes;
            k.Limits.MaxRequestHeaderCount = Limits.MaxRequestHeaderCount;
            k.Limits.MaxRequestLineSize = Limits.MaxRequestLineBytes;
            k.Limits.MaxConcurrentConnections = Limits.MaxConnections;
            // Zero refuses upgraded connections such as WebSockets, which Kestrel counts apart
            // from the ordinary ones.
            k.Limits.MaxConcurrentUpgradedConnections = 0;
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            k.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(60);
        });

        var services = builder.Services;
        services.ConfigureHttpJsonOptions(o =>
        {
            o.SerializerOptions.PropertyNamingPolicy = JsonNamingPolicy.CamelCase;
            o.SerializerOptions.DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull;
            o.SerializerOptions.NumberHandling = JsonNumberHandling.Strict;
        });
        services.AddSingleton(sp => ServerSettings.From(sp.GetRequiredService<IConfiguration>()));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton(sp =>
        {
            var settings = sp.GetRequiredService<ServerSettings>();
            return settings.PostgresConnection is { } pg ? Database.Postgres(pg) : Database.Sqlite(settings.SqlitePath);
        });
        services.AddSingleton<Store>();
        services.AddSingleton(sp =>
        {
            var settings = sp.GetRequiredService<ServerSettings>();
            return new RunVerifier(settings.AssetsRoot);
        });
        services.AddSingleton(sp =>
        {
            var settings = sp.GetRequiredService<ServerSettings>();
            // The settings accept a queue of 0, but the pool is handed at least 1: --queue 0 gives
            // 1, --queue 64 stays 64.
            return new VerificationPool(settings.Workers, Math.Max(1, settings.QueueLength));
        });
        services.AddRateLimiter(_ => { });
        // Configured through the options so that the rates come from the ServerSettings in the
        // container; the empty call above just registers the limiter's services.
        services.AddOptions<RateLimiterOptions>().Configure<ServerSettings>((o, s) => RateLimiting.Configure(o, s.Rates));
        services.AddOpenApi(o => o.AddDocumentTransformer((document, _, _) =>
        {
            // The committed description is the same wherever the server runs.
            document.Servers = [];
            document.Info.Title = "Rotorun leaderboard server";
            document.Info.Version = "v1";
            return Task.CompletedTask;
        }));

        var app = builder.Build();
        var settings = app.Services.GetRequiredService<ServerSettings>();
        try
        {
            // Waiting through GetResult rethrows the DbException itself; Wait() would wrap it in
            // an AggregateException, which the catch below would miss.
            Migrations.ApplyAsync(app.Services.GetRequiredService<Database>()).GetAwaiter().GetResult();
        }
        catch (System.Data.Common.DbException e)
        {
            throw new ServerSettingsException(settings.PostgresConnection is null
                ? $"{settings.SqlitePath}: the database cannot be opened: {e.Message}"
                : $"--database: the PostgreSQL database cannot be reached or set up: {e.Message}");
        }
        var verifier = app.Services.GetRequiredService<RunVerifier>();
        app.Logger.LogInformation(
            "Leaderboard server on {Database}, course version {CourseVersion}, {Workers} verifiers, run posts up to {BodyLimit} bytes, assets {Assets}",
            settings.PostgresConnection is null ? "SQLite " + settings.SqlitePath : "PostgreSQL",
            verifier.CourseVersion,
            settings.Workers,
            Limits.MaxSubmissionBytes,
            settings.AssetsRoot);

        // Must be added before the limiter and the endpoints: an exception travels back through
        // the middleware added earlier, so here it catches what they throw.
        app.Use(ApiErrors.Handle);
        app.UseRateLimiter();
        app.MapOpenApi().DisableRateLimiting();
        app.MapGet("/health", (VerificationPool pool) => Results.Json(new HealthResponse("ok", verifier.CourseVersion, pool.Workers, pool.Busy, pool.Queued)))
            .DisableRateLimiting()
            .WithTags("health")
            .Produces<HealthResponse>()
            .WithSummary("The server is up: its course version and how busy its verifiers are.");
        PlayerEndpoints.Map(app.MapGroup("/v1").WithTags("players"));
        RunEndpoints.Map(app.MapGroup("/v1").WithTags("runs and boards"));
        return app;
    }
}
