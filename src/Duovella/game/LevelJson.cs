using System.Text.Json;
using System.Text.Json.Serialization;
using Duovella.Platform.Storage;

namespace Duovella.Game;

/// <summary>How level files are read: each key fills the field of its name.</summary>
public static class LevelJson
{
    /// <summary>The level the text describes, or null when it is not a level file.</summary>
    public static LevelData? Read(string json) => JsonRecord.Read(json, LevelJsonContext.Default.LevelData);
}

/// <summary>
/// The level file's reader, made at build time. Comments are skipped, trailing commas allowed, numbers read from
/// strings too; enums are integers; keys left out keep the record's defaults and unknown keys are ignored.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
