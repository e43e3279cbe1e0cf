using Duovella.Platform;

namespace Duovella.Game;

/// <summary>One card of the board: readied with a card number, turned by its clips, shows its face by its angle.</summary>
public sealed partial class GameCard : Component
{
    public enum State { Hidden = 0, Ready = 1, Matched = 2 }

    public RectTransform gameCardRect = null!;
    public GameObject backContainer = null!;
    public GameObject frontContainer = null!;
    public Image frontImage = null!;
    public Image backImage = null!;
    public Image contentImage = null!;
    public Animator anim = null!;
    public GameObject bottomRightTextContainer = null!;
    public Text bottomRightText = null!;
    public AnimationClip appearAnim = null!, disappearAnim = null!, selectAnim = null!, deselectAnim = null!, diceAnim = null!;
    public SpecialCard specialCard = SpecialCard.None;
    public State state;
    public int cardIndex;
    public int cardNo;

    public void SetState(State newState, int newCardNo, int newCardIndex) { }
    public void MakeCardReady(int newCardNo, int newCardIndex) { }
    public void CheckFaceToShow() { }
    public void Appear() { }
    public void Disappear() { }
    public void Select() { }
    public void Deselect() { }
    public void PlayRollAnim() { }
    public void HideCard() { }
    public IEnumerator<Wait> MakeCardMatched() { yield break; }
    public void SetBottomText(string? text) { }
    public void CardClicked() { }
}
