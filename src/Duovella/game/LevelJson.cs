using System.Text.Json;
using System.Text.Json.Serialization;

namespace Duovella.Game;

/// <summary>How level files are read: made at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(LevelData))]
public sealed partial class LevelJson : JsonSerializerContext;
