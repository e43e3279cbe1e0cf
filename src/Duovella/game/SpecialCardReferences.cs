using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;

namespace Duovella.Game;

/// <summary>How each special card looks, and the timings of the special-card actions.</summary>
public sealed class SpecialCardReferences : Component
{
    public static SpecialCardReferences Instance => SceneInstances.Get<SpecialCardReferences>()!;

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

    protected override void OnCreate()
    {
        appearencesDict = new Dictionary<SpecialCard, CardAppearence>();
        foreach (var appearence in cardAppearences) appearencesDict[appearence.specialCard] = appearence;
    }

    /// <summary>The look of the special card; a plain white face, with an error line, when the scene lists none.</summary>
    public CardAppearence GetCardAppearence(SpecialCard card)
    {
        if (appearencesDict.TryGetValue(card, out var appearence)) return appearence;
        Services.Log.Error("Cannot find appearance of special card: " + card);
        return new CardAppearence { specialCard = card };
    }
}
