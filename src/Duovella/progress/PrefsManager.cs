using System.Globalization;
using Duovella.Game;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Storage;

namespace Duovella.Progress;

/// <summary>
/// The only code that names stored keys. Holds nothing itself: every read goes to the current scene's store, every
/// change is written at once.
/// </summary>
public static class PrefsManager
{
    public const string selectedThemeId = "selectedThemeId";
    public const string isThemeOpen = "isThemeOpen_";
    public const string gridSizeBestTime = "gridSizeBestTime_";
    public const string gridSizeBestMove = "gridSizeBestMove_";
    public const string lastFinishedLevel = "lastFinishedLevel";
    public const string analyticsUid = "analyticsUid";
    public const string sessionCount = "sessionCount";
    public const string daysInRow = "daysInRow";
    public const string daysInRowAllowedEarliestTime = "daysInRowAllowedEarliestTime";
    public const string daysInRowAllowedLatestTime = "daysInRowAllowedLatestTime";
    public const string isAlreadyRated = "isAlreadyRated";
    public const string debugLevel = "debugLevel";
    public const string isSpecialCardTutorialShown = "isSpecialCardTutorialShown";
    public const string soundLevel = "soundLevel";
    public const string musicLevel = "musicLevel";
    public const string vibration = "vibration";

    public const int ANALYTICS_UID_LENGTH = 12;
    public const string DEFAULT_THEME_ID = "animals";
    /// <summary>The highest level number the store keeps; unlocking all levels from the debug panel stores it.</summary>
    public const int MaxLevel = 9999;

    private const long OneDay = 86400;
    private const long TwoDays = 172800;

    private static IPreferenceStore Store => SceneInstances.Services.Prefs;

    // Themes

    public static string GetSelectedThemeId() => GetText(selectedThemeId, DEFAULT_THEME_ID);

    public static void SetSelectedThemeId(string themeId) => Store.SetString(selectedThemeId, themeId);

    public static bool IsThemeOpen(string storeId) => GetFlag(isThemeOpen + storeId);

    public static void OpenTheme(string storeId, string themeId)
    {
        SetFlag(isThemeOpen + storeId, true);
        SetSelectedThemeId(themeId);
    }

    // Endless records

    public static int GetGridSizeBestTime(int colCount, int rowCount) =>
        GetRecord(GridKey(gridSizeBestTime, colCount, rowCount));

    public static bool CheckAndSetGridSizeBestTime(int colCount, int rowCount, int time) =>
        CheckAndSetRecord(GridKey(gridSizeBestTime, colCount, rowCount), time);

    public static int GetGridSizeBestMove(int colCount, int rowCount) =>
        GetRecord(GridKey(gridSizeBestMove, colCount, rowCount));

    public static bool CheckAndSetGridSizeBestMove(int colCount, int rowCount, int moves) =>
        CheckAndSetRecord(GridKey(gridSizeBestMove, colCount, rowCount), moves);

    // Level progress

    public static int GetLastFinishedLevel() => GetInRange(lastFinishedLevel, 0, 0, MaxLevel, nearest: true);

    public static void CheckAndIncreaseLastFinishedLevel(int level)
    {
        if (GetLastFinishedLevel() < level) Store.SetInt(lastFinishedLevel, level);
    }

    // Installation id

    public static string GetAnalyticsUid()
    {
        var uid = GetText(analyticsUid, "");
        if (uid.Length > 0) return uid;
        uid = TextHelper.GenerateRandomString(ANALYTICS_UID_LENGTH);
        Store.SetString(analyticsUid, uid);
        return uid;
    }

    // Day streak

    public static int GetDaysInRow() => GetInRange(daysInRow, 0, 0, int.MaxValue, nearest: false);

    public static void SetDaysInRow(int days) => Store.SetInt(daysInRow, days);

    public static void IncreaseDaysInRow() => SetDaysInRow(CountUp(GetDaysInRow()));

    public static long GetDaysInRowAllowedEarliestTime() => GetInstant(daysInRowAllowedEarliestTime);

    public static void SetDaysInRowAllowedEarliestTime(long time) => SetInstant(daysInRowAllowedEarliestTime, time);

    public static long GetDaysInRowAllowedLatestTime() => GetInstant(daysInRowAllowedLatestTime);

    public static void SetDaysInRowAllowedLatestTime(long time) => SetInstant(daysInRowAllowedLatestTime, time);

    /// <summary>
    /// Extends the streak at the first check more than one day and at most two days after the last counted one,
    /// restarts it at 1 after that.
    /// </summary>
    public static void CheckDaysInRow()
    {
        var now = TimeHelper.GetUnixTimestamp();
        var earliest = GetDaysInRowAllowedEarliestTime();
        var latest = GetDaysInRowAllowedLatestTime();
        if (latest < now) SetDaysInRow(1);
        else if (earliest < now) IncreaseDaysInRow();
        else return;
        SetDaysInRowAllowedEarliestTime(now + OneDay);
        SetDaysInRowAllowedLatestTime(now + TwoDays);
    }

    // Sessions and rating

    public static int GetSessionCount() => GetInRange(sessionCount, 0, 0, int.MaxValue, nearest: false);

    public static void IncreaseSessionCount() => Store.SetInt(sessionCount, CountUp(GetSessionCount()));

    public static void MakeAlreadyRated() => SetFlag(isAlreadyRated, true);

    public static bool IsAlreadyRated() => GetFlag(isAlreadyRated);

    // Settings

    public static float GetSoundLevel() => GetLevel(soundLevel, 1.0f);

    /// <summary>A held level (one still being dragged) is read at once but written by <see cref="SaveHeldLevels"/>.</summary>
    public static void SetSoundLevel(float newSoundLevel, bool hold = false) => SetLevel(soundLevel, newSoundLevel, hold);

