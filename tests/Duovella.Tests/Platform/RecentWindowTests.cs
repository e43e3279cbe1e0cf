using Duovella.Platform.Logging;

namespace Duovella.Tests.Platform;

public sealed class RecentWindowTests
{
    [Theory]
    [InlineData(3, 0, new int[0])]
    [InlineData(3, 2, new[] { 0, 1 })]
    [InlineData(3, 3, new[] { 0, 1, 2 })]
    [InlineData(3, 8, new[] { 5, 6, 7 })]
    [InlineData(1, 4, new[] { 3 })]
    public void KeepsTheLastItemsOldestFirst(int capacity, int added, int[] kept)
    {
        var window = new RecentWindow<int>(capacity);
        for (var i = 0; i < added; i++) window.Add(i);

        Assert.Equal(kept, window);
        Assert.Equal(kept, Enumerable.Range(0, window.Count).Select(i => window[i]));
        Assert.Equal(added, window.Total);
        Assert.Throws<ArgumentOutOfRangeException>(() => window[window.Count]);
    }

    [Fact]
    public void ALongRunKeepsABoundedLogAndStillKnowsItHadAnError()
    {
        var log = new CapturedLog();
        log.Error("early failure");
        for (var i = 0; i < CapturedLog.KeptLines * 3; i++) log.Info("line " + i);

        Assert.Equal(CapturedLog.KeptLines, log.Lines.Count);
        Assert.Equal("line " + (CapturedLog.KeptLines * 3 - 1), log.Lines[^1].Text);
        Assert.Empty(log.Errors);
        Assert.True(log.HasErrors);
        log.Clear();
        Assert.False(log.HasErrors);
    }
}
