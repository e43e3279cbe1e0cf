using System.Numerics;
using Duovella.Effects;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;
using Duovella.Themes;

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
    /// <summary>The badge's warning look, for a bomb about to go off.</summary>
    public UrgencyCue bottomRightCue = null!;
    public AnimationClip appearAnim = null!, disappearAnim = null!, selectAnim = null!, deselectAnim = null!, diceAnim = null!;
    public SpecialCard specialCard = SpecialCard.None;
    public State state;
    public int cardIndex;
    public int cardNo;
    /// <summary>The theme the card was dealt in: its burst keeps that colour even when a win switches the theme.</summary>
    public string? dealtThemeId;

    public void SetState(State newState, int newCardNo, int newCardIndex)
    {
        state = newState;
        switch (newState)
        {
            case State.Hidden:
                HideCard();
                break;
            case State.Ready:
                MakeCardReady(newCardNo, newCardIndex);
                break;
            case State.Matched:
                StartRoutine(MakeCardMatched());
                break;
        }
    }

    public void MakeCardReady(int newCardNo, int newCardIndex)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        SetTakesFocus(true);
        // A motion cut short when the card was hidden (a turn, a vanish, the dice wobble) must not go on in this deal.
        anim.Stop();
        StopRoutine(missCue);
        EndMissCue();
        gameCardRect.LocalScale = new Vector3(0, 0, 1);
        cardIndex = newCardIndex;
        cardNo = newCardNo;
        specialCard = newCardNo.GetSpecialCardFromCardNo();
        gameCardRect.LocalEulerAngles = Vector3.Zero;

        var themes = ThemeReferences.Instance;
        dealtThemeId = themes.InUseThemeId;
        backImage.Sprite = themes.GetBackFaceSprite(null);
        frontImage.Sprite = themes.GetFrontFaceSprite(null);
        if (newCardNo.IsSpecialCard())
        {
            var appearence = SpecialCardReferences.Instance.GetCardAppearence(specialCard);
            contentImage.Sprite = appearence.iconSprite;
            contentImage.Rect.LocalScale = appearence.contentImageScale;
            frontImage.Color = appearence.backgroundColor;
            if (newCardNo.IsBomb()) GameObject.AddComponent<BombCountdown>().Init(newCardNo.GetBombRemaining());
        }
        else
        {
            contentImage.Sprite = themes.GetCardContent(newCardNo, null);
            contentImage.Rect.LocalScale = Vector3.One;
            frontImage.Color = Color.White;
        }
    }

    /// <summary>
    /// Shows the front while the body is turned more than a quarter and less than three quarters, unless the board
    /// hides every face (a pause).
    /// </summary>
    public void CheckFaceToShow()
    {
        var a = gameCardRect.LocalEulerAngles.Y % 360f;
        if (a < 0) a = (a + 360f) % 360f;
        if (a > 90 && a < 270 && SceneInstances.Get<GameGridManager>() is not { facesHidden: true })
        {
            if (frontContainer.ActiveSelf) return;
            frontContainer.SetActive(true);
            backContainer.SetActive(false);
        }
        else
        {
            if (backContainer.ActiveSelf) return;
            frontContainer.SetActive(false);
            backContainer.SetActive(true);
        }
    }

    public void Appear() => Play(appearAnim);
    public void Disappear() => Play(disappearAnim);
    public void Select() => Turn(selectAnim);
    public void Deselect() => Turn(deselectAnim);
    public void PlayRollAnim() => Play(diceAnim);

    public void HideCard() => GameObject.SetActive(false);

    // Only a card in play takes the focus; a matched one keeps its place while it shrinks away.
    private void SetTakesFocus(bool takes)
    {
        if (GameObject.GetComponent<Button>() is { } button) button.TakesFocus = takes;
    }

    public IEnumerator<Wait> MakeCardMatched()
    {
        SetTakesFocus(false);
        // The burst goes off once the card lies face up, not while its picture is still turning towards the player.
        matchBurstOwed = true;
        while (IsTurningFaceUp) yield return Wait.NextFrame;
        PlayOwedMatchBurst();
        yield return Wait.Seconds(ThemeReferences.Instance.cardsDisappearOnMatchDelay);
        Disappear();
    }

    private bool matchBurstOwed;

    private bool IsTurningFaceUp => anim.IsPlaying && anim.Clip == selectAnim;

    private void PlayOwedMatchBurst()
    {
        if (!matchBurstOwed) return;
        matchBurstOwed = false;
        MatchEffectsManager.Instance.CardMatched(this);
    }

    // The pair that clears a part is dealt away before it finishes turning; its burst still goes off where it lay.
    // A card hidden because the board itself is leaving owes nothing: no burst goes off over the menu.
    protected override void OnDisable()
    {
        if (GameGridManager.Instance is { } board && board.GameObject.ActiveInHierarchy) PlayOwedMatchBurst();
        matchBurstOwed = false;
    }

    public void SetBottomText(string? text)
    {
        if (text == null)
        {
            bottomRightTextContainer.SetActive(false);
            return;
        }
        if (!bottomRightTextContainer.ActiveSelf) bottomRightTextContainer.SetActive(true);
        bottomRightText.Value = text;
    }

    public void CardClicked()
    {
        if (!GameGridManager.Instance.readyToPlay || state != State.Ready) return;
        // During a computer's turn the board is its alone.
        if (MultiplayerManager.Instance is { } table && !table.Accepts(this)) return;
        switch (specialCard)
        {
            case SpecialCard.None:
                SoundManager.Instance.PlaySound("card_select");
                LevelManager.Instance.CardClicked(this);
                break;
            case SpecialCard.Bomb3:
            case SpecialCard.Bomb5:
            case SpecialCard.Bomb10:
                LevelManager.Instance.CardClicked(this);
                break;
            case SpecialCard.Mine:
                VibrationManager.Instance.Vibrate();
                SoundManager.Instance.PlaySound("default_explosion");
                Select();
                GameUiClickBlocker.Instance.Block(1f);
                StartRoutine(MineClickRoutine());
                break;
            case SpecialCard.MagicWand:
                VibrationManager.Instance.Vibrate();
                SoundManager.Instance.PlaySound("magic_wand");
                LevelManager.Instance.DeselectAllSelectedCards();
                GameUiClickBlocker.Instance.Block(SpecialCardReferences.Instance.magicWandShowDuration + 1f);
                SpecialEffectsManager.Instance.PlaySpecialEffect(SpecialEffectsManager.SpecialEffects.MAGIC_WAND, this, null);
                StartRoutine(MagicWandRoutine());
                break;
            case SpecialCard.Shuffler:
                // Inert by the rules, but a tap is still answered, so the game does not read as frozen.
                Shrug();
                if (!FirstTimeNotes.IsDone(FirstTimeNotes.shufflerExplainedKey))
                {
                    FirstTimeNotes.MarkDone(FirstTimeNotes.shufflerExplainedKey);
                    Services.Toasts.Show(ShufflerLine);
                }
                break;
            case SpecialCard.LuckyDice:
                VibrationManager.Instance.Vibrate();
                SoundManager.Instance.PlaySound("lucky_dice");
                LevelManager.Instance.DeselectAllSelectedCards();
                GameUiClickBlocker.Instance.Block(SpecialCardReferences.Instance.gameBlockDurationOfDice);
                Select();
                StartRoutine(DiceClickRoutine(false));
                break;
        }
    }

    public const string ShufflerLine = "The shuffler does nothing: no move is counted";

    protected override void LateUpdate() => CheckFaceToShow();

    private void Play(AnimationClip clip)
    {
        anim.Clip = clip;
        anim.Play();
    }

    /// <summary>
    /// Plays a turning clip from the moment at which it passes the body's current angle, so a card turned again
    /// half-way through a turn goes on from where it is instead of jumping back to the clip's first angle.
    /// </summary>
    private void Turn(AnimationClip clip)
    {
        anim.Clip = clip;
        anim.PlayFrom(MomentOfAngle(clip, gameCardRect.LocalEulerAngles.Y));
    }

    private static float MomentOfAngle(AnimationClip clip, float angle)
    {
        AnimationTrack? turn = null;
        foreach (var track in clip.Tracks)
            if (track.Property == AnimatedProperty.Rotation) { turn = track; break; }
        if (turn == null || turn.Keys.Length < 2) return 0;

        var from = turn.Keys[0].Value.Y;
        var to = turn.Keys[^1].Value.Y;
        if (from == to) return 0;
        var share = (angle - from) / (to - from);
        if (share <= 0) return 0;
        if (share >= 1) return clip.Length;

        // The turn is monotonic, so halving the interval finds the moment whatever the easing.
        float lo = 0, hi = clip.Length;
        for (var i = 0; i < 24; i++)
        {
            var mid = (lo + hi) / 2;
            if ((turn.Evaluate(mid).Y - from) / (to - from) < share) lo = mid;
            else hi = mid;
        }
        return lo;
    }
}
