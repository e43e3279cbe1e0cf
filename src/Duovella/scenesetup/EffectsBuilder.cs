using System.Numerics;
using Duovella.Effects;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>
/// The effects canvas over the board: the special-effect pool with its four templates and the match bursts. Sizes and
/// speeds are in reference-canvas units, so the effects keep their proportion to the cards at every window size.
/// </summary>
public static class EffectsBuilder
{
    private static readonly Color Ember = Color.FromHex(0xE8322A);
    private static readonly Color Fire = Color.FromHex(0xFFC247);
    private static readonly Color Spark = Color.FromHex(0xFFE680);
    private static readonly Color Flash = new(1, 0.97f, 0.85f, 0.85f);
    private static readonly Color Smoke = new(0.3f, 0.22f, 0.3f, 0.4f);
    private static readonly Color Magic = Color.FromHex(0xF3B8FF);
    private static readonly Color Gold = Color.FromHex(0xFFD54A);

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
        effect.pSystem = Burst(o, Ember, 160, life: new(0.45f, 0.9f), speed: new(300, 1700), size: new(36, 84), radius: 50,
            gravity: -700);
        Burst(Child(o, "Smoke"), Smoke, 18, life: new(0.6f, 0.95f), speed: new(80, 380), size: new(120, 220), gravity: 180,
            radius: 60);
        Burst(Child(o, "Core"), Fire, 20, life: new(0.3f, 0.6f), speed: new(150, 800), size: new(260, 400), gravity: 0,
            radius: 30);
        Burst(Child(o, "Flash"), Flash, 6, life: new(0.18f, 0.32f), speed: new(0, 60), size: new(520, 700), gravity: 0).Flash = true;
        Burst(Child(o, "Sparks"), Spark, 64, life: new(0.4f, 0.85f), speed: new(700, 2000), size: new(34, 60),
            gravity: -1400, sparkle: true);
        return o;
    }

    private static GameObject Bomb()
    {
        var o = Hidden("BombEffect");
        var effect = o.AddComponent<BombEffect>();
        effect.pSystem = Burst(o, Ember, 56, life: new(0.25f, 0.55f), speed: new(500, 1400), size: new(28, 56), radius: 30,
            gravity: -800);
        Burst(Child(o, "Smoke"), Smoke, 8, life: new(0.4f, 0.7f), speed: new(60, 240), size: new(110, 170), gravity: 120,
            radius: 30);
        Burst(Child(o, "Flash"), Flash, 5, life: new(0.12f, 0.22f), speed: new(0, 50), size: new(240, 320), gravity: 0).Flash = true;
        Burst(Child(o, "Sparks"), Spark, 28, life: new(0.3f, 0.6f), speed: new(450, 1200), size: new(32, 54),
            gravity: -1100, sparkle: true);
        return o;
    }

    private static GameObject MagicWand()
    {
        var o = Hidden("MagicWandEffect");
        var effect = o.AddComponent<MagicWandEffect>();
        effect.pSystem = Burst(o, Magic, 48, life: new(0.5f, 0.9f), speed: new(200, 750), size: new(34, 70), radius: 40,
            gravity: -300, sparkle: true);
        var board = Burst(Child(o, "BoardSparkle"), Gold, 0, life: new(0.35f, 0.6f), speed: new(10, 80), size: new(40, 72),
            gravity: 70, sparkle: true);
        board.EmissionRate = 170;
        board.AreaRadius = 500;
        effect.boardSparkle = board;
        return o;
    }

    private static GameObject DiceRoll()
    {
        var o = Hidden("DiceRollEffect");
        var dice = o.AddComponent<DiceEffect>();
        dice.diceNums = new[] { 1, 2, 3, 4, 5, 6 };
        dice.diceSprites = dice.diceNums.Select(n => o.Services.Sprites.FromPath("Icons/dice_" + n + ".png")).ToArray();
        // Quick enough that the roll and the pause before its cards leave end within the dice's block of taps.
        dice.rollCount = 3;
        dice.newDiceDelay = 0.13f;
        return o;
    }

    /// <summary>One system only: the manager's pool holds every particle system it finds under its object.</summary>
    private static GameObject MatchBurst()
    {
        var o = Hidden("MatchEffect");
        var burst = Burst(o, Color.Yellow, 44, life: new(0.35f, 0.6f), speed: new(500, 1300), size: new(34, 62), radius: 60,
            gravity: -1500, sparkle: true);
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
