using Duovella.Platform.Sound;

namespace Duovella.Tests.Platform;

public sealed class MusicFadeInTests
{
    [Fact]
    public void EachStartRisesFromSilenceToFullOverASecondAndAHalf()
    {
        var fade = new MusicFadeIn();
        Assert.Equal(1f, fade.Gain(10));
        Assert.False(fade.IsRising(10));

        fade.Restart(10);

        Assert.Equal(0f, fade.Gain(10));
        Assert.InRange(fade.Gain(10.75), 0.49f, 0.51f);
        Assert.True(fade.IsRising(11.4));
        Assert.Equal(1f, fade.Gain(11.5));
        Assert.False(fade.IsRising(11.5));
        var rising = Enumerable.Range(0, 16).Select(i => fade.Gain(10 + i * 0.1)).ToArray();
        Assert.Equal(rising.Order(), rising);

        fade.Restart(20);
        Assert.Equal(0f, fade.Gain(20));
    }
}
