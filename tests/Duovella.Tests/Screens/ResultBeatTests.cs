using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class ResultBeatTests
{
    private static SingleplayerResultPanelManager Panel => SingleplayerResultPanelManager.Instance;
    private static float Look => Panel.GameObject.RequireComponent<CanvasGroup>().Alpha;

    [Fact]
    public void AWinIsStoredPostedAndOpenedInTheDecidingFrameWhileThePanelStaysUnseenForTheBeat()
    {
        var b = new BoardHost().WithLevel(2, BoardHost.LevelJson(2, 3, 4, moveLimit: -1));
        b.PlayLevel(2);
        b.MatchAllBut(1);
        var (first, second) = b.MatchingPair();
        b.Tap(first);
        var postsBefore = b.Http.Posts.Count;
        b.Tap(second);

        Assert.True(Panel.IsOpen);
        Assert.Equal("LEVEL 2\nCOMPLETED", Panel.resultText.Value);
        Assert.Equal(2, PrefsManager.GetLastFinishedLevel());
        Assert.Equal(postsBefore + 1, b.Http.Posts.Count);
        Assert.False(b.Stats.isGameRunning);
        Assert.Equal(0, Look);

        b.Host.StepSeconds(0.7f);
        Assert.Equal(0, Look);
        Assert.True(Panel.beat.IsWaiting);
        b.Host.StepSeconds(0.4f);
        Assert.False(Panel.beat.IsWaiting);
        Assert.Equal(1, Look);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("key")]
    [InlineData("esc")]
    public void ATapOnTheBoardOrAKeyDuringTheBeatShowsThePanelAndReachesNothingElse(string how)
    {
        var b = new BoardHost().WithLevel(5, BoardHost.LevelJson(5, 3, 4, moveLimit: 1));
        b.PlayLevel(5);
        b.TapPair(b.MissingPair());
        Assert.True(Panel.IsOpen);
        Assert.True(Panel.beat.IsWaiting);
        var card = b.ReadyPictures.First();

        if (how == "tap") Assert.Same(Panel.beat.skipSurface, b.Tap(card));
        else b.Host.Press(how == "esc" ? Key.Escape : Key.Space);

        Assert.False(Panel.beat.IsWaiting);
        Assert.Equal(GameCard.State.Ready, card.state);
        Assert.Empty(b.Level.selectedCards);
        b.Host.StepSeconds(0.3f);
        Assert.Equal(1, Look);
        // Once shown, the panel's own buttons take the taps.
        Assert.Same(Panel.retryButton, b.Host.Tap("RetryButton"));
    }
}
