using Duovella.Platform;

namespace Duovella.Tests.Platform;

public sealed class ImageSpriteTests
{
    [Fact]
    public void AWindowIsToldOfEachNewPictureGivenToAnImageOnce()
    {
        var scene = new Scene();
        var image = new GameObject("Picture", scene.Root).AddComponent<Image>();
        var told = new List<string>();
        var sprites = scene.Services.Sprites;
        sprites.Given = given => told.Add(given.Sprite!.Path);
        image.Sprite = sprites.FromPath("Themes/animals/00.png");
        image.Sprite = sprites.FromPath("Themes/animals/00.png");
        image.Sprite = null;
        image.Sprite = sprites.FromPath("Themes/animals/01.png");
        Assert.Equal(["Themes/animals/00.png", "Themes/animals/01.png"], told);
    }
}
