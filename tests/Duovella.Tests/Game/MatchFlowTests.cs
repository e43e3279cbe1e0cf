using Duovella.Game;
using Duovella.Progress;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Game;

public sealed class MatchFlowTests
{
    [Fact]
    public void AnEndlessBoardIsWonByTappingEveryPair()
    {
        var b = new BoardHost();
        b.StartEndless(3, 4);
        Assert.Equal(12, b.ReadyPictures.Count());
        b.MatchAllBut(0);
        Assert.Contains("Level Completed!", b.Log.Texts);
        Assert.Equal(6, b.Stats.movesMade);
        Assert.Equal(6, PrefsManager.GetGridSizeBestMove(3, 4));
    }
}
