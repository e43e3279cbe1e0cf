/*
 * Turns level text into a LevelData with its parts and special cards. Read hands the text to
 * JsonReader with Level as the top reader; Level reads its parts through Part, and Part its
 * special cards through Special. Each reader switches on the exact key name, and a key without a
 * case changes nothing, so a new field in the data classes needs a case here before files can set
 * it.
 */
using Duovella.Platform;

namespace Duovella.Game;

/// <summary>How level files are read: each key fills the field of its name.</summary>
public static class LevelJson
{
    /// <summary>The level the text describes, or null when it is not a level file.</summary>
    public static LevelData? Read(string json) => JsonReader.Read(json, Level);

    private static LevelData? Level(JsonItem value) => JsonReader.Object<LevelData>(value, static (level, key) =>
    {
        switch (key.Name)
        {
            // The number is cast straight to the enum, so 1 means Level; renumbering LevelType
            // would change what existing files say.
            case "levelType": level.levelType = (LevelData.LevelType)JsonReader.EnumNumber(key.Value); break;
            case "levelNo": level.levelNo = JsonReader.Int(key.Value); break;
            case "moveLimit": level.moveLimit = JsonReader.Int(key.Value); break;
            case "timeLimit": level.timeLimit = JsonReader.Int(key.Value); break;
            // Part can return null, so the list may hold null entries; LevelFileLoader drops them,
            // and replaces a null list, before the level is used.
            case "levelParts": level.levelParts = JsonReader.List(key.Value, Part)!; break;
        }
    });

    private static LevelData.LevelPart? Part(JsonItem value) => JsonReader.Object<LevelData.LevelPart>(value, static (part, key) =>
    {
        switch (key.Name)
        {
            case "showOnStart": part.showOnStart = JsonReader.Bool(key.Value); break;
            case "cardsAppearDelay": part.cardsAppearDelay = JsonReader.Bool(key.Value); break;
            case "rowCount": part.rowCount = JsonReader.Int(key.Value); break;
            case "colCount": part.colCount = JsonReader.Int(key.Value); break;
            // Null entries are possible here too and are dropped in the same place.
            case "specialCards": part.specialCards = JsonReader.List(key.Value, Special)!; break;
        }
    });

    private static LevelData.SpecialCardsData? Special(JsonItem value) =>
        JsonReader.Object<LevelData.SpecialCardsData>(value, static (special, key) =>
        {
            switch (key.Name)
            {
                case "specialCard": special.specialCard = (SpecialCard)JsonReader.EnumNumber(key.Value); break;
                case "precisePosition": special.precisePosition = JsonReader.Bool(key.Value); break;
                case "colIndex": special.colIndex = JsonReader.Int(key.Value); break;
                case "rowIndex": special.rowIndex = JsonReader.Int(key.Value); break;
            }
        });
}
