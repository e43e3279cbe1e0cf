using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Layout;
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

    [Theory]
    [InlineData(540, 960, 2)]
    [InlineData(900, 900, 3)]
    [InlineData(1280, 800, 3)]
    [InlineData(1920, 1200, 3)]
    public void AWideWindowDrawsTheSizesLargerInTheColumnsThatFillItAndATapOrAKeyStillReachesEach(int width, int height, int columns)
    {
        var b = new BoardHost(width: width, height: height);
        b.Host.Tap("EndlessButton");
        b.Host.StepSeconds(0.4f);
        b.Host.Scene.Layout();
        var grid = Screen.gridLayout;
        Assert.Equal(columns, grid.Columns);
        var view = b.Host.Find("GridSelection/Scroll");
        // The cells fill the view's width in its own units.
        Assert.Equal((view.Rect.Size.X - grid.Padding.Left - grid.Padding.Right - (columns - 1) * grid.Spacing.X) / columns,
            grid.CellSize.X, 3);
        var scale = b.Host.Scene.View.Scale;
        var (vMin, vMax) = view.Rect.WorldBounds;
        var boxes = Screen.gridSelectionBoxes.Select(x => x.Rect.WorldBounds).ToList();
        foreach (var (min, max) in boxes)
        {
            // Never smaller than on the portrait window (460 x 300 units at half a pixel each), never cut by the view.
            Assert.True((max.X - min.X) * scale >= 229.9f && (max.Y - min.Y) * scale >= 149.9f, $"a box of {(max - min) * scale} px");
            Assert.True(min.X >= vMin.X && max.X <= vMax.X && min.Y >= vMin.Y && max.Y <= vMax.Y);
        }
        if (width > height)
        {
            // The rows take most of the height below the bar.
            var used = boxes.Max(x => x.Max.Y) - boxes.Min(x => x.Min.Y);
            Assert.True(used > 0.75f * (vMax.Y - vMin.Y), $"the boxes use {used} of {vMax.Y - vMin.Y}");
        }

        // The keys reach the last box, with its ring shown; Enter there starts that size.
        var last = Screen.gridSelectionBoxes[^1];
        for (var i = 0; i < 20 && b.Host.Scene.Input.Focus.Focused?.GameObject != last.GameObject; i++) b.Host.Press(Key.Tab);
        Assert.True(b.Host.Scene.Input.Focus.IsVisible);
        Assert.Same(last.GameObject, b.Host.Scene.Input.Focus.Focused?.GameObject);
        // A tap at the middle of the first box, through hit testing, is that box's.
        Assert.Same(Screen.gridSelectionBoxes[0].GameObject, b.Host.Scene.HitTest(Screen.gridSelectionBoxes[0].Rect.WorldCenter)?.GameObject);
        b.Host.Press(Key.Enter);
        Assert.False(b.Host.Shows("GridSelection"));
        Assert.Equal((last.colCount, last.rowCount), (b.Level.levelData!.levelParts[0].colCount, b.Level.levelData!.levelParts[0].rowCount));
    }

    [Theory]
    [InlineData(900, 900)]
    [InlineData(1280, 800)]
    public void TheShortLastRowOfThreeColumnsStandsCentredAndEveryColumnReachesItWithTheArrowsAndThePad(int width, int height)
    {
        var b = new BoardHost(width: width, height: height);
        b.Host.Tap("EndlessButton");
        b.Host.StepSeconds(0.4f);
        b.Host.Scene.Layout();
        var boxes = Screen.gridSelectionBoxes;
        float X(int box) => boxes[box - 1].Rect.WorldCenter.X;
        Assert.Equal(3, Screen.gridLayout.Columns);
        Assert.Equal((X(1) + X(2)) / 2, X(7), 1);
        Assert.Equal((X(2) + X(3)) / 2, X(8), 1);

        var focus = b.Host.Scene.Input.Focus;
        b.Host.Press(Key.Tab);
        foreach (var (from, key, to) in new[] { (4, Key.Down, 7), (5, Key.Down, 7), (6, Key.Down, 8), (7, Key.Up, 4), (8, Key.Up, 5), (3, Key.Down, 6) })
        {
            focus.FocusOn(boxes[from - 1].GameObject.RequireComponent<Button>());
            b.Host.Press(key);
            Assert.Same(boxes[to - 1].GameObject, focus.Focused?.GameObject);
            focus.FocusOn(boxes[from - 1].GameObject.RequireComponent<Button>());
            b.Host.Pad(key == Key.Down ? PadButton.Down : PadButton.Up);
            Assert.Same(boxes[to - 1].GameObject, focus.Focused?.GameObject);
        }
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
