using System.Text.Json;
using System.Text.Json.Serialization;
using Duovella.Game;
using Duovella.Themes;

namespace Duovella.Tests.Platform;

/// <summary>
/// Level files and theme assets are read by readers made at build time. Each text here is also read by the serializer
/// at run time with the options these files were always read with, and both must give the same record (or both none),
/// so the build-time readers carry every one of those rules and read every kind of value the same way.
/// </summary>
public sealed class JsonRecordReadingTests
{
    private static readonly JsonSerializerOptions Serializer = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
    };

    public static TheoryData<string> ShippedLevels() => new(ShippedAssets.LevelNumbers().Select(n => "Levels/" + n + ".json"));

    public static TheoryData<string> ShippedThemes() => new(ShippedAssets.ThemeIds().Select(id => "Themes/" + id + ".json"));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryShippedLevelReadsAsTheSerializerReadsIt(string file)
    {
        var text = File.ReadAllText(ShippedAssets.PathOf(file));
        var level = LevelJson.Read(text);

        Assert.NotNull(level);
        Assert.Equal(Expected<LevelData>(text), Shown(level));
    }

    [Theory]
    [MemberData(nameof(ShippedThemes))]
    public void EveryShippedThemeReadsAsTheSerializerReadsIt(string file)
    {
        var text = File.ReadAllText(ShippedAssets.PathOf(file));
        var asset = ThemeJson.Read(text);

        Assert.NotNull(asset);
        Assert.Equal(Expected<CardThemeAsset>(text), Shown(asset));
    }

    [Theory]
    [InlineData("""{ "levelNo": "12", "moveLimit": "-3" } """)]
    [InlineData("""{ /* a note */ "levelNo": 2, "levelParts": [ { "rowCount": 3, }, ], } """)]
    [InlineData("""{ "levelNo": 2, "levelNo": 5 } """)]
    [InlineData("""{ "LevelNo": 2, "extra": { "deep": [1, {"x": null}] } } """)]
    [InlineData("""{ "levelType": 7, "levelParts": [ null, { "specialCards": [ null, { "specialCard": 1100 } ] } ] } """)]
    [InlineData("""{ "levelParts": null } """)]
    [InlineData("""{ "levelType": "1" } """)]
    [InlineData("""{ "levelNo": 2.5 } """)]
    [InlineData("""{ "levelNo": 3000000000 } """)]
    [InlineData("""{ "levelNo": null } """)]
    [InlineData("""{ "levelNo": " 4" } """)]
    [InlineData("""{ "levelNo": true } """)]
    [InlineData("""{ "levelParts": [ { "showOnStart": "true" } ] } """)]
    [InlineData("""{ "levelParts": { } } """)]
    [InlineData("""[ 1, 2 ] """)]
    [InlineData("null")]
    [InlineData("{ \"levelNo\": 4 ")]
    public void ALevelTextReadsAsTheSerializerReadsIt(string text) =>
        Assert.Equal(Expected<LevelData>(text), Shown(LevelJson.Read(text)));

    [Theory]
    [InlineData("""{ "id": "sea", "cardContents": [ "a.png", null ], "frontSprite": null } """)]
    [InlineData("""{ "matchEffectColor": { "r": "0.5", "g": 1e-2, "b": -0 } } """)]
    [InlineData("""{ "matchEffectColor": { "r": 1e40 } } """)]
    [InlineData("""{ "matchEffectColor": { "r": "NaN" } } """)]
    [InlineData("""{ "matchEffectColor": { "r": "-Infinity" } } """)]
    [InlineData("""{ "matchEffectColor": { "g": "1e" } } """)]
    [InlineData("""{ "matchEffectColor": { "b": " 1" } } """)]
    [InlineData("""{ "matchEffectColor": { "a": "+2.5E+1" } } """)]
    [InlineData("""{ "matchEffectColor": null, "openRule": null } """)]
    [InlineData("""{ "openRule": { "openType": 2, "openLevel": "40", "openByDefault": false } } """)]
    [InlineData("""{ "orderInShop": "x" } """)]
    [InlineData("""{ "displayName": 5 } """)]
    [InlineData("""{ "cardContents": "a.png" } """)]
    [InlineData("""{ "displayName": "Caf\u00e9 \ud83c\udf0a" } """)]
    public void AThemeTextReadsAsTheSerializerReadsIt(string text) =>
        Assert.Equal(Expected<CardThemeAsset>(text), Shown(ThemeJson.Read(text)));

    // Writes what was read, infinite and undefined numbers included.
    private static readonly JsonSerializerOptions Writer = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static string? Expected<T>(string text) where T : class
    {
        try
        {
            return Shown(JsonSerializer.Deserialize<T>(text, Serializer));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Shown<T>(T? record) where T : class =>
        record == null ? null : JsonSerializer.Serialize(record, Writer);
}
