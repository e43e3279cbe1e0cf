using System.Globalization;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Progress;
using Duovella.SceneSetup;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

/// <summary>The level list over a generated set of 120 000 level files.</summary>
public sealed class LongLevelListTests(GeneratedLevelSet levels) : IClassFixture<GeneratedLevelSet>
{
    // The store keeps at most level 9 999 as finished.
    private const int Finished = 6_000;
    private static LevelSelectionManager Screen => LevelSelectionManager.Instance;
    private static RecycledGrid Grid => Screen.levelBoxesGrid;
    private static ScrollView View => Screen.scrollContainer.RequireComponent<ScrollView>();

    private HeadlessHost OpenList(int width = 540, int height = 960, int finished = Finished)
    {
        var host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet { Resources = levels.Resources }, width, height);
        host.Step();
        PrefsManager.CheckAndIncreaseLastFinishedLevel(finished);
        Assert.NotNull(host.Tap("LevelsButton"));
        return host;
    }

    /// <summary>
    /// Every level whose cell the view shows has its box, in its cell, with its number, name and mark; no level has
    /// two boxes; and the boxes made are no more than the view's rows and a few beyond need.
    /// </summary>
    private static List<int> AssertTheViewShowsItsLevels(int finished = Finished, int rowsKept = 0)
    {
        var pitch = Grid.CellSize.Y + Grid.Spacing.Y;
        var (viewMin, viewMax) = View.Rect.WorldBounds;
        var offset = View.ScrollOffset;
        var seen = new List<int>();
        for (var level = 1; level <= GeneratedLevelSet.Count; level++)
        {
            var top = Grid.Padding.Top + (level - 1) / Grid.Columns * pitch;
            if (top >= offset + (viewMax.Y - viewMin.Y)) break;
            if (top + Grid.CellSize.Y <= offset) continue;
            seen.Add(level);
            var box = Screen.BoxOf(level);
            Assert.True(box != null, "no box for level " + level);
            Assert.True(box.GameObject.ActiveInHierarchy);
            Assert.Equal(level, box.level);
            Assert.Equal("LEVEL " + level.ToString(CultureInfo.InvariantCulture), box.levelText.Value);
            Assert.Equal("LevelBox" + level.ToString(CultureInfo.InvariantCulture), box.GameObject.Name);
            Assert.Equal(viewMax.Y + offset - top, box.Rect.WorldBounds.Max.Y, 0.5f);
            var state = level <= finished ? LevelBoxUi.State.Completed
                : level == finished + 1 ? LevelBoxUi.State.Continue : LevelBoxUi.State.Locked;
            Assert.Equal(state, box.currentState);
            Assert.Equal([state == LevelBoxUi.State.Completed, state == LevelBoxUi.State.Continue, state == LevelBoxUi.State.Locked],
                [box.levelCompletedContainer.ActiveSelf, box.levelContinueContainer.ActiveSelf, box.levelLockedContainer.ActiveSelf]);
        }
        var shown = Screen.ShownBoxes().Select(b => b.level).ToList();
        Assert.Equal(shown.Distinct(), shown);
        var rowsInView = (int)((viewMax.Y - viewMin.Y) / pitch) + 2;
        Assert.InRange(Grid.ObjectCount, seen.Count, (rowsInView + 2 * Grid.RowsBeyondView + rowsKept) * Grid.Columns);
        return seen;
    }

    [Fact]
    public void TheRightBoxesShowAtTheTopInTheMiddleAndAtTheEnd()
    {
        var host = OpenList();
        host.Step();
        // The focus, which a box would keep with its rows while scrolled away, rests off the list.
        host.Scene.Input.Focus.FocusOn(host.Find("BackButton").RequireComponent<Button>());
        Assert.Equal(GeneratedLevelSet.Count, Screen.totalLevelCount);
        Assert.Equal(4, Grid.Columns);
        var top = AssertTheViewShowsItsLevels();
        Assert.Equal(1, top[0]);
        var made = Grid.ObjectCount;

        // The wheel takes the first level not finished into view, then the middle of the list.
        var pitch = Grid.CellSize.Y + Grid.Spacing.Y;
        var next = Grid.RowTop(Finished) - 2 * pitch;
        host.Scene.Input.Wheel(View.Rect.WorldCenter, -next / 120f);
        host.Step();
        Assert.Equal(next, View.ScrollOffset, 1f);
        Assert.Contains(Finished + 1, AssertTheViewShowsItsLevels());
        var middle = Grid.RowTop(GeneratedLevelSet.Count / 2);
        host.Scene.Input.Wheel(View.Rect.WorldCenter, -(middle - next) / 120f);
        host.Step();
        Assert.Equal(middle, View.ScrollOffset, 1f);
        Assert.Equal(GeneratedLevelSet.Count / 2 + 1, AssertTheViewShowsItsLevels()[0]);

        // A drag of one row up shows the next row at the top.
        var before = AssertTheViewShowsItsLevels()[0];
        var from = View.Rect.WorldCenter;
        host.Scene.Input.PointerDown(from);
        host.Scene.Input.PointerMove(from + new System.Numerics.Vector2(0, pitch / 2));
        host.Scene.Input.PointerMove(from + new System.Numerics.Vector2(0, pitch));
        host.Scene.Input.PointerUp(from + new System.Numerics.Vector2(0, pitch));
        host.Step();
        Assert.Equal(before + Grid.Columns, AssertTheViewShowsItsLevels()[0]);
        Assert.True(host.Shows("LevelSelection"));

        // The end: the last row sits above the bottom padding, and the scroll range ends there.
        host.Scene.Input.Wheel(View.Rect.WorldCenter, -1e6f);
        host.Step();
        Assert.Equal(View.MaxOffset, View.ScrollOffset);
        var end = AssertTheViewShowsItsLevels();
        Assert.Equal(GeneratedLevelSet.Count, end[^1]);
        var last = Screen.BoxOf(GeneratedLevelSet.Count)!.Rect.WorldBounds;
        Assert.Equal(View.Rect.WorldBounds.Min.Y + Grid.Padding.Bottom, last.Min.Y, 1f);
        Assert.InRange(Grid.ObjectCount, made, made + 2 * Grid.Columns);

        // A box at the end answers a tap as any does.
        Assert.NotNull(host.Tap("LevelBox" + GeneratedLevelSet.Count));
        Assert.Equal("click", host.Audio.OneShots.Last().Clip);
        Assert.True(host.Shows("LevelSelection"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void TheKeyboardFocusCrossesFromARowInViewToOneOutOfViewAndBack(int width, int height)
    {
        // No level finished, so no unlocked theme's message covers the top of the list.
        var host = OpenList(width, height, finished: 0);
        host.Step();
        var focus = host.Scene.Input.Focus;
        var (_, viewMax) = View.Rect.WorldBounds;
        var viewMin = View.Rect.WorldBounds.Min;
        // The last level of the lowest row wholly in view.
        var inView = Screen.ShownBoxes().Where(b => b.Rect.WorldBounds.Min.Y >= viewMin.Y).Max(b => b.level);
        focus.FocusOn(Screen.BoxOf(inView)!.GameObject.RequireComponent<Button>());
        var below = Screen.BoxOf(inView + Grid.Columns)!;
        Assert.True(below.Rect.WorldBounds.Min.Y < viewMin.Y, "the row below should start out of view");
        // The first key shows the ring where the focus rests.
        host.Press(Key.Down);
        AssertFocusedOn(host, inView);

        var expected = inView;
        for (var i = 0; i < 30; i++)
        {
            host.Press(Key.Down);
            expected += Grid.Columns;
            AssertFocusedOn(host, expected);
        }
        // Tab crosses from the end of a row to the start of the next.
        while (expected % Grid.Columns != 0)
        {
            host.Press(Key.Tab);
            AssertFocusedOn(host, ++expected);
        }
        host.Press(Key.Tab);
        AssertFocusedOn(host, ++expected);
        for (var i = 0; i < 31; i++)
        {
            host.Press(Key.Up);
            expected -= Grid.Columns;
            AssertFocusedOn(host, expected);
        }
        AssertTheViewShowsItsLevels(finished: 0);
    }

    /// <summary>The focus is on the level's box, which shows the level and lies wholly in the view.</summary>
    private static void AssertFocusedOn(HeadlessHost host, int level)
    {
        var box = host.Scene.Input.Focus.Focused?.GameObject.GetComponent<LevelBoxUi>();
        Assert.True(box != null, "the focus left the boxes on the way to level " + level);
        Assert.Equal(level, box.level);
        Assert.Equal("LEVEL " + level.ToString(CultureInfo.InvariantCulture), box.levelText.Value);
        var (min, max) = box.Rect.WorldBounds;
        var (viewMin, viewMax) = View.Rect.WorldBounds;
        Assert.InRange(min.Y, viewMin.Y - 0.5f, viewMax.Y);
        Assert.InRange(max.Y, viewMin.Y, viewMax.Y + 0.5f);
    }

    [Fact]
    public void AFocusedBoxScrolledFarAwayKeepsItsLevelAndTheKeysGoOnFromIt()
    {
        var host = OpenList();
        host.Step();
        var focus = host.Scene.Input.Focus;
        focus.FocusOn(Screen.BoxOf(6)!.GameObject.RequireComponent<Button>());
        host.Scene.Input.Wheel(View.Rect.WorldCenter, -10_000);
        host.Step();
        Assert.True(View.ScrollOffset > 1e5f);
        Assert.Equal(6, ((Button)focus.Focused!).GameObject.RequireComponent<LevelBoxUi>().level);
        // The focused box's row and those next to it stay held.
        AssertTheViewShowsItsLevels(rowsKept: 3);

        // The first key shows the ring where the focus rests; the next moves it on, and the list back to it.
        host.Press(Key.Down);
        Assert.Equal(6, ((Button)focus.Focused!).GameObject.RequireComponent<LevelBoxUi>().level);
        host.Press(Key.Down);
        AssertFocusedOn(host, 6 + Grid.Columns);
        // The list scrolls the box into view with room for the ring above it.
        Assert.Equal(Grid.RowTop(6 + Grid.Columns - 1) - FocusNavigator.RingMargin, View.ScrollOffset, 1f);
    }
}
