using System.Text.Json.Serialization;

namespace Rotorun.Game;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(GameServicesRecord))]
internal sealed partial class GameServicesJson : JsonSerializerContext;
