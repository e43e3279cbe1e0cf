using System.Numerics;
using Duovella.Effects;
using Duovella.Platform;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>
/// The effects canvas over the board: the special-effect pool with its four templates and the match bursts. Sizes and
/// speeds are in reference-canvas units, so the effects keep their proportion to the cards at every window size.
/// </summary>
public static class EffectsBuilder
{
    private static readonly Color Ember = Color.FromHex(0xFF6A2B);
    private static readonly Color Fire = Color.FromHex(0xFFB13B);
    private static readonly Color Spark = Color.FromHex(0xFFE680);
    private static readonly Color Flash = new(1, 0.97f, 0.85f, 0.85f);
    private static readonly Color Smoke = new(0.22f, 0.16f, 0.3f, 0.55f);
    private static readonly Color Magic = Color.FromHex(0xE9D8FF);

    public static void Build(GameObject root, InstanceInitializer wiring)
    {
        var special = new GameObject("SpecialEffectsManager", root);
        special.Rect.Stretch();
        var specials = special.AddComponent<SpecialEffectsManager>();
        specials.mineExplodeEffect = new Template("MineExplodeEffect", MineExplode);
        specials.diceRollEffect = new Template("DiceRollEffect", DiceRoll);
        specials.magicWandEffect = new Template("MagicWandEffect", MagicWand);
        specials.bombEffect = new Template("BombEffect", Bomb);
        wiring.specialEffectsManager = specials;

        var match = new GameObject("MatchEffectsManager", root);
        match.Rect.Stretch();
        var matches = match.AddComponent<MatchEffectsManager>();
        matches.matchEffectTemplate = new Template("MatchEffect", MatchBurst);
        wiring.matchEffectsManager = matches;
    }

    private static GameObject MineExplode()
    {
        var o = Hidden("MineExplodeEffect");
        var effect = o.AddComponent<MineExplodeEffect>();
        effect.pSystem = Burst(o, Ember, 140, life: new(0.45f, 0.95f), speed: new(500, 1900), size: new(22, 58), radius: 60);
        Burst(Child(o, "Flash"), Flash, 8, life: new(0.12f, 0.22f), speed: new(0, 80), size: new(260, 420), gravity: 0);
        Burst(Child(o, "Smoke"), Smoke, 26, life: new(0.6f, 0.95f), speed: new(60, 320), size: new(90, 170), gravity: 160,
            radius: 80);
        Burst(Child(o, "Sparks"), Spark, 48, life: new(0.4f, 0.85f), speed: new(900, 2100), size: new(26, 46),
            gravity: -1400, sparkle: true);
        return o;
    }

    private static GameObject Bomb()
    {
        var o = Hidden("BombEffect");
        var effect = o.AddComponent<BombEffect>();
        effect.pSystem = Burst(o, Fire, 56, life: new(0.22f, 0.5f), speed: new(450, 1300), size: new(16, 34), radius: 24,
            gravity: -700);
        Burst(Child(o, "Flash"), Flash, 5, life: new(0.08f, 0.16f), speed: new(0, 40), size: new(160, 240), gravity: 0);
        Burst(Child(o, "Sparks"), Spark, 22, life: new(0.3f, 0.6f), speed: new(350, 1000), size: new(20, 38),
            gravity: -1100, sparkle: true);
        return o;
    }

    private static GameObject MagicWand()
    {
        var o = Hidden("MagicWandEffect");
        var effect = o.AddComponent<MagicWandEffect>();
        effect.pSystem = Burst(o, Spark, 36, life: new(0.5f, 0.9f), speed: new(150, 520), size: new(26, 52), radius: 30,
            gravity: -250, sparkle: true);
        var board = Burst(Child(o, "BoardSparkle"), Magic, 0, life: new(0.45f, 0.8f), speed: new(10, 70), size: new(22, 46),
            gravity: 60, sparkle: true);
        board.EmissionRate = 110;
        board.AreaRadius = 500;
        effect.boardSparkle = board;
        return o;
    }

    private static GameObject DiceRoll()
    {
        var o = Hidden("DiceRollEffect");
        var dice = o.AddComponent<DiceEffect>();
        dice.diceNums = new[] { 1, 2, 3, 4, 5, 6 };
        dice.diceSprites = dice.diceNums.Select(n => Sprite.FromPath("Icons/dice_" + n + ".png")).ToArray();
        // Quick enough that the roll and the pause before its cards leave end within the dice's block of taps.
        dice.rollCount = 3;
        dice.newDiceDelay = 0.13f;
        return o;
    }

    /// <summary>One system only: the manager tints the whole effect and finds its pool by particle system.</summary>
    private static GameObject MatchBurst()
    {
        var o = Hidden("MatchEffect");
        var burst = Burst(o, Color.Yellow, 30, life: new(0.25f, 0.5f), speed: new(260, 720), size: new(16, 32), radius: 36,
            gravity: -1200, sparkle: true);
        burst.HideWhenDone = true;
        return o;
    }

    private static GameObject Hidden(string name)
    {
        var o = new GameObject(name);
        o.Rect.SizeDelta = Vector2.Zero;
        o.SetActive(false);
        return o;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var o = new GameObject(name, parent);
        o.Rect.SizeDelta = Vector2.Zero;
        return o;
    }

    /// <summary>
    /// A burst that leaves the hiding to its effect (which hides at the end of its show time), so the particles'
    /// lifetimes stay within that time.
    /// </summary>
    private static ParticleSystem Burst(GameObject o, Color color, int count, Vector2 life, Vector2 speed, Vector2 size,
        float gravity = -900, float radius = 0, bool sparkle = false)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.StartColor = color;
        p.BurstCount = count;
        p.Lifetime = life;
        p.Speed = speed;
        p.StartSize = size;
        p.Gravity = new Vector2(0, gravity);
        p.EmitRadius = radius;
        p.Sparkle = sparkle;
        p.HideWhenDone = false;
        return p;
    }
}
