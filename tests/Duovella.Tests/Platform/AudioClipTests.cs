using Duovella.Platform.Sound;

namespace Duovella.Tests.Platform;

public sealed class AudioClipTests
{
    [Fact]
    public async Task AClipFromARecipeMakesItsSamplesOnceWhenFirstAskedAndAnewAfterLettingThemGo()
    {
        var made = 0;
        var clip = new AudioClip("tone", 8000, () =>
        {
            Interlocked.Increment(ref made);
            Thread.Sleep(20);
            return [0.5f, -0.5f];
        });
        Assert.False(clip.IsReady);
        Assert.Equal(0, made);

        // Two threads asking at once get the same samples, made once.
        var both = await Task.WhenAll(Task.Run(() => clip.Samples), Task.Run(() => clip.Samples));
        Assert.Same(both[0], both[1]);
        Assert.Equal(1, made);
        Assert.True(clip.IsReady);
        Assert.Equal(2 / 8000f, clip.Length);

        clip.ReleaseSamples();
        Assert.False(clip.IsReady);
        Assert.Equal([0.5f, -0.5f], clip.Samples);
        Assert.Equal(2, made);
    }

    [Fact]
    public void AClipGivenItsSamplesKeepsThem()
    {
        float[] samples = [1f];
        var clip = new AudioClip("given", samples, 8000);
        clip.ReleaseSamples();
        Assert.True(clip.IsReady);
        Assert.Same(samples, clip.Samples);
    }
}
