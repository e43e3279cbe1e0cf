using Duovella.Platform.Controls;

namespace Duovella.Tests.Platform;

public sealed class ToastTests
{
    [Fact]
    public void ToastsShowOneAtATimeInOrderEachForItsOwnTime()
    {
        var toasts = new ToastQueue();
        toasts.Show("first", 1f);
        toasts.Show("second", 0.5f);
        Assert.Equal("first", toasts.Current?.Text);
        toasts.Advance(0.9f);
        Assert.Equal("first", toasts.Current?.Text);
        toasts.Advance(0.2f);
        Assert.Equal("second", toasts.Current?.Text);
        toasts.Advance(0.5f);
        Assert.Null(toasts.Current);
    }

    [Fact]
    public void AFlurryKeepsOnlyTheNewestWaitingToasts()
    {
        var toasts = new ToastQueue();
        for (var i = 0; i < 8; i++) toasts.Show("t" + i, 1f);
        var seen = new List<string>();
        while (toasts.Current != null)
        {
            seen.Add(toasts.Current.Text);
            toasts.Advance(1f);
        }
        Assert.Equal(new[] { "t0", "t5", "t6", "t7" }, seen);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.9f, 0.5f)]
    public void AToastFadesInAndOut(float shown, float opacity)
    {
        var toasts = new ToastQueue();
        toasts.Show("x", 2f);
        toasts.Advance(shown);
        Assert.Equal(opacity, toasts.Current!.Opacity, 3);
    }
}
