using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Screens;
using Duovella.Tests.Fixtures;
using Xunit.Abstractions;

namespace Duovella.Tests.Screens;

/// <summary>The statistics and theme pop-ups and the multiplayer setup on a wide window: larger, never cut, still working.</summary>
public sealed class WidePanelTests(ITestOutputHelper output)
{
    private static Vector2 Pixels(HeadlessHost h, GameObject o)
    {
        var (min, max) = o.Rect.WorldBounds;
        return (max - min) * h.Scene.View.Scale;
    }

    private static void Inside(GameObject o, GameObject room)
    {
        var (min, max) = o.Rect.WorldBounds;
        var (rMin, rMax) = room.Rect.WorldBounds;
        Assert.True(min.X >= rMin.X - 0.5f && max.X <= rMax.X + 0.5f && min.Y >= rMin.Y - 0.5f && max.Y <= rMax.Y + 0.5f,
            $"{o.Path} ({min} to {max}) leaves {room.Path} ({rMin} to {rMax})");
    }

    private static HeadlessHost StatisticsOpen(int width, int height)
    {
        var host = new ShippedStart().StatisticsOfThreeSizes(width, height);
        host.Scene.Layout();
        return host;
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1200)]
    public void TheStatisticsSectionsStandTwoToARowNoSmallerThanOnThePortraitWindowAndInsideTheCard(int width, int height)
    {
        var portrait = StatisticsOpen(540, 960);
        var small = Pixels(portrait, portrait.Find("Statistics/Card/ScrollContainer/Sections/LevelStatistics"));
        var host = StatisticsOpen(width, height);
        var card = host.Find("Statistics/Card");
        var sections = host.Find("Statistics/Card/ScrollContainer/Sections").Children.Where(c => c.ActiveSelf).ToList();
        var big = Pixels(host, sections[0]);
        output.WriteLine($"statistics section: {small.X:0} x {small.Y:0} px at 540 x 960, {big.X:0} x {big.Y:0} px at {width} x {height}");

        Assert.Equal(2, host.Find("Statistics/Card/ScrollContainer/Sections").RequireComponent<GridLayout>().Columns);
        Assert.True(big.X >= small.X - 0.5f && big.Y >= small.Y - 0.5f);
        // The first two side by side, every section within the card's width, the card within the window.
        Assert.Equal(sections[0].Rect.WorldBounds.Max.Y, sections[1].Rect.WorldBounds.Max.Y, 1);
        Assert.True(sections[1].Rect.WorldBounds.Min.X > sections[0].Rect.WorldBounds.Max.X);
        var (cMin, cMax) = card.Rect.WorldBounds;
        foreach (var s in sections) Assert.InRange(s.Rect.WorldBounds.Min.X, cMin.X, cMax.X);
        foreach (var s in sections) Assert.InRange(s.Rect.WorldBounds.Max.X, cMin.X, cMax.X);
        Assert.True(cMin.X >= 0 && cMax.X <= host.Scene.View.CanvasWidth && cMin.Y >= 0 && cMax.Y <= host.Scene.View.CanvasHeight);
        // A wide card, but not the whole window.
        Assert.InRange((cMax.X - cMin.X) / host.Scene.View.CanvasWidth, 0.5f, 0.85f);
        Inside(host.Find("Statistics/Card/CloseButton"), card);
        Inside(host.Find("Statistics/Card/UnplayedText"), card);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void ADragMovesTheGrownListWithThePointerAndTheWheelStillScrollsIt(int width, int height)
    {
        var host = StatisticsOpen(width, height);
        var view = host.Find("Statistics").GetComponentsInChildren<ScrollView>(false).Single();
        var section = host.Find("Statistics/Card/ScrollContainer/Sections/LevelStatistics");
        var before = section.Rect.WorldCenter.Y;
        var start = view.Rect.WorldCenter;
        var input = host.Scene.Input;
        input.PointerDown(start);
        host.Step();
        for (var i = 1; i <= 4; i++)
        {
            input.PointerMove(start + new Vector2(0, 40 * i));
            host.Step();
        }
        input.PointerUp(start + new Vector2(0, 160));
        host.Step();
        host.Scene.Layout();
        // The content under the pointer went up with it, however large the list is drawn.
        Assert.Equal(before + 160, section.Rect.WorldCenter.Y, 1);

        var offset = view.ScrollOffset;
        input.Wheel(start, -1);
        host.Step();
        Assert.True(view.ScrollOffset > offset);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1200)]
    public void TheThemeBoxesAreNoSmallerThanOnThePortraitWindowAndAllStandInTheCard(int width, int height)
    {
        Vector2 BoxPixels(HeadlessHost h) => Pixels(h, h.Find("ThemePanel/Card/ScrollContainer/ShopThemeBoxes/ShopThemeBoxAnimals"));
        var portrait = new ShippedStart().Start(540, 960);
        portrait.Tap("ThemesButton");
        portrait.StepSeconds(0.6f);
        portrait.Scene.Layout();
        var small = BoxPixels(portrait);
        var host = new ShippedStart().Start(width, height);
        host.Tap("ThemesButton");
        host.StepSeconds(0.6f);
        host.Scene.Layout();
        var big = BoxPixels(host);
        output.WriteLine($"theme box: {small.X:0} x {small.Y:0} px at 540 x 960, {big.X:0} x {big.Y:0} px at {width} x {height}");
        Assert.True(big.X >= small.X && big.Y >= small.Y);
        var view = host.Find("ThemePanel/Card/ScrollContainer");
        foreach (var box in host.Find("ThemePanel/Card/ScrollContainer/ShopThemeBoxes").Children) Inside(box, view);
        Inside(host.Find("ThemePanel/Card"), host.Find("ThemePanel"));
    }

    [Theory]
    [InlineData(900, 900)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1200)]
    public void TheMultiplayerSetupWithFourSeatsIsNoSmallerThanOnThePortraitWindowFitsWithoutScrollingAndTakesTyping(int width, int height)
    {
        HeadlessHost Setup(int w, int h)
        {
            var host = new ShippedStart().Start(w, h);
            host.Tap("MultiplayerButton");
            host.StepSeconds(0.4f);
            host.Tap("SeatCount4");
            host.Step();
            host.Scene.Layout();
            return host;
        }
        var portrait = Setup(540, 960);
        var small = Pixels(portrait, portrait.Find("MultiplayerSetup/Scroll/SetupRows/StartRow/StartButton"));
        var host = Setup(width, height);
        var big = Pixels(host, host.Find("MultiplayerSetup/Scroll/SetupRows/StartRow/StartButton"));
        output.WriteLine($"START: {small.X:0} x {small.Y:0} px at 540 x 960, {big.X:0} x {big.Y:0} px at {width} x {height}");
        Assert.True(big.X >= small.X && big.Y >= small.Y);

        var view = host.Find("MultiplayerSetup/Scroll");
        Assert.Equal(0, view.RequireComponent<ScrollView>().MaxOffset, 1);
        foreach (var row in host.Find("MultiplayerSetup/Scroll/SetupRows").Children.Where(c => c.ActiveSelf)) Inside(row, view);
        // The second seat's name takes what is typed at once, once the keys bring the focus to it.
        var field = host.Find("MultiplayerSetup/Scroll/SetupRows/SeatRow2/SeatName2").RequireComponent<InputField>();
        for (var i = 0; i < 20 && host.Scene.Input.Focus.Focused != field; i++) host.Press(Key.Tab);
        Assert.Same(field, host.Scene.Input.Focus.Focused);
        host.Scene.Input.Type("X");
        host.Step();
        Assert.EndsWith("X", field.Value);
    }
}
