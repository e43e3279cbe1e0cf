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
        Assert.Equal(3, LevelSelectionBuilder.ShippedLevelCount(resources));
    }

    [Fact]
    public void NoLevelFileIsReadForTheFirstScreenOnlyWhenTheListIsFirstMade()
    {
        var resources = new ReadLog(FolderResources.BesideExecutable());
        var host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet { Resources = resources }, 540, 960);
        host.Step();
        Assert.DoesNotContain(resources.Read, p => p.StartsWith("Levels/", StringComparison.Ordinal));

        Screen.OpenPanel();
        Assert.True(host.StepUntil(() => Screen.panelCreated));
        Assert.Contains("Levels/1", resources.Read);
        Assert.Equal(LevelSelectionBuilder.ShippedLevelCount(host.Services.Resources), Screen.levelBoxes.Count);
    }

    [Fact]
    public void TheLevelsAreCountedAFewFilesAFrameBeforeTheFirstBoxIsMade()
    {
        var host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet { Resources = FolderResources.BesideExecutable() }, 540, 960);
        host.Step();
        Screen.levelsCountedInOneFrame = 50;
        Screen.OpenPanel();
        var framesBeforeFirstBox = 0;
        while (Screen.levelBoxes.Count == 0 && framesBeforeFirstBox < 100)
        {
            host.Step();
            framesBeforeFirstBox++;
        }
        var shipped = LevelSelectionBuilder.ShippedLevelCount(host.Services.Resources);
        Assert.True(shipped >= 50, "the shipped levels are too few to show the batches");
        Assert.Equal(shipped / 50, framesBeforeFirstBox);
        Assert.True(host.StepUntil(() => Screen.panelCreated));
        Assert.Equal(shipped, Screen.levelBoxes.Count);
    }

    /// <summary>Resources that note every path read.</summary>
    private sealed class ReadLog(IResources inner) : IResources
    {
        public List<string> Read { get; } = new();

        public string? LoadText(string path)
        {
            Read.Add(path);
            return inner.LoadText(path);
        }

        public byte[]? LoadBytes(string relativePath)
        {
            Read.Add(relativePath);
            return inner.LoadBytes(relativePath);
        }
    }

    [Fact]
    public void AnUntouchedMenuMakesNoBoxesAndOnceThePlayerHeadsForTheListItOpensAtOnce()
    {
        var start = new ShippedStart();
        var host = start.Start(540, 960);
        host.StepSeconds(3f);
        Assert.Empty(Screen.levelBoxes);
        Assert.False(Screen.panelCreated);

        start.Run("hover LevelsButton", "wait 0.5");
        Assert.NotNull(host.Tap("LevelsButton"));

        Assert.False(Screen.loadingContainer.ActiveInHierarchy);
        Assert.True(Screen.scrollContainer.ActiveInHierarchy);
        Assert.Equal(LevelSelectionBuilder.ShippedLevelCount(host.Services.Resources), Screen.levelBoxes.Count);
        Assert.Equal(LevelBoxUi.State.Continue, Screen.levelBoxes[0].currentState);
    }

    [Fact]
    public void OpenedWhileTheBoxesAreMadeAheadTheListShowsOnceTheyAllExistEachOnce()
    {
        var start = new ShippedStart();
        var host = start.Start(540, 960);
        start.Run("wait 0.5", "hover LevelsButton");
        Assert.True(host.StepUntil(() => Screen.levelBoxes.Count > 1, 60));
        // Heading for the button again while the boxes are made starts no second making.
        start.Run("hover EndlessButton", "hover LevelsButton");

        Assert.NotNull(host.Tap("LevelsButton"));
        Assert.True(Screen.loadingContainer.ActiveInHierarchy);
        Assert.True(host.StepUntil(() => Screen.panelCreated, 60));

        Assert.False(Screen.loadingContainer.ActiveInHierarchy);
        Assert.True(Screen.scrollContainer.ActiveInHierarchy);
        var inGrid = Screen.levelBoxesGrid.GameObject.GetComponentsInChildren<LevelBoxUi>(true);
        Assert.Equal(Enumerable.Range(1, LevelSelectionBuilder.ShippedLevelCount(host.Services.Resources)), inGrid.Select(x => x.level));
    }

    [Fact]
    public void ALockedBoxShakesAndNamesTheLevelToFinishThenReturnsToItsLabel()
    {
        var host = new ShippedStart().Stored(() => PrefsManager.CheckAndIncreaseLastFinishedLevel(3)).Start(540, 960);
        host.StepSeconds(3f);
        host.Tap("LevelsButton");
        host.StepSeconds(0.5f);
        var box = Screen.levelBoxes[7];
        Assert.Equal(LevelBoxUi.State.Locked, box.currentState);

        Assert.NotNull(host.Tap(box.GameObject));

        Assert.True(Screen.GameObject.ActiveInHierarchy);
        // Level 7 is locked too: the level that opens the way is the one after the last finished.
        Assert.Equal("Finish level 4 first", box.levelText.Value);
        host.AssertShakesAndSettles(box.GameObject);
        host.StepSeconds(box.lockedAnswerSeconds);
        Assert.Equal("LEVEL 8", box.levelText.Value);
        Assert.False(GameCanvasManager.Instance.GameObject.ActiveSelf);
    }

    [Fact]
    public void AfterAWheelScrollTheHoverIsOnTheBoxNowUnderThePointer()
    {
        var host = new ShippedStart().Start(540, 960);
        host.Tap("LevelsButton");
        Assert.True(host.StepUntil(() => Screen.panelCreated));
        host.Step();
        var first = Screen.levelBoxes[0].GameObject.RequireComponent<Button>();
        var pointer = first.Rect.WorldCenter;
        host.Scene.Input.PointerMove(pointer);
        host.Step();
        Assert.True(first.IsHovered);

        // One row down: the wheel moves the list 120 units a notch.
        var row = Screen.levelBoxesGrid.CellSize.Y + Screen.levelBoxesGrid.Spacing.Y;
        host.Scene.Input.Wheel(pointer, -row / 120f);
        host.Step();

        var hovered = Screen.levelBoxes.Select(x => x.GameObject.RequireComponent<Button>()).Where(x => x.IsHovered).ToList();
        var under = Assert.Single(hovered);
        Assert.Equal(Screen.levelBoxes[Screen.levelBoxesGrid.Columns].GameObject, under.GameObject);
        Assert.True(under.Rect.Contains(pointer));
        Assert.False(first.Rect.Contains(pointer));
    }

    private static BoardHost OpenedWith200Levels()
    {
        var b = new BoardHost();
        Screen.totalLevelCount = 200;
        PrefsManager.CheckAndIncreaseLastFinishedLevel(150);
        b.Host.Tap("LevelsButton");
        Assert.True(b.Host.StepUntil(() => Screen.panelCreated, 60));
        b.Host.Step();
        return b;
    }

    /// <summary>A box shows its label and the one mark of its state exactly when it is near the view.</summary>
    private static void AssertShownNearTheViewOnly(bool expectFirstShown, bool expectLastShown)
    {
        foreach (var box in Screen.levelBoxes)
        {
            var marks = new[] { box.levelCompletedContainer, box.levelContinueContainer, box.levelLockedContainer };
            Assert.Equal(box.InView, box.levelText.GameObject.ActiveSelf);
            Assert.Equal(box.InView ? 1 : 0, marks.Count(m => m.ActiveSelf));
            if (box.InView) Assert.True(marks[(int)box.currentState - 1].ActiveSelf);
        }
        Assert.Equal(expectFirstShown, Screen.levelBoxes[0].InView);
        Assert.Equal(expectLastShown, Screen.levelBoxes[^1].InView);
        Assert.Equal(Enumerable.Repeat(LevelBoxUi.State.Completed, 150).Append(LevelBoxUi.State.Continue)
            .Concat(Enumerable.Repeat(LevelBoxUi.State.Locked, 49)), Screen.levelBoxes.Select(x => x.currentState));
    }

    [Fact]
    public void InALongListOnlyBoxesNearTheViewShowTheirContentsAndTheWheelReachesTheLastLevel()
    {
        var b = OpenedWith200Levels();
        var view = Screen.scrollContainer.RequireComponent<ScrollView>();
        AssertShownNearTheViewOnly(expectFirstShown: true, expectLastShown: false);

        b.Host.Scene.Input.Wheel(view.Rect.WorldCenter, -1000);
        b.Host.Step();

        Assert.Equal(view.MaxOffset, view.ScrollOffset);
        AssertShownNearTheViewOnly(expectFirstShown: false, expectLastShown: true);
        Assert.Equal("LEVEL 200", Screen.levelBoxes[^1].levelText.Value);
    }

    [Fact]
    public void TheKeyboardWalksToTheLastLevelAndEachBoxItReachesShowsItsLabelAndMark()
    {
        var b = OpenedWith200Levels();
        var focus = b.Host.Scene.Input.Focus;
        var key = Key.Down;
        // The first key shows the ring where the focus rests.
        b.Host.Press(Key.Down);
        for (var i = 0; i < 100 && focus.Focused?.GameObject.Name != "LevelBox200"; i++)
        {
            var before = focus.Focused;
            b.Host.Press(key);
            // Down to the last row, then along it.
            if (focus.Focused == before) key = Key.Right;
            if (focus.Focused?.GameObject.GetComponent<LevelBoxUi>() is not { } box) continue;
            Assert.True(box.InView);
            Assert.True(box.levelText.GameObject.ActiveSelf);
        }

        Assert.Equal("LevelBox200", focus.Focused?.GameObject.Name);
        AssertShownNearTheViewOnly(expectFirstShown: false, expectLastShown: true);
    }
}
