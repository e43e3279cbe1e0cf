using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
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

    private static (LevelBoxUi.State State, bool Completed, bool Continue, bool Locked) Marks(LevelBoxUi x) =>
        (x.currentState, x.levelCompletedContainer.ActiveSelf, x.levelContinueContainer.ActiveSelf, x.levelLockedContainer.ActiveSelf);

    [Fact]
    public void TheListShowsAtOnceWithEveryBoxOfItsLevelsAndMarks()
    {
        var b = With25Levels();
        Screen.OpenPanel();
        Assert.True(Screen.scrollContainer.ActiveSelf);
        b.Host.Step();

        Assert.Equal(Enumerable.Range(1, 25), Screen.ShownBoxes().Select(x => x.level));
        Assert.Equal(Enumerable.Range(1, 25).Select(n => "LEVEL " + n), Screen.ShownBoxes().Select(x => x.levelText.Value));
        Assert.Equal((LevelBoxUi.State.Continue, false, true, false), Marks(Screen.BoxOf(1)!));
        Assert.All(Screen.ShownBoxes().Skip(1), x => Assert.Equal((LevelBoxUi.State.Locked, false, false, true), Marks(x)));

        // Opened again, the same boxes show.
        b.Host.Tap("BackButton");
        b.Host.Tap("LevelsButton");
        Assert.Equal(25, Screen.levelBoxesGrid.ObjectCount);
        Assert.Equal(Enumerable.Range(1, 25), Screen.ShownBoxes().Select(x => x.level));
    }

    [Fact]
    public void MarksFollowTheProgressAndOnlyFinishedOrNextBoxesStartTheirLevel()
    {
        var b = With25Levels();
        b.WithLevel(3, BoardHost.LevelJson(3, 3, 4, moveLimit: -1));
        b.Host.Tap("LevelsButton");
        b.Host.Step();
        Assert.NotNull(b.Host.Tap(Screen.BoxOf(2)!.GameObject));
        Assert.True(b.Host.Shows("LevelSelection"));
        Assert.Equal("click", b.Host.Audio.OneShots.Last().Clip);
        Assert.True(Screen.BoxOf(2)!.levelLockedContainer.ActiveSelf);

        PrefsManager.CheckAndIncreaseLastFinishedLevel(5);
        b.Host.Tap("BackButton");
        b.Host.Tap("LevelsButton");
        var boxes = Screen.ShownBoxes().Take(8).ToList();
        Assert.Equal([1, 1, 1, 1, 1, 2, 3, 3], boxes.Select(x => (int)x.currentState));
        foreach (var x in boxes)
        {
            var shown = new[] { x.levelCompletedContainer, x.levelContinueContainer, x.levelLockedContainer }
                .Select(c => c.ActiveSelf).ToArray();
            Assert.Equal(1, shown.Count(s => s));
            Assert.True(shown[(int)x.currentState - 1]);
        }

        Assert.NotNull(b.Host.Tap("LevelBox3"));
        Assert.False(b.Host.Shows("LevelSelection"));
        b.WaitUntilPlayable();
        Assert.Equal(3, b.Level.levelData!.levelNo);
    }

    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 1, 2, 3, 5 }, 3)]
    [InlineData(new[] { 2, 3 }, 0)]
    public void TheSceneOffersOneBoxPerLevelFileFromTheFirstOn(int[] files, int expected)
    {
        var resources = new MemoryResources();
        foreach (var n in files) resources.With("Levels/" + n, "{}");
        Assert.Equal(expected, LevelSelectionBuilder.ShippedLevelCount(resources));
    }

    [Theory]
    [InlineData(120)]
    [InlineData(1_200)]
    [InlineData(12_000)]
    [InlineData(120_000)]
    [InlineData(int.MaxValue)]
    public void LevelsAreCountedWithAFewQuestionsWhateverTheirNumber(int count)
    {
        var asked = 0;
        Assert.Equal(count, LevelSelectionManager.CountLevels(n =>
        {
            asked++;
            return n >= 1 && n <= count;
        }));
        Assert.InRange(asked, 1, 2 * 32);
    }

    [Fact]
    public void NoLevelFileIsReadForTheFirstScreenOnlyWhenTheListIsFirstShown()
    {
        var resources = new ReadLog(FolderResources.BesideExecutable());
        var host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet { Resources = resources }, 540, 960);
        host.Step();
        Assert.DoesNotContain(resources.Read, p => p.StartsWith("Levels/", StringComparison.Ordinal));

        Screen.OpenPanel();
        host.Step();
        Assert.Contains("Levels/1", resources.Read);
        Assert.Equal(LevelSelectionBuilder.ShippedLevelCount(host.Services.Resources), Screen.totalLevelCount);
        Assert.True(Screen.BoxOf(1)!.GameObject.ActiveInHierarchy);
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
    public void ALockedBoxShakesAndNamesTheLevelToFinishThenReturnsToItsLabel()
    {
        var host = new ShippedStart().Stored(() => PrefsManager.CheckAndIncreaseLastFinishedLevel(3)).Start(540, 960);
        host.StepSeconds(3f);
        host.Tap("LevelsButton");
        host.StepSeconds(0.5f);
        var box = Screen.BoxOf(8)!;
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
    public void ABoxScrolledAwayDuringItsLockedAnswerShowsItsNewLevelPlainly()
    {
        var b = new BoardHost(width: 540, height: 960);
        Screen.totalLevelCount = 400;
        b.Host.Tap("LevelsButton");
        b.Host.Step();
        var box = Screen.BoxOf(7)!;
        b.Host.Tap(box.GameObject);
        Assert.StartsWith("Finish level", box.levelText.Value);
        var view = Screen.scrollContainer.RequireComponent<ScrollView>();
        // The focus went to the tapped box, which keeps its level; once it moves on the box is free to be reused.
        b.Host.Scene.Input.Focus.FocusOn(b.Host.Find("BackButton").RequireComponent<Button>());
        // Twenty rows down, where the view and the rows beyond it need every box made at the top.
        b.Host.Scene.Input.Wheel(view.Rect.WorldCenter, -20 * 248 / 120f);
        b.Host.Step();
        Assert.Null(Screen.BoxOf(7));
        Assert.True(box.GameObject.ActiveInHierarchy);
        Assert.Equal("LEVEL " + box.level, box.levelText.Value);
        Assert.Equal(0f, box.Rect.LocalEulerAngles.Z);
    }

    [Fact]
    public void AfterAWheelScrollTheHoverIsOnTheBoxNowUnderThePointer()
    {
        var host = new ShippedStart().Start(540, 960);
        host.Tap("LevelsButton");
        host.Step();
        var first = Screen.BoxOf(1)!.GameObject.RequireComponent<Button>();
        var pointer = first.Rect.WorldCenter;
        host.Scene.Input.PointerMove(pointer);
        host.Step();
        Assert.True(first.IsHovered);

        // One row down: the wheel moves the list 120 units a notch.
        var row = Screen.levelBoxesGrid.CellSize.Y + Screen.levelBoxesGrid.Spacing.Y;
        host.Scene.Input.Wheel(pointer, -row / 120f);
        host.Step();

        var hovered = Screen.ShownBoxes().Select(x => x.GameObject.RequireComponent<Button>()).Where(x => x.IsHovered).ToList();
        var under = Assert.Single(hovered);
        Assert.Equal(Screen.BoxOf(1 + Screen.levelBoxesGrid.Columns)!.GameObject, under.GameObject);
        Assert.True(under.Rect.Contains(pointer));
        Assert.False(first.Rect.Contains(pointer));
    }
}
