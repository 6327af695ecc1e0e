using System.Text.Json.Serialization;

namespace Rotorun.Game;

/// <summary>The player this copy of the game signed in as, kept in its own file (it holds the secret token).</summary>
internal sealed record OnlineAccount(string Server, string Id, string Token, string Name);

/// <summary>A won run waiting to reach the server: everything its post sends, under the id that makes a retry count once.</summary>
internal sealed record OutboxEntry(string ClientRunId, string Level, float Time, string Version, string Replay);

/// <summary>What a run's post sends: the run itself, with the float time the game kept and the courses it was flown on.</summary>
internal sealed record RunSubmission(string Level, float Time, string Replay, string Version, string ClientRunId);

internal sealed record PlayerCreated(string Id, string Token, string Name);

internal sealed record PlayerName(string Name);

internal sealed record PlayerRecord(string Id, string Name, string[]? Achievements);

internal sealed record RunPostAnswer(bool Verified, double Time, int Rank, string? RunId, string? Reason, string? Detail, string? Error);

/// <summary>One row of a level's world board.</summary>
public sealed record WorldBoardEntry(int Rank, string Name, double Time, string? Date, string RunId, string? PlayerId);

/// <summary>A level's world board around the player, as the server answered it.</summary>
public sealed record WorldBoard(string Level, string? Version, WorldBoardEntry[] Entries);

internal sealed record RunInputs(string RunId, string Level, string? Version, double Time, string? Keys, string? Replay);

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(OnlineAccount))]
[JsonSerializable(typeof(OutboxEntry))]
[JsonSerializable(typeof(RunSubmission))]
[JsonSerializable(typeof(PlayerCreated))]
[JsonSerializable(typeof(PlayerName))]
[JsonSerializable(typeof(PlayerRecord))]
[JsonSerializable(typeof(RunPostAnswer))]
[JsonSerializable(typeof(WorldBoard))]
[JsonSerializable(typeof(RunInputs))]
internal sealed partial class OnlineJson : JsonSerializerContext;
