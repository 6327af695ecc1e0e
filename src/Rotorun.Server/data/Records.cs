namespace Rotorun.Server;

public sealed record Player(string Id, string Name);

/// <summary>A verified run as kept: its inputs exactly as submitted (<see cref="Kind"/> "keys" or "replay").</summary>
public sealed record StoredRun(string Id, string PlayerId, string Level, string Version, long TimeMs, string Kind, string Inputs, long CreatedAt);

/// <summary>One player's best on a board, <see cref="Rank"/> from 1.</summary>
public sealed record BoardRow(long Rank, string PlayerId, string Name, long TimeMs, long SetAt, string RunId);

/// <summary>A player's best time on one level of one course version.</summary>
public sealed record PlayerBest(string Level, string Version, long TimeMs);
