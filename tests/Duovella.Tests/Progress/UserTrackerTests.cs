using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Progress;

/// <summary>Sessions, the day streak while the app runs, and the two checks one second after start.</summary>
public sealed class UserTrackerTests
{
    private const long Day = 24 * 60 * 60;

    [Fact]
    public void AFirstStartCountsSessionOneAndStreakOne()
    {
        var app = new ShippedStart();
        app.Start();

        Assert.Equal(1, PrefsManager.GetSessionCount());
        Assert.Equal(1, PrefsManager.GetDaysInRow());
        Assert.Equal(ShippedStart.Noon + Day, PrefsManager.GetDaysInRowAllowedEarliestTime());

        app.Start();
        Assert.Equal(2, PrefsManager.GetSessionCount());
        Assert.Equal(1, PrefsManager.GetDaysInRow());
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    public void TheRatingPromptOpensOneSecondAfterAListedUnratedStart(int listedSession, bool rated, bool opens)
    {
        var app = new ShippedStart();
        if (rated) app.Stored(PrefsManager.MakeAlreadyRated);
        var host = app.Start();
        RateUsPanelManager.Instance.popUpSessions = [listedSession];

        host.StepSeconds(0.9f);
        Assert.False(RateUsPanelManager.Instance.IsOpen);
        host.StepSeconds(0.2f);

        Assert.Equal(opens, RateUsPanelManager.Instance.IsOpen);
        Assert.Equal(opens, host.Log.Texts.Contains("Open rate us panel!"));
        host.StepSeconds(5);
        Assert.Equal(opens ? 1 : 0, host.Log.Texts.Count(t => t == "Open rate us panel!"));
    }

    [Fact]
    public void WhileTheAppRunsTheStreakIsCheckedEverySixtySecondsAndCountsANewDay()
    {
        var app = new ShippedStart();
        var host = app.Start();
        app.Clock.UnixSeconds += Day + 10;

        host.StepSeconds(59.5f);
        Assert.Equal(1, PrefsManager.GetDaysInRow());
        host.StepSeconds(1);
        Assert.Equal(2, PrefsManager.GetDaysInRow());

        app.Clock.UnixSeconds += Day + 10;
        host.StepSeconds(58.5f);
        Assert.Equal(2, PrefsManager.GetDaysInRow());
        host.StepSeconds(1.5f);
        Assert.Equal(3, PrefsManager.GetDaysInRow());
    }

    [Fact]
    public void AStreakGoalReachedWhileRunningIsAnnouncedOnlyAtTheNextStart()
    {
        // Two days counted; the third may be counted ten seconds from now.
        var app = new ShippedStart().Stored(() =>
        {
            PrefsManager.SetDaysInRow(2);
            PrefsManager.SetDaysInRowAllowedEarliestTime(ShippedStart.Noon + 10);
            PrefsManager.SetDaysInRowAllowedLatestTime(ShippedStart.Noon + Day);
        });
        var host = app.Start();
        Assert.Equal(2, PrefsManager.GetDaysInRow());
        app.Clock.UnixSeconds += 20;

        host.StepSeconds(61);
        Assert.Equal(3, PrefsManager.GetDaysInRow());
        Assert.False(PrefsManager.IsThemeOpen("sports"));
        Assert.False(TopMessageManager.Instance.IsOpen);

        host = app.Start();
        host.StepSeconds(1.1f);
        Assert.True(PrefsManager.IsThemeOpen("sports"));
        Assert.True(TopMessageManager.Instance.IsOpen);
    }

    [Fact]
    public void ThePromptAndAnUnlockDueTogetherBothOpen()
    {
        var host = new ShippedStart().Stored(() => PrefsManager.CheckAndIncreaseLastFinishedLevel(10)).Start();
        RateUsPanelManager.Instance.popUpSessions = [1];

        host.StepSeconds(1.1f);

        Assert.True(RateUsPanelManager.Instance.IsOpen);
        Assert.True(TopMessageManager.Instance.IsOpen);
        Assert.True(RateUsPanelManager.Instance.GameObject.ActiveInHierarchy && TopMessageManager.Instance.GameObject.ActiveInHierarchy);
    }
}
