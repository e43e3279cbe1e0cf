using Duovella.Effects;
using Duovella.Game;
using Duovella.Platform.Controls;
using static Duovella.Effects.SpecialEffectsManager.SpecialEffects;

namespace Duovella.Tests.Effects;

public sealed class SpecialEffectsTests
{
    [Fact]
    public void FinishedEffectsAreReusedBeforeThePoolGrows()
    {
        var s = new EffectsScene();
        SpecialEffect Burst(int card) => s.Specials.PlaySpecialEffect(BOMB_EFFECT, s.Cards[card], null)!;

        var first = new[] { Burst(0), Burst(1) };
        Assert.NotSame(first[0], first[1]);
        Assert.Equal(s.Cards[1].Rect.WorldPosition, first[1].Rect.WorldPosition);
        s.Host.StepSeconds(1.1f);
        Assert.All(first, e => Assert.True(e.isAvailable && !e.GameObject.ActiveSelf));

        var second = new[] { Burst(1), Burst(2) };
        Assert.Equal(first, second);
        Assert.Equal(s.Cards[2].Rect.WorldPosition, second[1].Rect.WorldPosition);
        s.Host.StepSeconds(1.1f);

        var third = new[] { Burst(0), Burst(1), Burst(2) };
        Assert.Equal(first, third[..2]);
        Assert.DoesNotContain(third[2], first);
        Assert.Equal(third, s.Specials.pool[BOMB_EFFECT]);
        Assert.All(s.Specials.pool.Where(p => p.Key != BOMB_EFFECT), p => Assert.Empty(p.Value));
    }

    [Fact]
    public void ABusyEffectIsNeverHandedOutTwice()
    {
        var s = new EffectsScene();
        var mine = s.Specials.PlaySpecialEffect(MINE_EXPLODE, s.Cards[0], null)!;
        s.Host.StepSeconds(0.5f);
        var again = s.Specials.PlaySpecialEffect(MINE_EXPLODE, s.Cards[1], null)!;
        Assert.NotSame(mine, again);
        Assert.Equal(s.Cards[0].Rect.WorldPosition, mine.Rect.WorldPosition);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("mineexplode")]
    [InlineData("Shuffler")]
    public void AnUnknownNameLogsAndPlaysNothing(string? name)
    {
        var s = new EffectsScene();
        Assert.Null(s.Specials.PlaySpecialEffect(name, s.Cards[0], null));
        Assert.Contains("No effect template found for name: " + name, s.Host.Log.Errors);
        Assert.All(s.Specials.pool.Values, Assert.Empty);
        Assert.Empty(s.Specials.GameObject.Children);
    }

    [Theory]
    [InlineData(BOMB_EFFECT, 2f, 1f)]
    [InlineData(MINE_EXPLODE, 2f, 1f)]
    [InlineData(MAGIC_WAND, 2f, 2f)]
    [InlineData(MAGIC_WAND, 0.5f, 0.5f)]
    public void ParticleEffectsHideThemselvesAfterTheirShowTimeAndBecomeAvailable(string name, float wandShow, float shown)
    {
        var s = new EffectsScene();
        SpecialCardReferences.Instance.magicWandShowDuration = wandShow;
        s.Host.StepFrames(3);
        var effect = (ParticleEffect)s.Specials.PlaySpecialEffect(name, s.Cards[0], null)!;
        Assert.True(effect.GameObject.ActiveInHierarchy);
        Assert.True(effect.pSystem.AliveCount > 0);

        var frames = (int)Math.Round(shown * 60);
        s.Host.StepFrames(frames - 1);
        Assert.True(effect.GameObject.ActiveSelf);
        Assert.False(effect.isAvailable);
        s.Host.StepFrames(2);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.True(effect.isAvailable);
    }

    [Fact]
    public void AnEffectHiddenEarlyIsAvailableAgain()
    {
        var s = new EffectsScene();
        var effect = s.Specials.PlaySpecialEffect(BOMB_EFFECT, s.Cards[0], null)!;
        s.Host.Step();
        s.Specials.GameObject.SetActive(false);
        Assert.True(effect.isAvailable);
        s.Specials.GameObject.SetActive(true);
        Assert.Same(effect, s.Specials.PlaySpecialEffect(BOMB_EFFECT, s.Cards[1], null));
    }

    [Fact]
    public void EveryParticleIsBornAtTheCardAndDiesWithinTheShowTime()
    {
        var s = new EffectsScene();
        SpecialCardReferences.Instance.magicWandShowDuration = 2f;
        foreach (var name in new[] { BOMB_EFFECT, MINE_EXPLODE, MAGIC_WAND })
        {
            var card = s.Cards[name.Length % 3].Rect.WorldPosition;
            var effect = (ParticleEffect)s.Specials.PlaySpecialEffect(name, s.Cards[name.Length % 3], null)!;
            var systems = effect.GameObject.GetComponentsInChildren<ParticleSystem>(true);
            Assert.All(systems, p => Assert.True(p.IsPlaying, name + "/" + p.GameObject.Name));
            Assert.All(systems, p => Assert.All(p.Alive.ToArray(),
                q => Assert.InRange(System.Numerics.Vector2.Distance(q.Position, card), 0, p.EmitRadius + 0.01f)));
            s.Host.StepFrames((int)Math.Round(60 * (effect.disableTime - s.Host.Time)) - 1);
            Assert.All(systems, p => Assert.Equal(0, p.AliveCount));
            s.Host.StepFrames(3);
        }
    }
}
