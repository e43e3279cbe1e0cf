using Duovella.Desktop;

namespace Duovella.Tests.Desktop;

public sealed class VoicePoolTests
{
    private sealed class Voice
    {
        public bool Playing;
    }

    [Fact]
    public void OverlappingPlaysEachGetAVoiceAndFinishedVoicesAreReusedBeforeANewOneIsMade()
    {
        var made = 0;
        var pool = new VoicePool<Voice>(() => { made++; return new Voice(); }, v => v.Playing);
        Voice Play()
        {
            var v = pool.NextFree();
            v.Playing = true;
            return v;
        }

        var sounding = Enumerable.Range(0, 6).Select(_ => Play()).ToList();
        Assert.Equal(6, sounding.Distinct().Count());
        Assert.All(sounding, v => Assert.True(v.Playing));

        sounding[4].Playing = false;
        sounding[1].Playing = false;
        var again = new[] { Play(), Play() };
        Assert.Equal([sounding[1], sounding[4]], again);
        Assert.Equal(6, made);

        Assert.DoesNotContain(Play(), sounding);
        Assert.Equal(7, pool.Voices.Count);
    }
}
