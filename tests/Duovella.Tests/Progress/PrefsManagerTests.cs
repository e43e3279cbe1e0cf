using Duovella.Game;
using Duovella.Platform.Storage;
using Duovella.Progress;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Progress;

public sealed class PrefsManagerTests
{
    private readonly TestServices env = new();

    [Fact]
    public void AFreshStoreReadsEveryDefaultAndReadingWritesNothing()
    {
        Assert.Equal("animals", PrefsManager.GetSelectedThemeId());
        Assert.False(PrefsManager.IsThemeOpen("animals"));
        Assert.Equal(-1, PrefsManager.GetGridSizeBestTime(4, 3));
        Assert.Equal(-1, PrefsManager.GetGridSizeBestMove(4, 3));
        Assert.Equal(0, PrefsManager.GetLastFinishedLevel());
        Assert.Equal(1, LevelFileLoader.NextLevelNo(-1));
        Assert.Equal(0, PrefsManager.GetSessionCount());
        Assert.Equal(0, PrefsManager.GetDaysInRow());
        Assert.Equal(0, PrefsManager.GetDaysInRowAllowedEarliestTime());
        Assert.Equal(0, PrefsManager.GetDaysInRowAllowedLatestTime());
        Assert.False(PrefsManager.IsAlreadyRated());
        Assert.Equal(1.0f, PrefsManager.GetSoundLevel());
        Assert.Equal(0.35f, PrefsManager.GetMusicLevel());
        Assert.False(PrefsManager.IsVibrationOn());
        foreach (var card in SpecialCardExtensions.GetAllCards())
            Assert.False(PrefsManager.IsSpecialCardTutorialShown(card));
        Assert.Equal(-1, PrefsManager.GetDebugLevel());

        Assert.Empty(((InMemoryPreferenceStore)env.Prefs).Values);
        Assert.Empty(env.Log.Lines);
    }

    [Theory]
    [InlineData(50, 50, false, 50)] // a tie is not a record
    [InlineData(50, 51, false, 50)]
    [InlineData(50, 49, true, 49)]
    [InlineData(-1, 0, true, 0)] // the first win always sets it
    [InlineData(-1, 500, true, 500)]
    public void ARecordIsReplacedOnlyByAStrictlyBetterValue(int stored, int candidate, bool expected, int after)
    {
        if (stored != -1)
        {
            env.Prefs.SetInt("gridSizeBestTime_4_3", stored);
            env.Prefs.SetInt("gridSizeBestMove_4_3", stored);
        }

        Assert.Equal(expected, PrefsManager.CheckAndSetGridSizeBestTime(4, 3, candidate));
        Assert.Equal(expected, PrefsManager.CheckAndSetGridSizeBestMove(4, 3, candidate));

        Assert.Equal(after, PrefsManager.GetGridSizeBestTime(4, 3));
        Assert.Equal(after, PrefsManager.GetGridSizeBestMove(4, 3));
        Assert.Equal(after, env.Prefs.GetInt("gridSizeBestTime_4_3", -2));
        Assert.Equal(after, env.Prefs.GetInt("gridSizeBestMove_4_3", -2));
    }

    [Fact]
    public void RecordsOfTransposedBoardsAndOfTimeAndMovesAreSeparate()
    {
        PrefsManager.CheckAndSetGridSizeBestTime(4, 3, 30);
        PrefsManager.CheckAndSetGridSizeBestMove(3, 4, 12);

        Assert.Equal(30, PrefsManager.GetGridSizeBestTime(4, 3));
        Assert.Equal(-1, PrefsManager.GetGridSizeBestTime(3, 4));
        Assert.Equal(12, PrefsManager.GetGridSizeBestMove(3, 4));
        Assert.Equal(-1, PrefsManager.GetGridSizeBestMove(4, 3));
        Assert.True(env.Prefs.HasKey("gridSizeBestTime_4_3"));
        Assert.True(env.Prefs.HasKey("gridSizeBestMove_3_4"));
    }

    [Theory]
    [InlineData(7, 5, 7)]
    [InlineData(5, 5, 5)]
    [InlineData(4, 5, 5)]
    [InlineData(0, 9999, 9999)]
    public void TheLastFinishedLevelNeverGoesDown(int stored, int won, int after)
    {
        env.Prefs.SetInt("lastFinishedLevel", stored);
        PrefsManager.CheckAndIncreaseLastFinishedLevel(won);
        Assert.Equal(after, PrefsManager.GetLastFinishedLevel());
    }

    [Fact]
    public void TheStreakGrowsInsideItsWindowRestartsAfterItAndWaitsBeforeIt()
    {
        const long t = 1_700_000_000;
        PrefsManager.SetDaysInRow(3);
        PrefsManager.SetDaysInRowAllowedLatestTime(t);
        PrefsManager.SetDaysInRowAllowedEarliestTime(t - 86400);

        env.Clock.UnixSeconds = t - 86400;
        PrefsManager.CheckDaysInRow();
        Assert.Equal(3, PrefsManager.GetDaysInRow());
        Assert.Equal(t - 86400, PrefsManager.GetDaysInRowAllowedEarliestTime());
        Assert.Equal(t, PrefsManager.GetDaysInRowAllowedLatestTime());

        env.Clock.UnixSeconds = t;
        PrefsManager.CheckDaysInRow();
        Assert.Equal(4, PrefsManager.GetDaysInRow());
        Assert.Equal(t + 86400, PrefsManager.GetDaysInRowAllowedEarliestTime());
        Assert.Equal(t + 172800, PrefsManager.GetDaysInRowAllowedLatestTime());
        Assert.Equal((t + 86400).ToString(), env.Prefs.GetString("daysInRowAllowedEarliestTime", ""));

        env.Clock.UnixSeconds = t + 172800 + 1;
        PrefsManager.CheckDaysInRow();
        Assert.Equal(1, PrefsManager.GetDaysInRow());
        Assert.Equal(t + 172801 + 86400, PrefsManager.GetDaysInRowAllowedEarliestTime());
    }

