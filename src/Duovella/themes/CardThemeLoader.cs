using Duovella.Platform;

namespace Duovella.Themes;

public static class CardThemeLoader
{
    /// <summary>
    /// The theme described by the asset text, its pictures from the scene's sprites; null when the text is not a theme
    /// asset.
    /// </summary>
    public static CardTheme? Parse(string json, SpriteCache sprites)
    {
        var asset = ThemeJson.Read(json);
        if (asset?.cardContents == null || asset.cardContents.Exists(string.IsNullOrEmpty)) return null;

        var color = asset.matchEffectColor;
        return new CardTheme
        {
            id = asset.id ?? "",
            storeId = asset.storeId ?? "",
            displayName = asset.displayName ?? "",
            orderInShop = asset.orderInShop,
            cardContents = asset.cardContents.ConvertAll(sprites.FromPath),
            frontSprite = string.IsNullOrEmpty(asset.frontSprite) ? null : sprites.FromPath(asset.frontSprite),
            backSprite = string.IsNullOrEmpty(asset.backSprite) ? null : sprites.FromPath(asset.backSprite),
            matchEffectColor = color == null ? Color.Yellow : new Color(color.r, color.g, color.b, color.a),
            openRule = asset.openRule ?? new CardTheme.OpenRule(),
        };
    }
}
