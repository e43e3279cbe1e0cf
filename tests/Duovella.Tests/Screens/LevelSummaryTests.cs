using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.SceneSetup;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class LevelSummaryTests
{
    [Theory]
    [InlineData(LevelData.LevelType.Level, 4, 25, -1, "MovesContainer", "LEVEL 4", "25", "Complete level in 25 guesses")]
    [InlineData(LevelData.LevelType.Level, 9, -1, 90, "TimeContainer", "LEVEL 9", "90'", "Complete level in 90 seconds")]
    [InlineData(LevelData.LevelType.Level, 6, 30, 60, "MovesContainer", "LEVEL 6", "30", "Complete level in 30 guesses")]
    [InlineData(LevelData.LevelType.Level, 2, -1, -1, null, null, null, null)]
    [InlineData(LevelData.LevelType.Endless, -1, 10, -1, null, null, null, null)]
    public void TheSummaryShowsTheLevelsGoalAndTellsHowLongToWait(LevelData.LevelType type, int levelNo, int moveLimit,
        int timeLimit, string? variant, string? levelText, string? value, string? description)
    {
        var b = new BoardHost();
        var summary = LevelSummaryPanelManager.Instance;
        var data = new LevelData { levelType = type, levelNo = levelNo, moveLimit = moveLimit, timeLimit = timeLimit };
        summary.OpenPanelForLevel(data, out var openTime);

        if (variant == null)
        {
            Assert.Equal(0, openTime);
            Assert.False(summary.GameObject.ActiveSelf);
            return;
        }
        Assert.Equal(LevelSummaryPanelBuilder.ClipLength, openTime);
        Assert.True(summary.GameObject.ActiveSelf);
        var shown = variant == "MovesContainer" ? summary.movesContainer : summary.timeContainer;
        var hidden = variant == "MovesContainer" ? summary.timeContainer : summary.movesContainer;
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        var prefix = variant == "MovesContainer" ? "Moves" : "Time";
        Assert.Equal(levelText, b.Host.TextOf(variant + "/" + prefix + "ContainerLevelNo"));
        Assert.Equal(value, b.Host.TextOf(variant + "/" + prefix + "Text"));
        Assert.Equal(description, b.Host.TextOf(variant + "/" + prefix + "DescriptionText"));
    }

    [Fact]
    public void TheDealWaitsForTheSummaryWhichThenLeavesTheBoardVisibleAndTappable()
    {
        var b = new BoardHost().WithLevel(4, BoardHost.LevelJson(4, 3, 4, moveLimit: 25));
        b.Level.StartLevel(4);
        var summary = LevelSummaryPanelManager.Instance;
        b.Host.StepSeconds(LevelSummaryPanelBuilder.ClipLength - 0.1f);
        Assert.DoesNotContain(b.Grid.gameCards, c => c.state == GameCard.State.Ready);
        b.WaitUntilPlayable();

        Assert.True(summary.GameObject.ActiveSelf);
        Assert.Equal(0, summary.GameObject.RequireComponent<CanvasGroup>().Alpha);
        var card = b.ReadyPictures.First();
        Assert.NotNull(b.Tap(card));
        Assert.Contains(card, b.Level.selectedCards);
    }
}
