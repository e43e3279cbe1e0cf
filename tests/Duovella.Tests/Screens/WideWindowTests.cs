using Duovella.Game;
using Duovella.Platform.Input;
using Duovella.Platform.Layout;
using Duovella.Platform.Scripting;
using Duovella.SceneSetup;
using Duovella.Screens;
using Duovella.Tests.Fixtures;
using Xunit.Abstractions;

namespace Duovella.Tests.Screens;

/// <summary>A window wider than the portrait column: the menus stay a column, the board and the long lists widen.</summary>
public sealed class WideWindowTests(ITestOutputHelper output)
{
    private static float CardPixels(BoardHost b) => b.Grid.gameGridLayout.CellSize.X * b.Host.Scene.View.Scale;

    [Theory]
    [InlineData(900, 900)]
    [InlineData(1280, 800)]
    public void The6By8BoardLiesOnItsSideWithBiggerCardsThanInThePortraitWindowAndStaysInside(int width, int height)
    {
        // The game's managers are one per scene, the last scene built: each board is measured before the next is made.
        var portrait = new BoardHost(width: 540, height: 960);
        portrait.StartEndless(6, 8);
        var portraitPixels = CardPixels(portrait);
        Assert.False(portrait.Grid.gameGridLayout.Transposed);
        var wide = new BoardHost(width: width, height: height);
        wide.StartEndless(6, 8);
        output.WriteLine($"6 x 8 card: {portraitPixels:0.#} px at 540 x 960, {CardPixels(wide):0.#} px at {width} x {height}");

        Assert.True(wide.Grid.gameGridLayout.Transposed);
        Assert.True(CardPixels(wide) > portraitPixels * 1.2f);
        var view = wide.Host.Scene.View;
        var cards = wide.Grid.gameCards.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(48, cards.Count);
        Assert.Equal(8, cards.Select(c => MathF.Round(c.GameObject.Rect.WorldCenter.X)).Distinct().Count());
        Assert.Equal(6, cards.Select(c => MathF.Round(c.GameObject.Rect.WorldCenter.Y)).Distinct().Count());
        foreach (var card in cards)
        {
            var (min, max) = card.GameObject.Rect.WorldBounds;
            Assert.InRange(min.X, 0, view.CanvasWidth);
            Assert.InRange(max.X, 0, view.CanvasWidth);
            Assert.InRange(min.Y, 0, view.CanvasHeight);
            Assert.InRange(max.Y, 0, view.CanvasHeight);
        }
        // Turned a quarter clockwise: the first row becomes the right-hand column, the first card its top; the focus
        // opens on the card top left, and the arrows still stop at the edges.
        var first = cards[0].GameObject.Rect.WorldCenter;
        Assert.Equal(cards.Max(c => c.GameObject.Rect.WorldCenter.X), first.X, 1);
        Assert.Equal(cards.Max(c => c.GameObject.Rect.WorldCenter.Y), first.Y, 1);
        var opened = wide.Host.Scene.Input.Focus.Focused!.GameObject.Rect.WorldCenter;
        Assert.Equal(cards.Min(c => c.GameObject.Rect.WorldCenter.X), opened.X, 1);
        Assert.Equal(first.Y, opened.Y, 1);
        for (var i = 0; i < 10; i++) wide.Host.Press(Key.Right);
        Assert.Same(cards[0].GameObject, wide.Host.Scene.Input.Focus.Focused!.GameObject);
    }

