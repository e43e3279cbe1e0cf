using System.Numerics;
using Duovella.Effects;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.SceneSetup;
using Duovella.Screens;
using Duovella.Themes;

namespace Duovella.Tests.Effects;

/// <summary>The real effects canvas over a row of bare cards, without the rest of the game.</summary>
public sealed class EffectsScene
{
    public static readonly Color ThemeColor = new(0.2f, 0.6f, 1f, 1f);

    public EffectsScene(int cardCount = 3, int preplacedMatchEffects = 0)
    {
        Host = new HeadlessHost(scene =>
        {
            var systems = new GameObject("Systems", scene.Root);
            var wiring = systems.AddComponent<InstanceInitializer>();
            wiring.specialCardReferences = systems.AddComponent<SpecialCardReferences>();
            wiring.cardReferences = systems.AddComponent<ThemeReferences>();
            wiring.cardReferences.idThemePairs["animals"] = new CardTheme { id = "animals", matchEffectColor = ThemeColor };

            var board = scene.AddCanvas("GameCanvas", 1);
            for (var i = 0; i < cardCount; i++) Cards.Add(BareCard(board, i));

            var effects = scene.AddCanvas("EffectsCanvas", 2);
            EffectsBuilder.Build(effects, wiring);
            var matchManager = effects.Find("MatchEffectsManager")!;
            var template = matchManager.RequireComponent<MatchEffectsManager>().matchEffectTemplate!;
            for (var i = 0; i < preplacedMatchEffects; i++) template.Instantiate(matchManager);
        }, new ServiceSet { Random = new SystemRandomSource(5) });
    }

    public HeadlessHost Host { get; }
    public List<GameCard> Cards { get; } = new();
    public SpecialEffectsManager Specials => SpecialEffectsManager.Instance;
    public MatchEffectsManager Matches => MatchEffectsManager.Instance;

    private static GameCard BareCard(GameObject parent, int index)
    {
        var o = new GameObject("Card" + index, parent);
        o.Rect.Place(0, 0, 200, 200, 150 + 250 * index, 400 + 100 * index);
        var card = o.AddComponent<GameCard>();
        var body = new GameObject("Body", o);
        card.gameCardRect = body.Rect;
        card.backContainer = new GameObject("Back", body);
        card.backImage = card.backContainer.AddComponent<Image>();
        card.frontContainer = new GameObject("Front", body);
        card.frontImage = card.frontContainer.AddComponent<Image>();
        card.contentImage = new GameObject("Content", card.frontContainer).AddComponent<Image>();
        card.bottomRightTextContainer = new GameObject("Badge", body);
        card.bottomRightText = card.bottomRightTextContainer.AddComponent<Text>();
        card.anim = o.AddComponent<Animator>();
        var still = new AnimationClip("Still", 0.1f);
        card.appearAnim = card.disappearAnim = card.selectAnim = card.deselectAnim = card.diceAnim = still;
        return card;
    }
}
