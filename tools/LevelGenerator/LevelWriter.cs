using System.Text.Json;

namespace Duovella.LevelGenerator;

/// <summary>Writes one level file with the keys of the game's level record, in its field order.</summary>
internal static class LevelWriter
{
    private const int LevelTypeLevel = 1;

    public static byte[] ToJson(LevelFile file)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("levelType", LevelTypeLevel);
            json.WriteNumber("levelNo", file.Plan.Number);
            json.WriteNumber("moveLimit", file.MoveLimit);
            json.WriteNumber("timeLimit", file.TimeLimit);
            json.WriteStartArray("levelParts");
            foreach (var part in file.Plan.Parts)
            {
                json.WriteStartObject();
                json.WriteBoolean("showOnStart", part.ShowOnStart);
                json.WriteBoolean("cardsAppearDelay", part.CardsAppearDelay);
                json.WriteNumber("rowCount", part.Rows);
                json.WriteNumber("colCount", part.Cols);
                json.WriteStartArray("specialCards");
                foreach (var special in part.Specials)
                {
                    json.WriteStartObject();
                    json.WriteNumber("specialCard", special.Value);
                    json.WriteBoolean("precisePosition", special.Precise);
                    json.WriteNumber("colIndex", special.Col);
                    json.WriteNumber("rowIndex", special.Row);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
