namespace Rotorun.Server;

// The JSON shapes of the API (camelCase on the wire). Fields may be added; these hold.

public sealed record ErrorResponse(string Error);

public sealed record HealthResponse(string Status, string CourseVersion, int Workers, int Busy, int Queued);

public sealed record NameRequest(string Name);

public sealed record PlayerCreated(string Id, string Token, string Name);

public sealed record PlayerNamed(string Id, string Name);

public sealed record PlayerProfile(string Id, string Name, string Version, IReadOnlyList<string> Achievements, IReadOnlyDictionary<string, double> Bests);

/// <summary>The body of <c>POST /v1/runs</c>: exactly one of <see cref="Keys"/> and <see cref="Replay"/>.</summary>
public sealed record RunSubmission(string Level, double Time, string? Keys = null, string? Replay = null, string? Version = null, string? ClientRunId = null);

public sealed record RunVerified(bool Verified, double Time, long Rank, string RunId);

public sealed record RunRefused(bool Verified, string Reason, string? Detail = null);

public sealed record BoardEntry(long Rank, string Name, double Time, string Date, string RunId, string PlayerId);

public sealed record BoardResponse(string Level, string Version, IReadOnlyList<BoardEntry> Entries);

/// <summary>A kept run's inputs exactly as submitted: <see cref="Keys"/> or <see cref="Replay"/>.</summary>
public sealed record RunInputs(string RunId, string Level, string Version, double Time, string PlayerId, string Date, string? Keys = null, string? Replay = null);
