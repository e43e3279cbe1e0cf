using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Themes;

/// <summary>
/// The registry of card themes: loads each theme asset on first use, keeps it for the rest of the run, and answers
/// the lookups of the cards, the match effect and the deal. A missing id means the selected theme.
/// </summary>
public sealed class ThemeReferences : Component
{
    /// <summary>The current scene's registry; a detached one until the scene wiring registers its own, so lookups made
    /// before that still work.</summary>
    public static ThemeReferences Instance => SceneInstances.Services.GetOrAdd(() => new ThemeReferences());

    public float cardsDisappearOnMatchDelay;
    public readonly Dictionary<string, CardTheme> idThemePairs = new(StringComparer.Ordinal);
    public string themesPath = "Themes";
    /// <summary>Tried in order, after the default theme, when the selected theme cannot be used.</summary>
    public IReadOnlyList<string> fallbackThemeIds = [];

    // Ids the theme in use cannot come from in this run; each was logged once when it failed.
    private readonly HashSet<string> unusable = new(StringComparer.Ordinal);

    /// <summary>
    /// The theme, or null when there is no such asset. Without an id, the theme in use (see <see cref="InUseThemeId"/>).
    /// </summary>
    public CardTheme? GetTheme(string? themeId = null)
    {
        if (themeId != null) return IsValidThemeId(themeId) ? Find(themeId) : Refuse(themeId);
        return InUse()?.Theme;
    }

    /// <summary>
    /// The id of the theme the cards show: the selected one, or when that cannot be used (logged once) the default
    /// theme, or else the first of <see cref="fallbackThemeIds"/> that loads. Null when none does. The
    /// selected id comes from the store, so it is checked before it becomes a resource path.
    /// </summary>
    public string? InUseThemeId => InUse()?.Id;

    private (string Id, CardTheme Theme)? InUse()
    {
        var selected = PrefsManager.GetSelectedThemeId();
        if (idThemePairs.TryGetValue(selected, out var cached)) return (selected, cached);
        foreach (var id in fallbackThemeIds.Prepend(PrefsManager.DEFAULT_THEME_ID).Prepend(selected))
        {
            if (unusable.Contains(id)) continue;
            var theme = IsValidThemeId(id) ? Find(id) : Refuse(id);
            if (theme != null) return (id, theme);
            unusable.Add(id);
        }
        return null;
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
        if (fullyShuffled) list.Shuffle(Services.CryptoRandomFactory());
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

        var path = themesPath + "/" + themeId;
        var text = Services.Resources.LoadText(path, CardThemeLoader.MaxFileBytes, out var refusal);
        if (refusal != null) Services.Log.Error("Theme file " + path + " cannot be used: " + refusal);
        var theme = text == null ? null : CardThemeLoader.Parse(text, Services.Sprites, Services.Log, path);
        if (theme == null) return Refuse(themeId);

        idThemePairs[themeId] = theme;
        return theme;
    }

    private CardTheme? Refuse(string themeId)
    {
        Services.Log.Error("Cannot find theme with id: " + themeId);
        return null;
    }
}
