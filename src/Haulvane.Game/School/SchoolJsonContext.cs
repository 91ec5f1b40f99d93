using System.Text.Json.Serialization;

namespace Haulvane.Game.School;

/// <summary>Source-generated reader of the lesson file; unknown fields are errors.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = false, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(LessonFile))]
internal sealed partial class SchoolJsonContext : JsonSerializerContext;
