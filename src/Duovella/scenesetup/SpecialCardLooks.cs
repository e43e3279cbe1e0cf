using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Controls;

namespace Duovella.SceneSetup;

/// <summary>The face colour, icon and first-time explanation of every special card.</summary>
public static class SpecialCardLooks
{
    private const string Bomb = "A bomb counts down with every pair you turn. Pair it with another bomb before its number "
        + "reaches 0, or it explodes and you lose.";

    public static List<SpecialCardReferences.CardAppearence> All(SpriteCache sprites) =>
    [
        Look(sprites, SpecialCard.Mine, 0xFF6B6B, "mine", 0.9f,
            "Never turn the mine: it explodes and you lose at once. Remember where it lies and keep away."),
        Look(sprites, SpecialCard.Bomb3, 0xFFA552, "bomb", 0.9f, Bomb),
        Look(sprites, SpecialCard.Bomb5, 0xFFA552, "bomb", 0.9f, Bomb),
        Look(sprites, SpecialCard.Bomb10, 0xFFA552, "bomb", 0.9f, Bomb),
        Look(sprites, SpecialCard.MagicWand, 0xB98CFF, "magic_wand", 1f,
            "Turn the magic wand to see every card face up for a moment. Then the wand leaves the board."),
        Look(sprites, SpecialCard.Shuffler, 0x5CC8F2, "shuffler", 0.9f,
            "The shuffler does nothing. You never need to turn it: the board is done without it."),
        Look(sprites, SpecialCard.LuckyDice, 0x4FD69C, "lucky_dice", 1f,
            "Turn the lucky dice to roll it: it takes as many pairs off the board as it shows."),
    ];

    private static SpecialCardReferences.CardAppearence Look(SpriteCache sprites, SpecialCard card, uint color, string icon, float scale,
        string description) => new()
        {
            specialCard = card,
            backgroundColor = Color.FromHex(color),
            iconSprite = sprites.FromPath("Icons/" + icon + ".png"),
            contentImageScale = new Vector3(scale, scale, 1),
            tutorialDescription = description,
        };
}
