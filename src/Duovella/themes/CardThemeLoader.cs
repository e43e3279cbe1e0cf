using Duovella.Platform.Controls;
using Duovella.Platform.Logging;

namespace Duovella.Themes;

public static class CardThemeLoader
{
    /// <summary>
    /// The theme described by the asset text, its pictures from the scene's sprites; null when the text is not a theme
    /// asset.
    /// </summary>
    /// <summary>The largest theme file read; the shipped ones are a few KiB.</summary>
    public const int MaxFileBytes = 256 * 1024;
    /// <summary>The most pictures a theme may list; a board never shows more than a few dozen pairs.</summary>
    public const int MaxPictures = 512;

    public static CardTheme? Parse(string json, SpriteCache sprites, ILog? log = null, string? path = null)
    {
        var asset = ThemeJson.Read(json);
        if (asset?.cardContents == null || asset.cardContents.Exists(string.IsNullOrEmpty)) return null;
        if (asset.cardContents.Count > MaxPictures)
        {
            log?.Error("Theme file " + path + " cannot be used: " + asset.cardContents.Count + " pictures is more than " + MaxPictures);
            return null;
        }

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
