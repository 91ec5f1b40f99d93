using System.Text.Json.Serialization;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>Source-generated reader of the traffic-light file; unknown fields are errors.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = false, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(TrafficLightFile))]
internal sealed partial class TrafficLightJsonContext : JsonSerializerContext;
