using System.Text.Json;

namespace Duovella.AssetBaker;

/// <summary>Writes a theme asset: the theme's fields, with its pictures as paths relative to the assets folder.</summary>
internal static class ThemeAssetWriter
{
    public static void Write(string path, ThemeDefinition theme, IReadOnlyList<string> pictures, string front, string back)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("id", theme.Id);
            json.WriteString("storeId", theme.Id);
            json.WriteString("displayName", theme.DisplayName);
            json.WriteNumber("orderInShop", theme.OrderInShop);
            json.WriteStartArray("cardContents");
            foreach (var picture in pictures)
            {
                json.WriteStringValue(picture);
            }
            json.WriteEndArray();
            json.WriteString("frontSprite", front);
            json.WriteString("backSprite", back);
            json.WriteStartObject("matchEffectColor");
            json.WriteNumber("r", Round(theme.MatchEffectColor.Red));
            json.WriteNumber("g", Round(theme.MatchEffectColor.Green));
            json.WriteNumber("b", Round(theme.MatchEffectColor.Blue));
            json.WriteNumber("a", Round(theme.MatchEffectColor.Alpha));
            json.WriteEndObject();
            json.WriteStartObject("openRule");
            json.WriteBoolean("openByDefault", theme.OpenRule.OpenByDefault);
            json.WriteNumber("openType", theme.OpenRule.OpenType);
            json.WriteNumber("openLevel", theme.OpenRule.OpenLevel);
            json.WriteNumber("openDaysInRow", theme.OpenRule.OpenDaysInRow);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        File.WriteAllBytes(path, stream.ToArray());
    }

    private static double Round(float value) => Math.Round(value, 3);
}
