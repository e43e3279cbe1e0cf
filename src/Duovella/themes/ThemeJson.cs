using System.Text.Json;
using System.Text.Json.Serialization;
using Duovella.Platform.Storage;

namespace Duovella.Themes;

/// <summary>How theme assets are read: each key fills the field of its name.</summary>
public static class ThemeJson
{
    /// <summary>The asset the text describes, or null when it is not a theme asset.</summary>
    public static CardThemeAsset? Read(string json) => JsonRecord.Read(json, ThemeJsonContext.Default.CardThemeAsset);
}

/// <summary>
/// The theme asset's reader, made at build time, with the same rules as level files: comments skipped, trailing commas
/// allowed, numbers read from strings too, enums as integers, missing keys left at their defaults.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(CardThemeAsset))]
internal sealed partial class ThemeJsonContext : JsonSerializerContext;
