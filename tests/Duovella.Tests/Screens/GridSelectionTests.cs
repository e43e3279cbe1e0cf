using System.Numerics;
using Duovella.Game;
using Duovella.Platform;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class GridSelectionTests
{
    private static GridSelectionScreenManager Screen => GridSelectionScreenManager.Instance;

    [Fact]
    public void EachOfferedSizeHasABoxInListOrderWithItsRecordsOrPlaceholders()
    {
        var b = new BoardHost();
        PrefsManager.CheckAndSetGridSizeBestTime(4, 5, 83);
        PrefsManager.CheckAndSetGridSizeBestMove(4, 5, 18);
        b.Host.Tap("EndlessButton");
        var sizes = EndlessLevelReferences.Instance.availableGridSizes;
        Assert.Equal(sizes.Count, Screen.gridSelectionBoxes.Count);
        Assert.Equal(sizes.Select(s => s.x + "X" + s.y), Screen.gridSelectionBoxes.Select(x => x.gridSizeText.Value));

        var box45 = Screen.gridSelectionBoxes.Single(x => x.gridSizeText.Value == "4X5");
        Assert.Equal("01 : 23", box45.bestTimeText.Value);
        Assert.Equal("18 MOVES", box45.bestMovesText.Value);
        var other = Screen.gridSelectionBoxes.First(x => x != box45);
        Assert.Equal("-- : --", other.bestTimeText.Value);
        Assert.Equal("? MOVES", other.bestMovesText.Value);
    }

    [Fact]
    public void TappingABoxStartsThatSizeAndAWinShowsOnTheBoxNextTime()
    {
        var b = new BoardHost();
        b.Host.Tap("EndlessButton");
        var box = Screen.gridSelectionBoxes.Single(x => x.gridSizeText.Value == "4X5");
        Assert.NotNull(b.Host.Tap(box.GameObject));
        Assert.False(b.Host.Shows("GridSelection"));
        Assert.Equal(MenuTopBarManager.TopBarState.GridSelection, MenuTopBarManager.Instance.currentState);
        b.WaitUntilPlayable();
        Assert.Equal((4, 5), (b.Grid.colCount, b.Grid.rowCount));
        b.Host.StepSeconds(2);
        b.MatchAllBut(0);
        b.WaitForResult();

        b.Host.Tap("HomeButton");
        b.Host.Tap("EndlessButton");
        Assert.Equal("10 MOVES", box.bestMovesText.Value);
        Assert.Equal(TimeHelper.FormatSecondsAsMinuteAndSeconds((int)b.Stats.timeElapsed, " : "), box.bestTimeText.Value);
        Assert.NotEqual("00 : 00", box.bestTimeText.Value);
    }

    [Fact]
    public void AWideWindowShowsFourSizesToARow()
    {
        var b = new BoardHost(width: 1280, height: 800);
        b.Host.Tap("EndlessButton");
        b.Host.Step();
        var grid = Screen.gridLayout;
        Assert.Equal(4, grid.Columns);
        var canvas = b.Host.Scene.View.CanvasWidth;
        Assert.Equal((canvas - grid.Padding.Left - grid.Padding.Right - 3 * grid.Spacing.X) / 4, grid.CellSize.X, 3);
        var boxes = Screen.gridSelectionBoxes.Take(4).Select(x => x.Rect.WorldBounds).ToList();
        Assert.All(boxes, box => Assert.Equal(boxes[0].Min.Y, box.Min.Y, 1));
    }

    [Fact]
    public void TheCellWidthFollowsTheCanvasAndTheLayoutIsTouchedOnlyOnAChange()
    {
        var b = new BoardHost();
        b.Host.Tap("EndlessButton");
        var grid = Screen.gridLayout;
        Assert.Equal(new Vector2(460, Screen.cellHeight), grid.CellSize);

        grid.Padding = new Padding(40, 40, 0, 0);
        grid.Spacing = new Vector2(20, 20);
        var changes = grid.CellSizeChanges;
        b.Host.StepFrames(3);
        Assert.Equal(490, grid.CellSize.X, 3);
        Assert.Equal(changes + 1, grid.CellSizeChanges);
        Assert.Equal(490, Screen.gridSelectionBoxes[0].Rect.Size.X, 3);

        grid.Constraint = GridConstraint.Flexible;
        b.Host.StepFrames(2);
        Assert.Equal(2, b.Log.Errors.Count(e => e == "GridSelectionScreenManager supports only fixed column count for now!"));
        Assert.Equal(changes + 1, grid.CellSizeChanges);
    }
}
