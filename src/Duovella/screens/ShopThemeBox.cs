using System.Globalization;
using Duovella.Effects;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;
using Duovella.Themes;

namespace Duovella.Screens;

/// <summary>One box of the theme panel: its theme's identity and open rule, and either the select controls or the unlock progress.</summary>
public sealed class ShopThemeBox : Component
{
    public string id = "";
    public string storeId = "";
    public string displayName = "";
    public CardTheme.OpenRule openRule = new();

    public Image backgroundGlow = null!;
    public Text nameText = null!;
    public Image backImage = null!;
    public Image frontImage = null!;
    public Image contentImage = null!;
    public GameObject openSliderContainer = null!;
    public Slider openSlider = null!;
    public Text openSliderInfoText = null!;
    public GameObject selectButtonContainer = null!;
    public GameObject selectedButtonContainer = null!;
    /// <summary>Takes a tap on a locked box, which shakes and tells the rule that opens it.</summary>
    public Button? lockedButton;
    public Animator? anim;
    public AnimationClip? lockedShakeClip;
    public float lockedAnswerSeconds = 1.6f;

    public bool IsThemeOpen() =>
        openRule.openByDefault || openRule.openType == CardTheme.OpenType.None || PrefsManager.IsThemeOpen(storeId);

    /// <summary>Opens the theme when its rule is met, whether or not it was open already.</summary>
    public bool CheckIsUnlocked()
    {
        var met = openRule.openType switch
        {
            CardTheme.OpenType.ByDaysInRow => PrefsManager.GetDaysInRow() >= openRule.openDaysInRow,
            CardTheme.OpenType.ByLevelCompleted => PrefsManager.GetLastFinishedLevel() >= openRule.openLevel,
            _ => false,
        };
        if (met) PrefsManager.OpenTheme(storeId, id);
        return met;
    }

    public void UpdateState()
    {
        var open = IsThemeOpen();
        if (lockedButton != null)
        {
            lockedButton.Live = !open;
            lockedButton.TakesFocus = !open;
        }
        if (open)
        {
            openSliderContainer.SetActive(false);
            // The theme actually in use, which is not the stored one when that cannot be loaded.
            var selected = string.Equals(ThemeReferences.Instance.InUseThemeId, id, StringComparison.Ordinal);
            selectedButtonContainer.SetActive(selected);
            selectButtonContainer.SetActive(!selected);
            return;
        }

        selectButtonContainer.SetActive(false);
        selectedButtonContainer.SetActive(false);
        openSliderContainer.SetActive(true);
        switch (openRule.openType)
        {
            case CardTheme.OpenType.ByDaysInRow:
                openSlider.Value = PrefsManager.GetDaysInRow() / (float)openRule.openDaysInRow;
                break;
            case CardTheme.OpenType.ByLevelCompleted:
                openSlider.Value = PrefsManager.GetLastFinishedLevel() / (float)openRule.openLevel;
                break;
        }
        openSliderInfoText.Value = RuleText();
    }

    private string RuleText() => openRule.openType switch
    {
        CardTheme.OpenType.ByDaysInRow => "Play " + N(openRule.openDaysInRow) + " days in a row",
        CardTheme.OpenType.ByLevelCompleted => "Reach level " + N(openRule.openLevel),
        _ => "",
    };

    /// <summary>A tap on a locked box: a shake, and the rule with what is still to do, for a moment.</summary>
    public void LockedClicked()
    {
        if (IsThemeOpen()) return;
        SoundManager.Instance.PlaySound("click");
        StopAllRoutines();
        StartRoutine(LockedAnswer());
    }

    /// <summary>The answer of a locked box: the level to finish, or how many more days in a row to play.</summary>
    public string LockedAnswerText()
    {
        switch (openRule.openType)
        {
            case CardTheme.OpenType.ByLevelCompleted:
                return "Finish level " + N(openRule.openLevel) + " first";
            case CardTheme.OpenType.ByDaysInRow:
                var toGo = Math.Max(1, openRule.openDaysInRow - PrefsManager.GetDaysInRow());
                return "Play " + N(toGo) + (toGo == 1 ? " more day in a row" : " more days in a row");
            default:
                return RuleText();
        }
    }

    private IEnumerator<Wait> LockedAnswer()
    {
        openSliderInfoText.Value = LockedAnswerText();
        if (anim != null && lockedShakeClip != null && !Services.ReducedMotion) anim.Play(lockedShakeClip);
        yield return Wait.Seconds(lockedAnswerSeconds);
        openSliderInfoText.Value = RuleText();
    }

    protected override void OnDisable()
    {
        anim?.Stop();
        Rect.LocalEulerAngles = System.Numerics.Vector3.Zero;
        if (!IsThemeOpen()) openSliderInfoText.Value = RuleText();
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void SelectClicked()
    {
        SoundManager.Instance.PlaySound("click");
        PrefsManager.SetSelectedThemeId(id);
        ThemePanelManager.Instance.UpdateAllStates();
    }

    /// <summary>Fills the box from a theme with at least one picture; the rule stays shared with the theme.</summary>
    public void SetTheme(CardTheme theme)
    {
        nameText.Value = theme.displayName;
        var glow = theme.matchEffectColor;
        backgroundGlow.Color = new Color(glow.R / 2, glow.G / 2, glow.B / 2, glow.A / 2);
        backImage.Sprite = theme.backSprite;
        frontImage.Sprite = theme.frontSprite;
        contentImage.Sprite = theme.cardContents[0];
        id = theme.id;
        storeId = theme.storeId;
        displayName = theme.displayName;
        openRule = theme.openRule;
    }
}