    /// <summary>The music level of a first start, before the player has moved the slider.</summary>
    public const float DefaultMusicLevel = 0.35f;

    public static float GetMusicLevel() => GetLevel(musicLevel, DefaultMusicLevel);

    public static void SetMusicLevel(float newMusicLevel, bool hold = false) => SetLevel(musicLevel, newMusicLevel, hold);

    public static void SaveHeldLevels() => Store.SaveHeld();

    public static void SetVibration(bool isVibrationOn) => SetFlag(vibration, isVibrationOn);

    public static bool IsVibrationOn() => GetFlag(vibration);

    // Special-card tutorials

    public static bool IsSpecialCardTutorialShown(SpecialCard specialCard) =>
        GetFlag(isSpecialCardTutorialShown + specialCard.GetTutorialName());

    public static void MakeSpecialCardTutorialShown(SpecialCard specialCard) =>
        SetFlag(isSpecialCardTutorialShown + specialCard.GetTutorialName(), true);

    // Debug

    public static int GetDebugLevel() => Store.GetInt(debugLevel, -1);

    public static void SetDebugLevel(int levelNo) => Store.SetInt(debugLevel, levelNo);

    private static bool GetFlag(string key) => !IsWrongType(key, number: true, "0") && Store.GetInt(key, 0) > 0;

    private static string GetText(string key, string defaultValue) =>
        IsWrongType(key, number: false, "\"" + defaultValue + "\"") ? defaultValue : Store.GetString(key, defaultValue);

    private static void SetFlag(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    private static string GridKey(string prefix, int colCount, int rowCount) =>
        prefix + colCount.ToString(CultureInfo.InvariantCulture) + "_" + rowCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>A tie is not a new record; the first value on a key always is.</summary>
    private static bool CheckAndSetRecord(string key, int value)
    {
        var record = GetRecord(key);
        if (record != -1 && value >= record) return false;
        Store.SetInt(key, value);
        return true;
    }

    /// <summary>A record is -1 (none) or a count; anything below reads as none, so a real game can set one again.</summary>
    private static int GetRecord(string key) => GetInRange(key, -1, -1, int.MaxValue, nearest: false);

    /// <summary>Counters stop at the largest int rather than wrap to negative.</summary>
    private static int CountUp(int count) => count == int.MaxValue ? count : count + 1;

    private static void SetLevel(string key, float level, bool hold)
    {
        if (hold) Store.SetFloatHeld(key, level);
        else Store.SetFloat(key, level);
    }

    /// <summary>A volume from 0 to 1; outside that it reads as the nearest end.</summary>
    private static float GetLevel(string key, float defaultValue)
    {
        if (IsWrongType(key, number: true, defaultValue.ToString(CultureInfo.InvariantCulture))) return defaultValue;
        var value = Store.GetFloat(key, defaultValue);
        if (value is >= 0 and <= 1) return value;
        var read = float.IsNaN(value) ? defaultValue : Math.Clamp(value, 0, 1);
        WarnOutOfRange(key, value.ToString(CultureInfo.InvariantCulture), read.ToString(CultureInfo.InvariantCulture));
        return read;
    }

    /// <summary>
    /// A stored int the game can show: one outside [min, max] reads as its default, or as the nearest end of the range
    /// where the key's rule says so, with one warning per key and store.
    /// </summary>
    private static int GetInRange(string key, int defaultValue, int min, int max, bool nearest)
    {
        if (IsWrongType(key, number: true, defaultValue.ToString(CultureInfo.InvariantCulture))) return defaultValue;
        var value = Store.GetInt(key, defaultValue);
        if (value >= min && value <= max) return value;
        var read = nearest ? Math.Clamp(value, min, max) : defaultValue;
        WarnOutOfRange(key, value.ToString(CultureInfo.InvariantCulture), read.ToString(CultureInfo.InvariantCulture));
        return read;
    }

    /// <summary>The keys of a scene's store already warned of.</summary>
    private sealed class WarnedKeys
    {
        public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);
    }

    private static void WarnOutOfRange(string key, string value, string read) => Warn(key, value + " is out of range", read);

    /// <summary>
    /// A value stored as text where the key holds a number, or the other way round, reads as the key's default with
    /// the one warning an out-of-range value gets.
    /// </summary>
    private static bool IsWrongType(string key, bool number, string read)
    {
        if (Store.Stored(key) is not { } stored || (stored.Kind != PreferenceKind.Text) == number) return false;
        var text = stored.Kind switch
        {
            PreferenceKind.Int => stored.Int.ToString(CultureInfo.InvariantCulture),
            PreferenceKind.Float => stored.Float.ToString(CultureInfo.InvariantCulture),
            _ => "\"" + stored.Text + "\"",
        };
        Warn(key, text + " is " + (number ? "text, not a number" : "a number, not text"), read);
        return true;
    }

    private static void Warn(string key, string what, string read)
    {
        var services = SceneInstances.Services;
        if (!services.GetOrAdd(() => new WarnedKeys()).Keys.Add(key)) return;
        services.Log.Warning("Stored " + key + " of " + what + "; reading it as " + read);
    }

    /// <summary>The store has no 64-bit integers, so instants are kept as decimal text.</summary>
    private static long GetInstant(string key)
    {
        if (IsWrongType(key, number: false, "0")) return 0;
        var text = Store.GetString(key, "0");
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        SceneInstances.Services.Log.Error("Stored time " + key + " is not a number: \"" + text + "\"; reading it as 0");
        return 0;
    }

    private static void SetInstant(string key, long time) =>
        Store.SetString(key, time.ToString(CultureInfo.InvariantCulture));
}
