using System.Globalization;
using Duovella.Effects;
using Duovella.Platform;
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
        if (IsThemeOpen())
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
                openSliderInfoText.Value = "Play " + openRule.openDaysInRow.ToString(CultureInfo.InvariantCulture) + " days in a row";
                break;
            case CardTheme.OpenType.ByLevelCompleted:
                openSlider.Value = PrefsManager.GetLastFinishedLevel() / (float)openRule.openLevel;
                openSliderInfoText.Value = "Reach level " + openRule.openLevel.ToString(CultureInfo.InvariantCulture);
                break;
        }
    }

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
