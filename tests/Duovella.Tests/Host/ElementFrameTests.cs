using System.Numerics;
using Duovella.Host;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;

namespace Duovella.Tests.Host;

public sealed class ElementFrameTests
{
    private static (Scene Scene, GameObject Card) SceneWithCard(Action<RectTransform> shape)
    {
        var scene = new Scene();
        scene.SetViewSize(540, 960);
        var canvas = scene.AddCanvas("C", 0);
        var card = new GameObject("Card", canvas);
        card.Rect.Place(0.5f, 0.5f, 200, 300);
        shape(card.Rect);
        scene.Start();
        return (scene, card);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(60, 0.5)]
    [InlineData(120, 0.5)]
    [InlineData(180, 1)]
    public void AFlipAboutTheVerticalAxisSquashesTheWidthOnly(float degrees, float squash)
    {
        var (scene, card) = SceneWithCard(r => r.LocalEulerAngles = new Vector3(0, degrees, 0));
        var f = ElementFrame.Of(card.Rect, new ScreenMap(scene.View, Vector2.Zero));
        // The 540-pixel window shows the 1080-unit canvas at half size.
        Assert.Equal(100 * squash, f.Size.X, 3);
        Assert.Equal(150, f.Size.Y, 3);
        Assert.Equal(new Vector2(270, 480), f.Center);
        Assert.True(f.IsAxisAligned);
    }

    [Fact]
    public void ACounterClockwiseTurnOnTheCanvasIsANegativeWindowRotationAndScaleIsKept()
    {
        var (scene, card) = SceneWithCard(r =>
        {
            r.LocalEulerAngles = new Vector3(0, 0, 30);
            r.LocalScale = new Vector3(2, 2, 1);
        });
        var f = ElementFrame.Of(card.Rect, new ScreenMap(scene.View, Vector2.Zero));
        Assert.Equal(-30, f.RotationDegrees, 3);
        Assert.Equal(new Vector2(200, 300), f.Size);
        Assert.Equal(2, f.ScaleX, 4);
        Assert.Equal(2, f.ScaleY, 4);
    }

    [Fact]
    public void ScalingTheMapAboutAPointKeepsThatPointAndSpreadsTheOthers()
    {
        var map = new ScreenMap(ViewTransform.For(540, 960), new Vector2(3, -2));
        var pivot = map.ToScreen(new Vector2(540, 960));
        var grown = map.ScaledAbout(pivot, 1.1f);
        Assert.Equal(pivot.X, grown.ToScreen(new Vector2(540, 960)).X, 3);
        Assert.Equal(pivot.Y, grown.ToScreen(new Vector2(540, 960)).Y, 3);
        var corner = map.ToScreen(new Vector2(0, 0));
        var grownCorner = grown.ToScreen(new Vector2(0, 0));
        var expected = pivot + (corner - pivot) * 1.1f;
        Assert.Equal(expected.X, grownCorner.X, 3);
        Assert.Equal(expected.Y, grownCorner.Y, 3);
        Assert.Equal(0.55f, grown.PixelsPerUnit, 4);
    }
}
