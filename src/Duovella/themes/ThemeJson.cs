/*
 * Turns the JSON text of one card theme into a CardThemeAsset. Read hands the text to JsonReader
 * with Asset as the converter for the root value, and Asset passes the nested matchEffectColor and
 * openRule values on to Color and OpenRule. Each converter gives JsonReader.Object a callback that
 * receives the object being filled and one key, and picks the field by the key's name. The
 * callbacks are static lambdas, so they capture nothing and write only to the object they are
 * given.
 */
using Duovella.Platform;

namespace Duovella.Themes;

/// <summary>How theme assets are read: each key fills the field of its name.</summary>
public static class ThemeJson
{
    /// <summary>The asset the text describes, or null when it is not a theme asset.</summary>
    public static CardThemeAsset? Read(string json) => JsonReader.Read(json, Asset);

    private static CardThemeAsset? Asset(JsonItem value) => JsonReader.Object<CardThemeAsset>(value, static (asset, key) =>
    {
        // Names match case-sensitively and there is no default case, so a key such as "StoreId"
        // sets nothing here, and a field whose key is absent keeps its initial value.
        switch (key.Name)
        {
            case "id": asset.id = JsonReader.String(key.Value)!; break;
            case "storeId": asset.storeId = JsonReader.String(key.Value)!; break;
            case "displayName": asset.displayName = JsonReader.String(key.Value)!; break;
            case "orderInShop": asset.orderInShop = JsonReader.Int(key.Value); break;
            case "cardContents": asset.cardContents = JsonReader.List(key.Value, JsonReader.String)!; break;
            case "frontSprite": asset.frontSprite = JsonReader.String(key.Value); break;
            case "backSprite": asset.backSprite = JsonReader.String(key.Value); break;
            case "matchEffectColor": asset.matchEffectColor = Color(key.Value); break;
            case "openRule": asset.openRule = OpenRule(key.Value)!; break;
        }
    });

    private static CardThemeAsset.ColorAsset? Color(JsonItem value) =>
        JsonReader.Object<CardThemeAsset.ColorAsset>(value, static (color, key) =>
        {
            switch (key.Name)
            {
                case "r": color.r = JsonReader.Float(key.Value); break;
                case "g": color.g = JsonReader.Float(key.Value); break;
                case "b": color.b = JsonReader.Float(key.Value); break;
                case "a": color.a = JsonReader.Float(key.Value); break;
            }
        });

    private static CardTheme.OpenRule? OpenRule(JsonItem value) => JsonReader.Object<CardTheme.OpenRule>(value, static (rule, key) =>
    {
        switch (key.Name)
        {
            case "openByDefault": rule.openByDefault = JsonReader.Bool(key.Value); break;
            // The asset stores the type as a number and the cast does not check it against
            // OpenType's members, so renumbering that enum would change what existing assets mean.
            case "openType": rule.openType = (CardTheme.OpenType)JsonReader.EnumNumber(key.Value); break;
            case "openLevel": rule.openLevel = JsonReader.Int(key.Value); break;
            case "openDaysInRow": rule.openDaysInRow = JsonReader.Int(key.Value); break;
        }
    });
}
