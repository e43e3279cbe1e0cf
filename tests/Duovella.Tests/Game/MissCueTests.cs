using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Game;

public sealed class MissCueTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BothCardsOfAMissShowARedEdgeAndShakeSidewaysBeforeTheyTurnBack(bool reduced)
    {
        var b = new BoardHost();
        Motion.SetReduced(b.Settings, reduced);
        b.StartEndless(4, 3);
        var (first, second) = b.MissingPair();
        b.TapPair((first, second));
        Assert.Single(b.Host.Audio.OneShots, s => s.Clip == "card_miss");

        var pair = new[] { first, second };
        var edgeFrames = new int[2];
        var widestShake = new float[2];
        var edgeWhenTurningBack = new bool?[2];
        for (var frame = 0; frame < 120; frame++)
        {
            b.Host.Step();
            for (var i = 0; i < 2; i++)
            {
                var card = pair[i];
                if (card.missEdge.ActiveSelf) edgeFrames[i]++;
                widestShake[i] = Math.Max(widestShake[i], Math.Abs(card.gameCardRect.AnchoredPosition.X));
                Assert.Equal(0, card.gameCardRect.AnchoredPosition.Y);
                if (edgeWhenTurningBack[i] == null && card.anim.Clip == card.deselectAnim)
                    edgeWhenTurningBack[i] = edgeFrames[i] > 0;
            }
        }

        for (var i = 0; i < 2; i++)
        {
            Assert.InRange(edgeFrames[i], 10, 40);
            Assert.True(edgeWhenTurningBack[i], "the edge showed before the card turned back");
            Assert.False(pair[i].missEdge.ActiveSelf);
            Assert.Equal(0, pair[i].gameCardRect.AnchoredPosition.X);
            if (reduced) Assert.Equal(0, widestShake[i]);
            else Assert.InRange(widestShake[i], 2, pair[i].Rect.Size.X * 0.1f);
        }
    }
}
