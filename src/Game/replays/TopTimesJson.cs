using System.Text.Json.Serialization;

namespace Rotorun.Game;

/// <summary>The shape of "top-times.json": a format version and each level's times, best first.</summary>
internal sealed record TopTimesFile(
    [property: JsonPropertyName("version")] double? Version,
    [property: JsonPropertyName("levels")] Dictionary<string, List<TopTimeEntry?>?>? Levels);

/// <summary>One stored time: the float the timer gave and its moment, in UTC to the millisecond.</summary>
internal sealed record TopTimeEntry(
    [property: JsonPropertyName("time")] float? Time,
    [property: JsonPropertyName("date")] string? Date);

[JsonSourceGenerationOptions(WriteIndented = true, AllowDuplicateProperties = false)]
[JsonSerializable(typeof(TopTimesFile))]
internal sealed partial class TopTimesJson : JsonSerializerContext;
