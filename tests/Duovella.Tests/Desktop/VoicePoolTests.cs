using Duovella.Desktop;

namespace Duovella.Tests.Desktop;

public sealed class VoicePoolTests
{
    private sealed class Voice
    {
        public bool playing;
    }

    [Fact]
    public void OverlappingPlaysEachGetAVoiceAndFinishedVoicesAreReusedBeforeANewOneIsMade()
    {
        var made = 0;
        var pool = new VoicePool<Voice>(() => { made++; return new Voice(); }, v => v.playing);
        Voice Play()
        {
            var v = pool.NextFree();
            v.playing = true;
            return v;
        }

        var sounding = Enumerable.Range(0, 6).Select(_ => Play()).ToList();
        Assert.Equal(6, sounding.Distinct().Count());
        Assert.All(sounding, v => Assert.True(v.playing));

        sounding[4].playing = false;
        sounding[1].playing = false;
        var again = new[] { Play(), Play() };
        Assert.Equal([sounding[1], sounding[4]], again);
        Assert.Equal(6, made);

        Assert.DoesNotContain(Play(), sounding);
        Assert.Equal(7, pool.Voices.Count);
    }
}