    [Theory]
    [InlineData(540, 960, 4, 2)]
    [InlineData(1280, 800, 12, 4)]
    public void TheLevelListAndTheThemePanelTakeMoreColumnsOnAWideWindow(int width, int height, int levelColumns, int themeColumns)
    {
        var host = new ShippedStart().Start(width, height);
        host.Tap("LevelsButton");
        Assert.True(host.StepUntil(() => LevelSelectionManager.Instance.panelCreated));
        host.Step();
        Assert.Equal(levelColumns, LevelSelectionManager.Instance.levelBoxesGrid.Columns);
        var levelBoxes = LevelSelectionManager.Instance.ShownBoxes().Select(b => b.GameObject.Rect.WorldBounds).ToList();
        var (left, right) = (levelBoxes.Min(b => b.Min.X), levelBoxes.Max(b => b.Max.X));
        // The rows are centred in the window.
        Assert.Equal(host.Scene.View.CanvasWidth - right, left, 1);

        host.Press(Key.Escape);
        host.Tap("ThemesButton");
        host.StepSeconds(0.6f);
        var grid = host.Find("ThemePanel/Card/ScrollContainer/ShopThemeBoxes").RequireComponent<GridLayout>();
        Assert.Equal(themeColumns, grid.Columns);
        var card = host.Find("ThemePanel/Card").Rect.WorldBounds;
        var boxes = host.Find("ThemePanel/Card/ScrollContainer/ShopThemeBoxes").Children;
        Assert.All(boxes, b => Assert.InRange(b.Rect.WorldBounds.Max.X, card.Min.X, card.Max.X));
        // Rows that all fit leave no empty card below them.
        var lowest = boxes.Min(b => b.Rect.WorldBounds.Min.Y);
        if (lowest > card.Min.Y) Assert.InRange(lowest - card.Min.Y, 0, 120);
    }

    private static (float Width, float Height) ButtonPixels(HeadlessHost h, string name)
    {
        h.Scene.Layout();
        var (min, max) = h.Find(name).Rect.WorldBounds;
        return ((max.X - min.X) * h.Scene.View.Scale, (max.Y - min.Y) * h.Scene.View.Scale);
    }

    [Theory]
    [InlineData(900, 900)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1200)]
    public void OnAWideWindowTheMenuTakesBothHalvesAndNoButtonIsSmallerThanOnThePortraitOne(int width, int height)
    {
        var portrait = new BoardHost(width: 540, height: 960).Host;
        portrait.Step();
        var small = ButtonPixels(portrait, "LevelModeButton");
        var b = new BoardHost(width: width, height: height);
        var h = b.Host;
        h.Step();
        var view = h.Scene.View;
        var big = ButtonPixels(h, "LevelModeButton");
        output.WriteLine($"LEVEL button: {small.Width:0} x {small.Height:0} px at 540 x 960, {big.Width:0} x {big.Height:0} px at {width} x {height}");
        Assert.True(big.Width >= small.Width && big.Height >= small.Height);

        // The buttons on the right half, the logo on the left, nothing outside the window or under the bar.
        var (bMin, bMax) = h.Find("MainMenu/Buttons").Rect.WorldBounds;
        var (lMin, lMax) = h.Find("MainMenu/Logo").Rect.WorldBounds;
        Assert.True(bMin.X >= view.CanvasWidth / 2 && bMax.X <= view.CanvasWidth);
        Assert.True(lMax.X <= view.CanvasWidth / 2 && lMin.X >= 0);
        Assert.True(bMin.Y >= 0 && bMax.Y <= view.CanvasHeight - MenuCanvasBuilder.TopBarHeight);
        // The bar spans the window as the screens below it do.
        var (tMin, tMax) = h.Find("MenuTopBar").Rect.WorldBounds;
        Assert.Equal(0, tMin.X, 1);
        Assert.Equal(view.CanvasWidth, tMax.X, 1);

        // Back to a portrait window, the portrait layout comes back.
        h.Scene.SetViewSize(540, 960);
        h.Step();
        Assert.Equal(small, ButtonPixels(h, "LevelModeButton"));
        Assert.Equal(h.Scene.View.CanvasWidth / 2, (h.Find("MainMenu/Buttons").Rect.WorldBounds.Min.X
            + h.Find("MainMenu/Buttons").Rect.WorldBounds.Max.X) / 2, 1);
    }
}
