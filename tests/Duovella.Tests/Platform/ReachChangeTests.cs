using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;

namespace Duovella.Tests.Platform;

/// <summary>
/// While no control is reachable the focus search and the toast's place wait for a change of what a tap reaches;
/// every kind of such change is seen on the next frame.
/// </summary>
public sealed class ReachChangeTests
{
    private sealed class Stage
    {
        public HeadlessHost Host { get; set; } = null!;
        public Button Button { get; set; } = null!;
        public GameObject Blocker { get; set; } = null!;
    }

    /// <summary>A button at the bottom of the canvas and, on a canvas above, a blocker over all of it.</summary>
    private static Stage Build()
    {
        var stage = new Stage();
        stage.Host = new HeadlessHost(scene =>
        {
            var ui = scene.AddCanvas("Ui", 0);
            var button = new GameObject("Button", ui);
            button.Rect.Place(0, 0, 300, 120, 390, 200);
            button.AddComponent<Image>();
            stage.Button = button.AddComponent<Button>();
            var top = scene.AddCanvas("Top", 10);
            stage.Blocker = new GameObject("Blocker", top);
            stage.Blocker.Rect.Place(0, 0, 1080, 1920, 0, 0);
            stage.Blocker.AddComponent<Image>();
            stage.Blocker.AddComponent<CanvasGroup>();
        }, width: 1080, height: 1920);
        return stage;
    }

    public static TheoryData<string> Changes =>
    [
        "blocker stops catching taps", "blocker's group stops blocking", "blocker's image disabled", "blocker hidden",
        "blocker moved away", "blocker shrunk", "blocker's canvas sent below", "button made interactable",
        "button takes focus again",
    ];

    private static void Make(Stage s, string change)
    {
        switch (change)
        {
            case "blocker stops catching taps": s.Blocker.GetComponent<Image>()!.RaycastTarget = false; break;
            case "blocker's group stops blocking": s.Blocker.GetComponent<CanvasGroup>()!.BlocksRaycasts = false; break;
            case "blocker's image disabled": s.Blocker.GetComponent<Image>()!.RunDisable(); break;
            case "blocker hidden": s.Blocker.SetActive(false); break;
            case "blocker moved away": s.Blocker.Rect.AnchoredPosition += new Vector2(0, 1000); break;
            case "blocker shrunk": s.Blocker.Rect.SizeDelta = new Vector2(1080, 100); break;
            case "blocker's canvas sent below": s.Blocker.Parent!.GetComponent<Canvas>()!.SortOrder = -1; break;
            case "button made interactable": s.Button.Interactable = true; break;
            case "button takes focus again": s.Button.TakesFocus = true; break;
        }
    }

    private static void Prepare(Stage s, string change)
    {
        if (change == "button made interactable") s.Button.Interactable = false;
        if (change == "button takes focus again") s.Button.TakesFocus = false;
        if (change.StartsWith("button", StringComparison.Ordinal)) Make(s, "blocker hidden");
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AControlThatBecomesReachableTakesTheFocusOnTheNextFrame(string change)
    {
        var s = Build();
        Prepare(s, change);
        s.Host.StepFrames(5);
        Assert.Null(s.Host.Scene.Input.Focus.Focused);

        Make(s, change);
        s.Host.Step();
        Assert.Same(s.Button, s.Host.Scene.Input.Focus.Focused);
    }

    [Fact]
    public void TheToastsPlaceMovesAsSoonAsAControlComesUnderIt()
    {
        var s = Build();
        s.Blocker.SetActive(false);
        s.Button.GameObject.Rect.AnchoredPosition = new Vector2(390, 1500);
        s.Host.StepFrames(2);
        var size = new Vector2(400, 80);
        var free = ToastPlacement.Center(s.Host.Scene, size);
        Assert.Equal(free, ToastPlacement.Center(s.Host.Scene, size));

        s.Button.GameObject.Rect.AnchoredPosition = new Vector2(390, 0);
        s.Host.Step();
        var moved = ToastPlacement.Center(s.Host.Scene, size);
        Assert.True(moved.Y > free.Y, $"The toast stayed at {moved} over the button.");
        Assert.NotEqual(moved, ToastPlacement.Center(s.Host.Scene, size + new Vector2(0, 200)));
    }
}
