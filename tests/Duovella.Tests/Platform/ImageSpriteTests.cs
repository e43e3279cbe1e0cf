using Duovella.Platform;

namespace Duovella.Tests.Platform;

public sealed class ImageSpriteTests
{
    [Fact]
    public void AWindowIsToldOfEachNewPictureGivenToAnImageOnce()
    {
        var image = new GameObject("Picture").AddComponent<Image>();
        var told = new List<string>();
        var before = Image.SpriteGiven;
        Image.SpriteGiven = given =>
        {
            if (ReferenceEquals(given, image)) told.Add(given.Sprite!.Path);
        };
        try
        {
            image.Sprite = Sprite.FromPath("Themes/animals/00.png");
            image.Sprite = Sprite.FromPath("Themes/animals/00.png");
            image.Sprite = null;
            image.Sprite = Sprite.FromPath("Themes/animals/01.png");
        }
        finally
        {
            Image.SpriteGiven = before;
        }
        Assert.Equal(["Themes/animals/00.png", "Themes/animals/01.png"], told);
    }
}
