using Duovella.Platform;

namespace Duovella.Themes;

public static class CardThemeLoader
{
    /// <summary>The theme described by the asset text, or null when the text is not a theme asset.</summary>
    public static CardTheme? Parse(string json)
    {
        var asset = JsonReader.Read(json, ThemeJson.Default.CardThemeAsset);
        if (asset?.cardContents == null || asset.cardContents.Any(string.IsNullOrEmpty)) return null;

        var color = asset.matchEffectColor;
        return new CardTheme
        {
            id = asset.id ?? "",
            storeId = asset.storeId ?? "",
            displayName = asset.displayName ?? "",
            orderInShop = asset.orderInShop,
            cardContents = asset.cardContents.Select(Sprite.FromPath).ToList(),
            frontSprite = string.IsNullOrEmpty(asset.frontSprite) ? null : Sprite.FromPath(asset.frontSprite),
            backSprite = string.IsNullOrEmpty(asset.backSprite) ? null : Sprite.FromPath(asset.backSprite),
            matchEffectColor = color == null ? Color.Yellow : new Color(color.r, color.g, color.b, color.a),
            openRule = asset.openRule ?? new CardTheme.OpenRule(),
        };
    }
}
