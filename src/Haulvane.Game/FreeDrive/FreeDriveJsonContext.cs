using System.Text.Json.Serialization;

namespace Haulvane.Game.FreeDrive;

/// <summary>Source-generated reader of the job file; unknown fields are errors, so a misspelt field is not silently ignored.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = false, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(FreeDriveFile))]
internal sealed partial class FreeDriveJsonContext : JsonSerializerContext;
