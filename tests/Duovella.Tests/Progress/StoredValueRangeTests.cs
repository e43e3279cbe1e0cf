using Duovella.Platform.Logging;
using Duovella.Progress;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Progress;

public sealed class StoredValueRangeTests
{
    private static int Read(string key) => key switch
    {
        PrefsManager.lastFinishedLevel => PrefsManager.GetLastFinishedLevel(),
        PrefsManager.sessionCount => PrefsManager.GetSessionCount(),
        PrefsManager.daysInRow => PrefsManager.GetDaysInRow(),
        "gridSizeBestTime_4_5" => PrefsManager.GetGridSizeBestTime(4, 5),
        "gridSizeBestMove_4_5" => PrefsManager.GetGridSizeBestMove(4, 5),
        _ => throw new ArgumentException(key),
    };

    [Theory]
    [InlineData(PrefsManager.lastFinishedLevel, int.MaxValue, PrefsManager.MaxLevel)]
    [InlineData(PrefsManager.lastFinishedLevel, -5, 0)]
    [InlineData(PrefsManager.sessionCount, -3, 0)]
    [InlineData(PrefsManager.daysInRow, int.MinValue, 0)]
    [InlineData("gridSizeBestTime_4_5", -5, -1)]
    [InlineData("gridSizeBestMove_4_5", int.MinValue, -1)]
    public void AStoredValueOutOfRangeIsReadInRangeWithOneWarning(string key, int stored, int expected)
    {
        var env = new TestServices();
        env.Prefs.SetInt(key, stored);

        Assert.Equal(expected, Read(key));
        Assert.Equal(expected, Read(key));

        var warning = Assert.Single(env.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(key, warning.Text);
    }

    [Theory]
    [InlineData(PrefsManager.lastFinishedLevel, 37)]
    [InlineData(PrefsManager.sessionCount, 12)]
    [InlineData("gridSizeBestTime_4_5", -1)]
    [InlineData("gridSizeBestMove_4_5", 18)]
    public void AValueInRangeIsReadAsStoredWithoutAWarning(string key, int stored)
    {
        var env = new TestServices();
        env.Prefs.SetInt(key, stored);

        Assert.Equal(stored, Read(key));
        Assert.Empty(env.Log.Lines);
    }

    [Fact]
    public void ANegativeRecordCanBeBeatenByARealGame()
    {
        var env = new TestServices();
        env.Prefs.SetInt("gridSizeBestMove_4_5", -5);

        Assert.True(PrefsManager.CheckAndSetGridSizeBestMove(4, 5, 22));
        Assert.Equal(22, PrefsManager.GetGridSizeBestMove(4, 5));
    }

    [Fact]
    public void CountersStopAtTheLargestIntInsteadOfWrappingNegative()
    {
        var env = new TestServices();
        env.Prefs.SetInt(PrefsManager.sessionCount, int.MaxValue);
        env.Prefs.SetInt(PrefsManager.daysInRow, int.MaxValue);

        PrefsManager.IncreaseSessionCount();
        PrefsManager.IncreaseDaysInRow();

        Assert.Equal(int.MaxValue, PrefsManager.GetSessionCount());
        Assert.Equal(int.MaxValue, PrefsManager.GetDaysInRow());
    }

    [Theory]
    [InlineData(7f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void AVolumeOutsideZeroToOneReadsAsTheNearestEnd(float stored, float expected)
    {
        var env = new TestServices();
        env.Prefs.SetFloat(PrefsManager.soundLevel, stored);

        Assert.Equal(expected, PrefsManager.GetSoundLevel());
        Assert.Contains(PrefsManager.soundLevel, Assert.Single(env.Log.Lines).Text);
    }

    [Theory]
    [InlineData(PrefsManager.lastFinishedLevel, "12", "0")]
    [InlineData(PrefsManager.sessionCount, "3", "0")]
    [InlineData("gridSizeBestTime_4_5", "40", "-1")]
    [InlineData(PrefsManager.soundLevel, "0.5", "1")]
    [InlineData("isThemeOpen_space", "1", "False")]
    [InlineData(PrefsManager.selectedThemeId, 7, "animals")]
    [InlineData(PrefsManager.daysInRowAllowedLatestTime, 1_700_000_000, "0")]
    [InlineData("statistics level", 5, "None")]
    public void AStoredValueOfTheWrongTypeReadsAsItsDefaultWithOneWarning(string key, object stored, string expected)
    {
        var env = new TestServices();
        var store = key.StartsWith("statistics", StringComparison.Ordinal) ? env.Services.Statistics : env.Prefs;
        var storedKey = key.StartsWith("statistics", StringComparison.Ordinal) ? GameStatistics.levelKey : key;
        if (stored is string text) store.SetString(storedKey, text);
        else store.SetInt(storedKey, (int)stored);

        string ReadOnce() => key switch
        {
            PrefsManager.soundLevel => PrefsManager.GetSoundLevel().ToString(System.Globalization.CultureInfo.InvariantCulture),
            "isThemeOpen_space" => PrefsManager.IsThemeOpen("space").ToString(),
            PrefsManager.selectedThemeId => PrefsManager.GetSelectedThemeId(),
            PrefsManager.daysInRowAllowedLatestTime => PrefsManager.GetDaysInRowAllowedLatestTime().ToString(System.Globalization.CultureInfo.InvariantCulture),
            "statistics level" => GameStatistics.GetLevel() == ModeStatistics.None ? "None" : "some",
            _ => Read(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };

        Assert.Equal(expected, ReadOnce());
        if (key != "statistics level") Assert.Equal(expected, ReadOnce());

        var warning = Assert.Single(env.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(storedKey, warning.Text);
        Assert.Empty(env.Log.Errors);
    }
}
