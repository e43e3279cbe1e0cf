using Duovella.Platform.Controls;

namespace Duovella.Tests.Effects;

public sealed class MatchEffectsTests
{
    [Fact]
    public void BurstsComeFromThePoolInTheThemeColourAndThePoolGrowsOnlyWhenAllAreShown()
    {
        var s = new EffectsScene(preplacedMatchEffects: 2);
        var found = s.Matches.effectPool.ToArray();
        Assert.Equal(2, found.Length);

        foreach (var card in s.Cards) s.Matches.CardMatched(card);
        Assert.Equal(3, s.Matches.effectPool.Count);
        Assert.Equal(found, s.Matches.effectPool.Take(2));
        for (var i = 0; i < 3; i++)
        {
            var effect = s.Matches.effectPool[i];
            Assert.True(effect.GameObject.ActiveSelf && effect.IsPlaying);
            Assert.Equal(s.Cards[i].Rect.WorldPosition, effect.Rect.WorldPosition);
            Assert.Equal(EffectsScene.ThemeColor, effect.StartColor);
            Assert.All(effect.GameObject.GetComponentsInChildren<ParticleSystem>(false), system =>
            {
                Assert.True(system.IsPlaying);
                Assert.Equal(EffectsScene.ThemeColor, system.StartColor);
                Assert.All(system.Alive.ToArray(), p => Assert.InRange(
                    System.Numerics.Vector2.Distance(p.Position, s.Cards[i].Rect.WorldPosition), 0, system.EmitRadius + 0.01f));
            });
        }

        // Brief: every burst has hidden itself within its longest particle life.
        s.Host.StepSeconds(0.62f);
        Assert.All(s.Matches.effectPool, e => Assert.False(e.GameObject.ActiveSelf));

        s.Matches.CardMatched(s.Cards[2]);
        Assert.Equal(3, s.Matches.effectPool.Count);
        Assert.True(found[0].GameObject.ActiveSelf);
        Assert.Equal(s.Cards[2].Rect.WorldPosition, found[0].Rect.WorldPosition);
    }

    [Fact]
    public void WithoutATemplateAMatchOnlyLogs()
    {
        var s = new EffectsScene();
        s.Matches.matchEffectTemplate = null;
        s.Matches.CardMatched(s.Cards[0]);
        Assert.Empty(s.Matches.effectPool);
        Assert.Contains("No match effect template found.", s.Host.Log.Errors);
    }
}
