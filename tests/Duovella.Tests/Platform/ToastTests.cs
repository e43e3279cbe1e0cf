using Duovella.Platform;

namespace Duovella.Tests.Platform;

public sealed class ToastTests
{
    [Fact]
    public void ToastsShowOneAtATimeInOrderEachForItsOwnTime()
    {
        Toast.Clear();
        Toast.Show("first", 1f);
        Toast.Show("second", 0.5f);
        Assert.Equal("first", Toast.Current?.Text);
        Toast.Advance(0.9f);
        Assert.Equal("first", Toast.Current?.Text);
        Toast.Advance(0.2f);
        Assert.Equal("second", Toast.Current?.Text);
        Toast.Advance(0.5f);
        Assert.Null(Toast.Current);
    }

    [Fact]
    public void AFlurryKeepsOnlyTheNewestWaitingToasts()
    {
        Toast.Clear();
        for (var i = 0; i < 8; i++) Toast.Show("t" + i, 1f);
        var seen = new List<string>();
        while (Toast.Current != null)
        {
            seen.Add(Toast.Current.Text);
            Toast.Advance(1f);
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
        Toast.Clear();
        Toast.Show("x", 2f);
        Toast.Advance(shown);
        Assert.Equal(opacity, Toast.Current!.Opacity, 3);
    }
}
