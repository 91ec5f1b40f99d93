using System.Text.Json.Serialization;

namespace Haulvane.Game.Cutscenes;

/// <summary>Source-generated reader of the cut-scene file; unknown fields are errors.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = false, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(CutsceneFile))]
internal sealed partial class CutsceneJsonContext : JsonSerializerContext;
