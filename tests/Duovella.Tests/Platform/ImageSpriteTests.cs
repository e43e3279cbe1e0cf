using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Tests.Platform;

public sealed class ImageSpriteTests
{
    [Fact]
    public void AWindowIsToldOfAPictureWhenItsImageIsShownOrGivenOneWhileTheFramesRun()
    {
        var scene = new Scene();
        var sprites = scene.Services.Sprites;
        var shown = new GameObject("Shown", scene.Root).AddComponent<Image>();
        var panel = new GameObject("Panel", scene.Root);
        panel.SetActive(false);
        var hidden = new GameObject("Picture", panel).AddComponent<Image>();
        var told = new List<string>();
        sprites.Given = given => told.Add(given.Sprite!.Path);

        // While the scene is built, a hidden image's picture waits until the image is shown.
        shown.Sprite = sprites.FromPath("a.png");
        hidden.Sprite = sprites.FromPath("h.png");
        Assert.Empty(told);
        scene.Start();
        Assert.Equal(["a.png"], told);

        // The same picture given again is not news; a new one is.
        shown.Sprite = sprites.FromPath("a.png");
        shown.Sprite = null;
        shown.Sprite = sprites.FromPath("b.png");
        panel.SetActive(true);
        Assert.Equal(["a.png", "b.png", "h.png"], told);

        // Once the frames run, a picture given to a hidden image is about to be shown (a panel filled before it opens).
        scene.RunFrame(FrameClock.FixedStep);
        panel.SetActive(false);
        hidden.Sprite = sprites.FromPath("c.png");
        Assert.Equal(["a.png", "b.png", "h.png", "c.png"], told);
    }
}
