using System.Text.Json;
using System.Text.Json.Serialization;

namespace Duovella.Themes;

/// <summary>How theme assets are read: made at build time, so trimming keeps every type the files fill.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(CardThemeAsset))]
public sealed partial class ThemeJson : JsonSerializerContext;
