using Duovella.Game;
using Duovella.Platform;
using Duovella.Progress;

namespace Duovella.Themes;

/// <summary>
/// The registry of card themes: loads each theme asset on first use, keeps it for the rest of the run, and answers
/// the lookups of the cards, the match effect and the deal. A missing id means the selected theme.
/// </summary>
public sealed class ThemeReferences : Component
{
    /// <summary>Detached until the scene wiring replaces it, so lookups made before that still work.</summary>
    public static ThemeReferences Instance { get; set; } = new();

    public float cardsDisappearOnMatchDelay;
    public readonly Dictionary<string, CardTheme> idThemePairs = new(StringComparer.Ordinal);
    public string themesPath = "Themes";

    /// <summary>
    /// The theme, or null when there is no such asset. The selected id comes from the store, so it is checked before it
    /// becomes a resource path; when it names no usable theme the default theme stands in.
    /// </summary>
    public CardTheme? GetTheme(string? themeId = null)
    {
        if (themeId != null) return IsValidThemeId(themeId) ? Find(themeId) : Refuse(themeId);

        var selected = PrefsManager.GetSelectedThemeId();
        var theme = IsValidThemeId(selected) ? Find(selected) : Refuse(selected);
        if (theme != null || selected == PrefsManager.DEFAULT_THEME_ID) return theme;
        return Find(PrefsManager.DEFAULT_THEME_ID);
    }

    public Sprite? GetCardContent(int cardNo, string? themeId = null)
    {
        var contents = GetTheme(themeId)?.cardContents;
        return contents != null && cardNo >= 0 && cardNo < contents.Count ? contents[cardNo] : null;
    }

    public Sprite? GetFrontFaceSprite(string? themeId = null) => GetTheme(themeId)?.frontSprite;

    public Sprite? GetBackFaceSprite(string? themeId = null) => GetTheme(themeId)?.backSprite;

    public Color GetThemeCardMatchEffectColor(string? themeId = null) =>
        GetTheme(themeId)?.matchEffectColor ?? Color.Yellow;

    /// <summary>
    /// Every picture number of the theme once, in one of six orders chosen by a general-purpose draw: ascending from 0,
    /// 5 or 10, or descending from 10, 15 or 20, all wrapping modulo the picture count.
    /// </summary>
    public List<int> GenerateCardNoList(string? themeId, bool fullyShuffled)
    {
        var count = GetTheme(themeId)?.cardContents.Count ?? 0;
        var list = new List<int>(count);
        if (count == 0) return list;

        var draw = Services.Random.Range(0, 6);
        for (var k = 0; k < count; k++)
        {
            list.Add(draw switch
            {
                0 => k,
                1 => (5 + k) % count,
                2 => (10 + k) % count,
                3 => (count + 10 - k) % count,
                4 => (count + 15 - k) % count,
                _ => (count + 20 - k) % count,
            });
        }
        if (fullyShuffled) list.Shuffle();
        return list;
    }

    /// <summary>Ids become resource paths, so only lower-case letters, digits, "-" and "_" are accepted.</summary>
    public static bool IsValidThemeId(string themeId)
    {
        if (themeId.Length == 0) return false;
        foreach (var c in themeId)
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '_')) return false;
        return true;
    }

    private CardTheme? Find(string themeId)
    {
        if (idThemePairs.TryGetValue(themeId, out var cached)) return cached;

        var text = Services.Resources.LoadText(themesPath + "/" + themeId);
        var theme = text == null ? null : CardThemeLoader.Parse(text);
        if (theme == null) return Refuse(themeId);

        idThemePairs[themeId] = theme;
        return theme;
    }

    private static CardTheme? Refuse(string themeId)
    {
        Services.Log.Error("Cannot find theme with id: " + themeId);
        return null;
    }
}
