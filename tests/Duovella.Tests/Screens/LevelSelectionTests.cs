using Duovella.Platform;
using Duovella.Progress;
using Duovella.SceneSetup;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class LevelSelectionTests
{
    private static LevelSelectionManager Screen => LevelSelectionManager.Instance;

    private static BoardHost With25Levels()
    {
        var b = new BoardHost();
        Screen.totalLevelCount = 25;
        return b;
    }

    [Fact]
    public void TwentyFiveBoxesAreMadeOneThenTenAFrameBehindTheLoadingView()
    {
        var b = With25Levels();
        Screen.OpenPanel();
        var counts = new List<int> { Screen.levelBoxes.Count };
        Assert.True(Screen.loadingContainer.ActiveSelf);
        Assert.False(Screen.scrollContainer.ActiveSelf);
        while (!Screen.panelCreated && counts.Count < 10)
        {
            b.Host.Step();
            counts.Add(Screen.levelBoxes.Count);
        }
        Assert.Equal([1, 11, 21, 25], counts);
        Assert.False(Screen.loadingContainer.ActiveSelf);
        Assert.True(Screen.scrollContainer.ActiveSelf);
        Assert.Equal(Enumerable.Range(1, 25).Select(n => "LEVEL " + n), Screen.levelBoxes.Select(x => x.levelText.Value));
        Assert.Equal(LevelBoxUi.State.Continue, Screen.levelBoxes[0].currentState);
        Assert.All(Screen.levelBoxes.Skip(1), x => Assert.Equal(LevelBoxUi.State.Locked, x.currentState));
    }

    [Fact]
    public void LeavingDuringTheCreationLeavesEachLevelInTheGridOnceAfterTheNextOpening()
    {
        var b = With25Levels();
        b.Host.Tap("LevelsButton");
        b.Host.Step();
        Assert.InRange(Screen.levelBoxes.Count, 2, 24);
        b.Host.Tap("BackButton");
        Assert.False(Screen.panelCreated);

        b.Host.Tap("LevelsButton");
        Assert.True(b.Host.StepUntil(() => Screen.panelCreated, 10));
        var inGrid = Screen.levelBoxesGrid.GameObject.Children.Select(c => c.RequireComponent<LevelBoxUi>().level);
        Assert.Equal(Enumerable.Range(1, 25), inGrid);

        b.Host.Tap("BackButton");
        b.Host.Tap("LevelsButton");
        Assert.True(Screen.scrollContainer.ActiveSelf);
        Assert.False(Screen.loadingContainer.ActiveSelf);
    }

    [Fact]
    public void MarksFollowTheProgressAndOnlyFinishedOrNextBoxesStartTheirLevel()
    {
        var b = With25Levels();
        b.WithLevel(3, BoardHost.LevelJson(3, 3, 4, moveLimit: -1));
        b.Host.Tap("LevelsButton");
        b.Host.StepUntil(() => Screen.panelCreated, 10);
        var boxes = Screen.levelBoxes;
        Assert.NotNull(b.Host.Tap(boxes[1].GameObject));
        Assert.True(b.Host.Shows("LevelSelection"));
        Assert.Equal("click", b.Host.Audio.OneShots.Last().Clip);
        Assert.True(boxes[1].levelLockedContainer.ActiveSelf);

        PrefsManager.CheckAndIncreaseLastFinishedLevel(5);
        b.Host.Tap("BackButton");
        b.Host.Tap("LevelsButton");
        Assert.Equal([1, 1, 1, 1, 1, 2, 3, 3], boxes.Take(8).Select(x => (int)x.currentState));
        foreach (var x in boxes.Take(8))
        {
            var shown = new[] { x.levelCompletedContainer, x.levelContinueContainer, x.levelLockedContainer }
                .Select(c => c.ActiveSelf).ToArray();
            Assert.Equal(1, shown.Count(s => s));
            Assert.True(shown[(int)x.currentState - 1]);
        }

        Assert.NotNull(b.Host.Tap(boxes[2].GameObject));
        Assert.False(b.Host.Shows("LevelSelection"));
        b.WaitUntilPlayable();
        Assert.Equal(3, b.Level.levelData!.levelNo);
    }

    [Fact]
    public void TheSceneOffersOneBoxPerShippedLevelFile()
    {
        var resources = new MemoryResources();
        foreach (var n in new[] { 1, 2, 3, 5 }) resources.With("Levels/" + n, "{}");
        Services.Install(new ServiceSet { Resources = resources });
        Assert.Equal(3, LevelSelectionBuilder.ShippedLevelCount());
    }
}
