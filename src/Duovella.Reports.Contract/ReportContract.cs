using System.Globalization;
using System.Text;

namespace Duovella.Reports.Contract;

/// <summary>The two reports of the game's wire: their paths, their fields in order, and the rule every value keeps.</summary>
public static class ReportContract
{
    public const string LevelPassedPath = "/duovella/level_passed.php";
    public const string FeedbackPath = "/duovella/feedback.php";

    public const string AnalyticsUid = "analytics_uid";
    public const string Level = "level";
    public const string Extras = "extras";
    public const string Passed = "passed";
    public const string StarRating = "starRating";
    public const string Feedback = "feedback";

    public const string NoExtras = "no_extras";
    public const string Multiplayer = "multiplayer";
    public const string EmptyFeedback = "EMPTY";
    public const int UidLength = 12;
    public const int MaxLevel = 9999;
    public const int MaxFeedbackCharacters = 2000;

    /// <summary>The installation id's characters: letters without "v" and "V" (easily misread), then 1 to 9 and 0.</summary>
    public const string UidAlphabet = "abcdefghijklmnopqrstuwxyzABCDEFGHIJKLMNOPQRSTUWXYZ1234567890";

    /// <summary>The Endless grid sizes the game offers, as columns by rows.</summary>
    public static readonly IReadOnlyList<(int Columns, int Rows)> EndlessSizes =
        [(3, 4), (4, 4), (4, 5), (4, 6), (5, 6), (6, 6), (6, 7), (6, 8)];

    /// <summary>The "extras" value of an Endless game on a board of that many columns and rows.</summary>
    public static string EndlessExtras(int columns, int rows) =>
        "endless[" + columns.ToString(CultureInfo.InvariantCulture) + "x" + rows.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>The game-result report's fields in the order the game sends them, each with its rule.</summary>
    public static readonly IReadOnlyList<FieldRule> LevelPassedFields =
    [
        new(AnalyticsUid, "12 characters of the installation id's alphabet", IsUid),
        new(Level, "-1 or a whole number from 1 to 9999", IsLevel),
        new(Extras, "no_extras, multiplayer or endless[CxR] of an Endless size", IsExtras),
        new(Passed, "1 or -1", v => v is "1" or "-1"),
    ];

    /// <summary>The feedback report's fields in the order the game sends them, each with its rule.</summary>
    public static readonly IReadOnlyList<FieldRule> FeedbackFields =
    [
        new(StarRating, "a whole number from 1 to 5", v => v.Length == 1 && v[0] is >= '1' and <= '5'),
        new(Feedback, "text of at most 2000 characters", IsFeedbackText),
    ];

    public static bool IsUid(string value)
    {
        if (value.Length != UidLength) return false;
        foreach (var c in value)
            if (!UidAlphabet.Contains(c)) return false;
        return true;
    }

    public static bool IsLevel(string value) =>
        value == "-1" || (IsPlainNumber(value) && int.Parse(value, CultureInfo.InvariantCulture) is >= 1 and <= MaxLevel);

    public static bool IsExtras(string value)
    {
        if (value is NoExtras or Multiplayer) return true;
        foreach (var (columns, rows) in EndlessSizes)
            if (value == EndlessExtras(columns, rows)) return true;
        return false;
    }

    /// <summary>
    /// Text as the game's form sends it: at most <see cref="MaxFeedbackCharacters"/> characters (a character being a
    /// Unicode scalar, as the player typed it), with no lone surrogate and no control character but line breaks and tabs.
    /// </summary>
    public static bool IsFeedbackText(string value)
    {
        if (value.Length == 0) return false;
        var count = 0;
        foreach (var rune in value.EnumerateRunes())
        {
            if (Rune.IsControl(rune) && rune.Value is not ('\n' or '\r' or '\t')) return false;
            if (++count > MaxFeedbackCharacters) return false;
        }
        // A lone surrogate has no UTF-8 form.
        return !HasLoneSurrogate(value);
    }

    private static bool HasLoneSurrogate(string value)
    {
        for (var i = 0; i < value.Length; i++)
        {
            if (char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1])) i++;
            else if (char.IsSurrogate(value[i])) return true;
        }
        return false;
    }

    // Digits only, no sign, no leading zero, short enough to parse.
    private static bool IsPlainNumber(string value)
    {
        if (value.Length is < 1 or > 4 || value[0] == '0') return false;
        foreach (var c in value)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }

    /// <summary>One field of a report: its name, what it must hold (for error answers) and the check.</summary>
    public sealed record FieldRule(string Name, string Expected, Func<string, bool> IsValid);
}
