using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;

namespace Duovella.Tests.Platform;

public sealed class LayoutAndInputTests
{
    [Fact]
    public void GridPlacesActiveChildrenRowByRowInsideThePaddingAndInactiveOnesTakeNoCell()
    {
        var scene = new Scene();
        scene.SetViewSize(1080, 1920);
        var canvas = scene.AddCanvas("C", 0);
        var board = new GameObject("Board", canvas);
        board.Rect.Place(0, 0, 1000, 1000, 0, 0);
        board.Rect.Pivot = Vector2.Zero;
        var grid = board.AddComponent<GridLayout>();
        grid.Padding = new Padding(20, 20, 30, 30);
        grid.Spacing = new Vector2(10, 10);
        grid.CellSize = new Vector2(100, 100);
        grid.ConstraintCount = 3;
        var cells = Enumerable.Range(0, 5).Select(i => new GameObject("c" + i, board)).ToArray();
        cells[1].SetActive(false);
        scene.Start();

        // Board spans y 0..1000 on the canvas; the first row's top edge sits 30 below the top.
        Vector2 Center(int i) => cells[i].Rect.WorldCenter;
        Assert.Equal(new Vector2(70, 920), Center(0));
        Assert.Equal(new Vector2(180, 920), Center(2));
        Assert.Equal(new Vector2(290, 920), Center(3));
        Assert.Equal(new Vector2(70, 810), Center(4));
        Assert.Equal(new Vector2(100, 100), cells[4].Rect.Size);
    }

    [Fact]
    public void VerticalLayoutGivesFixedChildrenTheirPreferredHeightAndTheRestToTheFlexibleOne()
    {
        var scene = new Scene();
        scene.SetViewSize(1080, 1920);
        var canvas = scene.AddCanvas("C", 0);
        var column = new GameObject("Column", canvas);
        column.Rect.Stretch();
        column.AddComponent<LinearLayout>().Spacing = 20;
        var bar = new GameObject("Bar", column);
        bar.AddComponent<LayoutElement>().PreferredHeight = 200;
        var strip = new GameObject("Strip", column);
        var stripElement = strip.AddComponent<LayoutElement>();
        stripElement.MinHeight = stripElement.PreferredHeight = 0;
        var board = new GameObject("Board", column);
        board.AddComponent<LayoutElement>().FlexibleHeight = 1;
        scene.Start();
        Assert.Equal(new Vector2(1080, 200), bar.Rect.Size);
        Assert.Equal(1920 - 200 - 40, board.Rect.Height, 3);
        Assert.Equal(1920 - 200 - 20 - 0 - 20 - board.Rect.Height / 2, board.Rect.WorldCenter.Y, 3);
    }

    [Fact]
    public void AShownBlockerAboveAButtonSwallowsTheTapAndTheButtonTakesItOnceTheBlockerHides()
    {
        GameObject button = null!, blocker = null!;
        var clicks = 0;
        var host = new HeadlessHost(scene =>
        {
            var canvas = scene.AddCanvas("C", 0);
            button = new GameObject("Button", canvas);
            button.Rect.Place(0.5f, 0.5f, 300, 150);
            button.AddComponent<Image>();
            button.AddComponent<Button>().Clicked += () => clicks++;
            blocker = new GameObject("Blocker", canvas);
            blocker.Rect.Stretch();
            blocker.AddComponent<Image>().Color = Color.Clear;
        });
        Assert.Null(host.Tap(button));
        Assert.Equal(0, clicks);
        blocker.SetActive(false);
        Assert.NotNull(host.Tap(button));
        Assert.Equal(1, clicks);
        button.RequireComponent<Button>().Interactable = false;
        Assert.Null(host.Tap(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressThatLeavesTheButtonBeforeReleaseIsNoTap()
    {
        GameObject a = null!, b = null!;
        var clicks = 0;
        var host = new HeadlessHost(scene =>
        {
            var canvas = scene.AddCanvas("C", 0);
            a = new GameObject("A", canvas);
            a.Rect.Place(0.3f, 0.5f, 200, 200);
            a.AddComponent<Image>();
            a.AddComponent<Button>().Clicked += () => clicks++;
            b = new GameObject("B", canvas);
            b.Rect.Place(0.7f, 0.5f, 200, 200);
            b.AddComponent<Image>();
        });
        host.Scene.Input.PointerDown(a.Rect.WorldCenter);
        host.Scene.Input.PointerUp(b.Rect.WorldCenter);
        host.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void TheTopCanvasWinsTheTapWhateverItsPlaceInTheHierarchy()
    {
        var hits = new List<string>();
        GameObject low = null!;
        var host = new HeadlessHost(scene =>
        {
            var top = scene.AddCanvas("Top", 10);
            var bottom = scene.AddCanvas("Bottom", 0);
            foreach (var (canvas, name) in new[] { (top, "top"), (bottom, "bottom") })
            {
                var o = new GameObject(name, canvas);
                o.Rect.Place(0.5f, 0.5f, 400, 400);
                o.AddComponent<Image>();
                o.AddComponent<Button>().Clicked += () => hits.Add(name);
                if (name == "bottom") low = o;
            }
        });
        host.Tap(low);
        Assert.Equal(new[] { "top" }, hits);
    }

    [Fact]
    public void ALevelFileKeepsDefaultsForMissingKeysAndIgnoresUnknownOnes()
    {
        var level = Duovella.Game.LevelJson.Read("{\"levelNo\":4,\"unknown\":5}")!;
        Assert.Equal(4, level.levelNo);
        Assert.Equal(10, level.moveLimit);
        Assert.Equal(-1, level.timeLimit);
        Assert.Empty(level.levelParts);
        Assert.Null(Duovella.Game.LevelJson.Read("{not json"));
    }
}
