using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Scripting;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

/// <summary>The unlock message and the toasts lie where no control is, at every window shape.</summary>
public sealed class OverlayPlacementTests
{
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 900, 900 }, { 1280, 800 }, { 1920, 1080 } };

    // Points over a box, its edges included.
    private static IEnumerable<Vector2> Grid((Vector2 Min, Vector2 Max) box, int n = 7)
    {
        for (var i = 0; i <= n; i++)
            for (var j = 0; j <= n; j++)
                yield return Vector2.Lerp(box.Min, box.Max, 0) + (box.Max - box.Min) * new Vector2(i / (float)n, j / (float)n);
    }

    private static void ShowUnlockMessage(HeadlessHost host)
    {
        TopMessageManager.Instance.CardThemeUnlocked(ThemePanelManager.Instance.shopThemeBoxes.Single(b => b.id == "food"));
        host.StepSeconds(0.6f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheUnlockMessageCoversNoMenuButtonAndTapsOnItReachNothing(int width, int height)
    {
        var host = new ShippedStart().Start(width, height);
        host.StepSeconds(1.5f);
        ShowUnlockMessage(host);
        var bar = host.Find("TopMessage/Bar").Rect.WorldBounds;
        var view = host.Scene.View;
        Assert.InRange(bar.Min.Y, 0, view.CanvasHeight);
        Assert.InRange(bar.Max.Y, 0, view.CanvasHeight);

        foreach (var point in Grid(bar))
        {
            Assert.Null(host.TapAt(point));
            Assert.True(TopMessageManager.Instance.IsOpen);
        }
        Assert.False(SettingsPopUpManager.Instance.IsOpen);
        Assert.NotNull(host.Tap("SettingsButton"));
    }

    [Fact]
    public void TheUnlockMessageStaysAboveABackdropOpenedAfterIt()
    {
        var host = new ShippedStart().Start();
        host.StepSeconds(1.5f);
        ShowUnlockMessage(host);
        RateUsPanelManager.Instance.OpenPanel();
        host.StepSeconds(0.3f);

        var hit = host.Scene.HitTest(host.Find("TopMessage/Bar").Rect.WorldCenter);

        Assert.NotNull(hit);
        Assert.Contains("/TopMessage/", hit.GameObject.Path);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheShareToastOnTheMenuCoversNoControl(int width, int height)
    {
        var host = new ShippedStart().Start(width, height);
        host.StepSeconds(1.5f);
        Assert.NotNull(host.Tap("ShareButton"));
        // Wider than the widest the window draws "Copied to the clipboard" at any of these shapes.
        var toast = new Vector2(720, 130);
        foreach (var screen in new[] { "menu", "settings" })
        {
            if (screen == "settings")
            {
                Assert.NotNull(host.Tap("SettingsButton"));
                host.StepSeconds(0.5f);
            }
            var centre = ToastPlacement.Center(host.Scene, toast);
            var box = (centre - toast / 2, centre + toast / 2);

            Assert.InRange(box.Item1.Y, 0, host.Scene.View.CanvasHeight);
            Assert.All(ToastPlacement.ShownControls(host.Scene), c =>
                Assert.False(c.Min.X < box.Item2.X && c.Max.X > box.Item1.X && c.Min.Y < box.Item2.Y && c.Max.Y > box.Item1.Y,
                    screen + ": the toast covers a control at " + c));
            Assert.All(Grid(box), p => Assert.Null(ButtonOf(host.Scene.HitTest(p))));
        }
    }

    private static Button? ButtonOf(Graphic? hit)
    {
        for (var o = hit?.GameObject; o != null; o = o.Parent)
            if (o.GetComponent<Button>() is { } b) return b;
        return null;
    }
}
