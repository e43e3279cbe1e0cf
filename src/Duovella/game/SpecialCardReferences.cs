using System.Numerics;
using Duovella.Platform;

namespace Duovella.Game;

/// <summary>How each special card looks, and the timings of the special-card actions.</summary>
public sealed class SpecialCardReferences : Component
{
    public static SpecialCardReferences Instance { get; set; } = null!;

    public sealed class CardAppearence
    {
        public SpecialCard specialCard;
        public Color backgroundColor = Color.White;
        public Sprite? iconSprite;
        public Vector3 contentImageScale = Vector3.One;
        public string tutorialDescription = "";
    }

    public List<CardAppearence> cardAppearences = new();
    public Dictionary<SpecialCard, CardAppearence> appearencesDict = new();
    public float mineEffectDelay = 0.25f;
    public float mineLoseDelay = 0.5f;
    public float gameBlockDurationOfDice = 1f;
    public float magicWandShowDuration = 2f;

    public CardAppearence GetCardAppearence(SpecialCard card) => appearencesDict[card];
}
