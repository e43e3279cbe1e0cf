using System.Numerics;
using Duovella.Host;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;

namespace Duovella.Tests.Host;

/// <summary>
/// The renderer's walk of the scene, seen through a backend that records what it is asked to draw. The window is
/// 1080 x 1920, so a canvas unit is a pixel and a box at canvas (x, y) of height h covers window rows 1920 - y - h to 1920 - y.
/// </summary>
public sealed class SceneWalkTests
{
    private const int WindowHeight = 1920;

    private static HeadlessHost Host(Action<GameObject> build) =>
        new(scene => build(scene.AddCanvas("Ui", 0)), width: 1080, height: WindowHeight);

    /// <summary>An empty object whose rect runs from (x, y) to (x + w, y + h) in its parent's own units, from its lower left.</summary>
    private static GameObject Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        var o = new GameObject(name, parent);
        o.Rect.Place(0, 0, w, h, x, y);
        return o;
    }

    /// <summary>A picture named by its sprite's path.</summary>
    private static GameObject Picture(GameObject parent, string name, float x, float y, float w, float h)
    {
        var o = Box(parent, name, x, y, w, h);
        o.AddComponent<Image>().Sprite = parent.Scene!.Services.Sprites.FromPath("walk/" + name + ".png");
        return o;
    }

    private static GameObject Masked(GameObject parent, string name, float x, float y, float w, float h)
    {
        var o = Box(parent, name, x, y, w, h);
        o.AddComponent<RectMask>();
        return o;
    }

    private static RecordingDrawBackend Draw(HeadlessHost host)
    {
        var backend = new RecordingDrawBackend();
        new SceneRenderer(backend).Draw(host.Scene, FrameClock.FixedStep);
        return backend;
    }

    private static DrawCall? Drawn(RecordingDrawBackend backend, string name)
    {
        foreach (var call in backend.Calls)
            if (call.Subject is Sprite s && s.Path == "walk/" + name + ".png" || call.Subject is string text && text == name)
                return call;
        return null;
    }

    [Fact]
    public void AMaskClipsItsSubtreeToItsRectCutToTheMaskItLiesInAndTheOuterClipReturnsAfterIt()
    {
        var host = Host(canvas =>
        {
            var panel = Masked(canvas, "Panel", 340, 760, 400, 400);
            Picture(panel, "inside", 150, 150, 100, 100);
            // Reaches 100 units past the panel's right edge: its clip is the part inside the panel.
            var nested = Masked(panel, "Nested", 300, 100, 200, 200);
            Picture(nested, "deep", 50, 50, 50, 50);
            Picture(panel, "after", 20, 20, 50, 50);
            Picture(canvas, "outside", 900, 100, 50, 50);
        });
        var backend = Draw(host);

        var panelClip = (340, WindowHeight - 1160, 400, 400);
        Assert.Equal(panelClip, Drawn(backend, "inside")?.Clip);
        Assert.Equal((640, WindowHeight - 1060, 100, 200), Drawn(backend, "deep")?.Clip);
        Assert.Equal(panelClip, Drawn(backend, "after")?.Clip);
        var outside = Drawn(backend, "outside");
        Assert.NotNull(outside);
        Assert.Null(outside.Value.Clip);
    }

    [Theory]
    [InlineData("inside", 150, 150, true)]
    [InlineData("over the right edge", 350, 150, true)]
    [InlineData("right of the mask", 460, 150, false)]
    [InlineData("left of the mask", -160, 150, false)]
    [InlineData("above the mask", 150, 460, false)]
    [InlineData("below the mask", 150, -160, false)]
    public void APictureWhollyOutsideTheClipInForceIsNotDrawn(string name, float x, float y, bool drawn)
    {
        var host = Host(canvas => Picture(Masked(canvas, "Panel", 340, 760, 400, 400), name, x, y, 100, 100));
        Assert.Equal(drawn, Drawn(Draw(host), name) != null);
    }

    [Theory]
    [InlineData(440, 150, true)]
    [InlineData(150, 500, false)]
    [InlineData(150, -200, false)]
    public void ALabelIsSkippedOnlyWhenItLiesWhollyAboveOrBelowTheClipSinceALineMayRunPastItsBoxSideways(float x, float y, bool drawn)
    {
        var host = Host(canvas =>
        {
            var label = Box(Masked(canvas, "Panel", 340, 760, 400, 400), "Label", x, y, 100, 100);
            var text = label.AddComponent<Text>();
            text.Value = "label";
            text.FontSize = 40;
        });
        Assert.Equal(drawn, Drawn(Draw(host), "label") != null);
    }

    [Fact]
    public void WithoutAMaskTheWindowIsTheClip()
    {
        var host = Host(canvas =>
        {
            Picture(canvas, "on screen", 1000, 1840, 100, 100);
            Picture(canvas, "past the right edge", 1100, 500, 100, 100);
            Picture(canvas, "past the top", 500, 1940, 100, 100);
        });
        var backend = Draw(host);
        Assert.NotNull(Drawn(backend, "on screen"));
        Assert.Null(Drawn(backend, "past the right edge"));
        Assert.Null(Drawn(backend, "past the top"));
    }

    [Theory]
    [InlineData(new[] { 1f }, 255)]
    [InlineData(new[] { 0.5f }, 128)]
    [InlineData(new[] { 0.5f, 0.5f }, 64)]
    [InlineData(new[] { 0.5f, 1f, 0.2f }, 26)]
    [InlineData(new[] { 0.04f, 0.04f }, -1)]
    [InlineData(new[] { 0f, 1f }, -1)]
    public void CanvasGroupsMultiplyTheirOpacityDownTheTreeAndANearlyClearSubtreeIsNotDrawn(float[] alphas, int expectedAlpha)
    {
        var host = Host(canvas =>
        {
            var parent = canvas;
            foreach (var alpha in alphas)
            {
                parent = Box(parent, "Group", 0, 0, 1080, 1920);
                parent.AddComponent<CanvasGroup>().Alpha = alpha;
            }
            Picture(parent, "faded", 400, 400, 100, 100);
        });
        var faded = Drawn(Draw(host), "faded");
        if (expectedAlpha < 0) Assert.Null(faded);
        else Assert.Equal(expectedAlpha, (int?)faded?.Color.A);
    }

    [Fact]
    public void AnInactiveObjectsSubtreeIsNotDrawn()
    {
        var host = Host(canvas =>
        {
            var hidden = Box(canvas, "Hidden", 0, 0, 500, 500);
            Picture(hidden, "under hidden", 0, 0, 100, 100);
            hidden.SetActive(false);
            Picture(canvas, "shown", 800, 800, 100, 100);
        });
        var backend = Draw(host);
        Assert.Null(Drawn(backend, "under hidden"));
        Assert.NotNull(Drawn(backend, "shown"));
    }

    [Theory]
    [InlineData("resting", true, false, 100f, 128)]
    [InlineData("hovered", true, false, 104f, 138)]
    [InlineData("pressed", true, true, 95f, 110)]
    [InlineData("hovered but not usable", false, false, 100f, 128)]
    public void AButtonScalesItsSubtreeAboutItsCentreAndBrightensOrDarkensIt(string state, bool interactable, bool press,
        float size, int channel)
    {
        GameObject button = null!;
        var host = Host(canvas =>
        {
            button = Box(canvas, "Button", 440, 860, 200, 200);
            button.AddComponent<Image>();
            button.AddComponent<Button>().Interactable = interactable;
            var face = Picture(button, "face", 50, 50, 100, 100).GetComponent<Image>()!;
            face.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        });
        var centre = button.Rect.WorldCenter;
        if (state != "resting") host.Scene.Input.PointerMove(centre);
        if (press) host.Scene.Input.PointerDown(centre);
        host.Step();

        var face = Drawn(Draw(host), "face");
        Assert.NotNull(face);
        var (min, max) = (face.Value.Min, face.Value.Max);
        Assert.Equal(size, max.X - min.X, 0.01f);
        Assert.Equal(size, max.Y - min.Y, 0.01f);
        var screenCentre = new Vector2(540, WindowHeight - 960);
        Assert.True(Vector2.Distance(screenCentre, (min + max) / 2) < 0.01f, state);
        Assert.Equal(channel, face.Value.Color.R);
    }

    [Fact]
    public void CanvasesDrawBySortOrderAndChildrenOverTheirParentsInHierarchyOrder()
    {
        var host = new HeadlessHost(scene =>
        {
            var top = scene.AddCanvas("Top", 5);
            var parent = Picture(top, "parent", 0, 0, 500, 500);
            Picture(parent, "first child", 10, 10, 100, 100);
            Picture(parent, "second child", 200, 10, 100, 100);
            Picture(scene.AddCanvas("Bottom", 1), "under", 600, 600, 100, 100);
        }, width: 1080, height: WindowHeight);
        var names = Draw(host).Calls.Select(c => (c.Subject as Sprite)?.Path).ToList();
        Assert.Equal(new[] { "walk/under.png", "walk/parent.png", "walk/first child.png", "walk/second child.png" }, names);
    }
}
