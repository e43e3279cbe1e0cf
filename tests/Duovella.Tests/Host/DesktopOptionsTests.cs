using Duovella.Host;

namespace Duovella.Tests.Host;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void EveryOptionIsReadAndTheSizeDefaultsToThePortraitWindow()
    {
        var (o, error) = DesktopOptions.Parse(["--headless", "--frames", "120", "--script", "s.txt", "--screenshot", "out/a.png",
            "--prefs", "p.json", "--log", "run.log", "--error-log", "errors.log", "--size", "1280x800", "--demo", "--until-drawn",
            "--draw-every-frame"]);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal(("s.txt", "out/a.png", "p.json", "run.log", "errors.log"),
            (o.Script, o.Screenshot, o.Prefs, o.Log, o.ErrorLog));
        Assert.Equal((1280, 800, true), (o.Width, o.Height, o.SizeGiven));
        Assert.True(o.Demo);
        Assert.Equal((true, true), (o.UntilDrawn, o.DrawEveryFrame));

        var (plain, _) = DesktopOptions.Parse([]);
        Assert.Equal((540, 960, false, false), (plain!.Width, plain.Height, plain.SizeGiven, plain.Headless));
        Assert.Null(plain.Frames);
        Assert.Equal((false, false), (plain.UntilDrawn, plain.DrawEveryFrame));
    }

    [Theory]
    [InlineData("--size 540", "--size needs")]
    [InlineData("--size 0x960", "--size needs")]
    [InlineData("--size 540x960x2", "--size needs")]
    [InlineData("--size -540x960", "--size needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--frames many", "--frames needs")]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--script --headless", "--script needs a file name")]
    [InlineData("--log", "--log needs a file name")]
    [InlineData("--error-log --headless", "--error-log needs a file name")]
    [InlineData("--fullscreen", "Unknown option: --fullscreen")]
    [InlineData("--headless", "--headless needs --frames or --script")]
    public void AMalformedCommandLineIsRefusedWithTheReason(string line, string reason)
    {
        var (o, error) = DesktopOptions.Parse(line.Split(' '));
        Assert.Null(o);
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void HelpAndVersionAreAnsweredEvenWhereOtherwiseTheRunCouldNotEnd()
    {
        var (o, error) = DesktopOptions.Parse(["--headless", "--help"]);
        Assert.Null(error);
        Assert.True(o!.Help);
        Assert.Contains("--screenshot FILE", DesktopOptions.Usage);

        var (v, versionError) = DesktopOptions.Parse(["--headless", "--version"]);
        Assert.Null(versionError);
        Assert.True(v!.Version);
        Assert.Contains("--version", DesktopOptions.Usage);
    }
}
