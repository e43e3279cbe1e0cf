using System.Numerics;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Screens;

namespace Duovella.Tests.Screens;

public sealed class LayoutHelperTests
{
    /// <summary>A bare canvas on a screen of the given size, with one object "Target" under it.</summary>
    private static (HeadlessHost Host, GameObject Target) Stage(int width, int height, Action<GameObject> dress)
    {
        GameObject? target = null;
        var host = new HeadlessHost(scene =>
        {
            target = new GameObject("Target", scene.AddCanvas("Canvas", 0));
            dress(target);
        }, width: width, height: height);
        return (host, target!);
    }

    [Theory]
    [InlineData(1080, 2340, 1f, 0.8205f)]
    [InlineData(1080, 2340, 0.9f, 0.7385f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1920, 1080, 1f, 1f)]
    public void TheButtonsShrinkOnlyOnScreensNarrowerThanTheReferenceShape(int width, int height, float constant,
        float expected)
    {
        var (host, target) = Stage(width, height, o =>
        {
            var scaler = o.AddComponent<MainButtonsScaler>();
            scaler.referenceAspectRatio = 0.5625f;
            scaler.scaleConstant = constant;
        });
        host.Step();
        Assert.Equal(expected, target.Rect.LocalScale.X, 0.0005f);
        Assert.Equal(expected, target.Rect.LocalScale.Y, 0.0005f);
        Assert.Equal(1f, target.Rect.LocalScale.Z);
    }

    [Fact]
    public void TurningANarrowScreenWideKeepsTheLastComputedScale()
    {
        var (host, target) = Stage(1080, 2340, o => o.AddComponent<MainButtonsScaler>().referenceAspectRatio = 0.5625f);
        host.Step();
        host.Scene.SetViewSize(2340, 1080);
        host.StepFrames(3);
        Assert.Equal(0.8205f, target.Rect.LocalScale.X, 0.0005f);
        Assert.Equal(new Vector3(target.Rect.LocalScale.X, target.Rect.LocalScale.X, 1),
            target.RequireComponent<MainButtonsScaler>().calculatedScale);
    }

    [Fact]
    public void AWorldCanvasCoversWhatTheOrthographicCameraSees()
    {
        RectTransform? canvas = null;
        var (host, target) = Stage(540, 1080, o =>
        {
            canvas = new GameObject("WorldCanvas", o).Rect;
            o.AddComponent<WorldCanvasFullScreen>().canvasRect = canvas;
        });
        host.Device.CameraOrthographicSize = 5;
        var fit = target.RequireComponent<WorldCanvasFullScreen>();
        host.Step();
        Assert.Equal(new Vector2(100, 100), canvas!.Size);

        fit.cam = host.Device;
        host.Step();
        Assert.Equal(new Vector2(5, 10), canvas.Size);
        Assert.Equal(new Vector2(5, 10), fit.calculatedSize);
    }

    [Fact]
    public void TheListedBottomEdgesFollowTheReferenceHeightOnlyWhenItChanges()
    {
        RectTransform? reference = null, a = null, b = null;
        var (host, _) = Stage(1080, 1920, o =>
        {
            reference = new GameObject("Banner", o).Rect.Place(0.5f, 0, 1080, 0);
            a = new GameObject("A", o).Rect.Stretch(20, 0, 0, 0);
            b = new GameObject("B", o).Rect.Stretch(0, 0, 0, 0);
            var banner = o.AddComponent<BannerOffsetManager>();
            banner.rect = reference;
            banner.setBottomOffsetRects = [a, b];
        });
        host.Step();
        Assert.Equal(new Vector2(20, 0), a!.OffsetMin);

        reference!.SizeDelta = new Vector2(1080, 150);
        host.Step();
        Assert.Equal(new Vector2(20, 150), a.OffsetMin);
        Assert.Equal(new Vector2(0, 150), b!.OffsetMin);

        // Not rewritten while the reference keeps its height.
        b.OffsetMin = new Vector2(0, 40);
        host.StepFrames(3);
        Assert.Equal(40, b.OffsetMin.Y);

        reference.SizeDelta = new Vector2(1080, 90);
        host.Step();
        Assert.Equal(90, a.OffsetMin.Y);
        Assert.Equal(90, b.OffsetMin.Y);
    }

    [Fact]
    public void AnObjectSpinsAtItsRateAndStopsWhileHidden()
    {
        var (host, target) = Stage(1080, 1920, o => o.AddComponent<AutoRotate>().rotateSpeed = new Vector3(0, 0, 90));
        host.StepFrames(60);
        Assert.Equal(90, target.Rect.LocalEulerAngles.Z, 0.01f);
        target.SetActive(false);
        host.StepFrames(30);
        Assert.Equal(90, target.Rect.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void AnObjectHidesItselfJustOverItsDelayAfterEachShowing()
    {
        var (host, target) = Stage(1080, 1920, o => o.AddComponent<AutoDisableOnEnable>());
        for (var showing = 0; showing < 2; showing++)
        {
            host.StepFrames(58);
            Assert.True(target.ActiveSelf);
            host.StepFrames(4);
            Assert.False(target.ActiveSelf);
            host.StepFrames(30);
            target.SetActive(true);
        }
    }
}