    [Fact]
    public void TheFirstCheckOfAnInstallationStartsAStreakOfOne()
    {
        env.Clock.UnixSeconds = 1000;
        PrefsManager.CheckDaysInRow();
        Assert.Equal(1, PrefsManager.GetDaysInRow());
        Assert.Equal(1000 + 86400, PrefsManager.GetDaysInRowAllowedEarliestTime());
        Assert.Equal(1000 + 172800, PrefsManager.GetDaysInRowAllowedLatestTime());
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    public void AStreakInstantThatIsNotANumberReadsAsZeroWithAnErrorLine(string stored)
    {
        env.Prefs.SetString("daysInRowAllowedLatestTime", stored);

        Assert.Equal(0, PrefsManager.GetDaysInRowAllowedLatestTime());
        var error = Assert.Single(env.Log.Errors);
        Assert.Contains("daysInRowAllowedLatestTime", error);

        // Read as 0, the window has passed: the check restarts the streak and repairs the instant.
        env.Clock.UnixSeconds = 5000;
        PrefsManager.SetDaysInRow(6);
        PrefsManager.CheckDaysInRow();
        Assert.Equal(1, PrefsManager.GetDaysInRow());
        Assert.Equal("177800", env.Prefs.GetString("daysInRowAllowedLatestTime", ""));
    }

    [Fact]
    public void NegativeInstantsReadBack()
    {
        PrefsManager.SetDaysInRowAllowedEarliestTime(-86400);
        Assert.Equal(-86400, PrefsManager.GetDaysInRowAllowedEarliestTime());
        Assert.Empty(env.Log.Errors);
    }

    [Fact]
    public void AllThreeBombsShareOneTutorialFlagAndTheOtherCardsHaveTheirOwn()
    {
        PrefsManager.MakeSpecialCardTutorialShown(SpecialCard.Bomb5);

        Assert.True(PrefsManager.IsSpecialCardTutorialShown(SpecialCard.Bomb3));
        Assert.True(PrefsManager.IsSpecialCardTutorialShown(SpecialCard.Bomb10));
        Assert.False(PrefsManager.IsSpecialCardTutorialShown(SpecialCard.Mine));
        Assert.Equal(1, env.Prefs.GetInt("isSpecialCardTutorialShownBomb", 0));

        PrefsManager.MakeSpecialCardTutorialShown(SpecialCard.LuckyDice);
        Assert.Equal(1, env.Prefs.GetInt("isSpecialCardTutorialShownLuckyDice", 0));
        Assert.False(PrefsManager.IsSpecialCardTutorialShown(SpecialCard.Shuffler));
    }

    [Fact]
    public void OpeningAThemeStoresItsFlagUnderTheStoreIdAndSelectsIt()
    {
        PrefsManager.SetSelectedThemeId("animals");
        PrefsManager.OpenTheme("fruit_store", "fruit");

        Assert.True(PrefsManager.IsThemeOpen("fruit_store"));
        Assert.False(PrefsManager.IsThemeOpen("fruit"));
        Assert.Equal(1, env.Prefs.GetInt("isThemeOpen_fruit_store", 0));
        Assert.Equal("fruit", PrefsManager.GetSelectedThemeId());
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void AFlagIsSetWhenTheStoredIntIsAboveZero(int stored, bool expected)
    {
        env.Prefs.SetInt("vibration", stored);
        env.Prefs.SetInt("isAlreadyRated", stored);
        Assert.Equal(expected, PrefsManager.IsVibrationOn());
        Assert.Equal(expected, PrefsManager.IsAlreadyRated());
    }

    [Fact]
    public void SettingsSessionsAndTheDebugLevelKeepWhatIsWritten()
    {
        PrefsManager.SetSoundLevel(0.25f);
        PrefsManager.SetMusicLevel(0f);
        PrefsManager.SetVibration(true);
        PrefsManager.IncreaseSessionCount();
        PrefsManager.IncreaseSessionCount();
        PrefsManager.SetDebugLevel(17);
        PrefsManager.MakeAlreadyRated();

        Assert.Equal(0.25f, PrefsManager.GetSoundLevel());
        Assert.Equal(0f, PrefsManager.GetMusicLevel());
        Assert.True(PrefsManager.IsVibrationOn());
        Assert.Equal(2, PrefsManager.GetSessionCount());
        Assert.Equal(17, PrefsManager.GetDebugLevel());
        Assert.True(PrefsManager.IsAlreadyRated());
        Assert.Equal(1, env.Prefs.GetInt("vibration", 0));

        PrefsManager.SetVibration(false);
        Assert.Equal(0, env.Prefs.GetInt("vibration", -5));
    }
}
