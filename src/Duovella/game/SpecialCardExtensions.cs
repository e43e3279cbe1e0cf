/*
 * Classifies and converts the plain integers that cards carry as numbers. The literals repeat the
 * values of SpecialCard, so a new enum member has to be added to the switches and to the list here
 * as well.
 */
namespace Duovella.Game;

/// <summary>Helpers over card numbers: picture indices below 1000, special cards at their enum values.</summary>
public static class SpecialCardExtensions
{
    /// <summary>
    /// False for 1000, the value of None, as well as for picture indices.
    /// </summary>
    public static bool IsSpecialCard(this int cardNo) => cardNo switch
    {
        1100 or 1103 or 1105 or 1110 or 1200 or 1300 or 1400 => true,
        _ => false,
    };

    /// <summary>
    /// The mine, 1100, is not a bomb here, so it neither pairs with bombs nor counts down.
    /// </summary>
    public static bool IsBomb(this int cardNo) => cardNo is 1103 or 1105 or 1110;

    /// <summary>
    /// Zero stands for any card that is not a bomb.
    /// </summary>
    public static int GetBombRemaining(this int cardNo) => cardNo switch
    {
        1103 => 3,
        1105 => 5,
        1110 => 10,
        _ => 0,
    };

    /// <summary>
    /// Checked conversion: 1105 gives Bomb5, while a picture index such as 7 gives None.
    /// </summary>
    public static SpecialCard GetSpecialCardFromCardNo(this int cardNo) =>
        cardNo == 1000 || cardNo.IsSpecialCard() ? (SpecialCard)cardNo : SpecialCard.None;

    public static int ToInt(this SpecialCard specialCard) => (int)specialCard;

    /// <summary>
    /// Unchecked cast: 7 stays 7, a value without a name in the enum.
    /// </summary>
    public static SpecialCard ToSpecialCard(this int cardNo) => (SpecialCard)cardNo;

    /// <summary>Names the card's first-time explanation flag; the three bombs share one.</summary>
    public static string GetTutorialName(this SpecialCard specialCard) => specialCard switch
    {
        SpecialCard.Mine => "Mine",
        SpecialCard.Bomb3 or SpecialCard.Bomb5 or SpecialCard.Bomb10 => "Bomb",
        SpecialCard.MagicWand => "MagicWand",
        SpecialCard.Shuffler => "Shuffler",
        SpecialCard.LuckyDice => "LuckyDice",
        _ => "Undefined",
    };

    public static string ToStringReadable(this SpecialCard specialCard) => specialCard switch
    {
        SpecialCard.None => "None",
        SpecialCard.Mine => "Mine",
        SpecialCard.Bomb3 or SpecialCard.Bomb5 or SpecialCard.Bomb10 => "Bomb",
        SpecialCard.MagicWand => "MagicWand",
        SpecialCard.Shuffler => "Shuffler",
        SpecialCard.LuckyDice => "LuckyDice",
        _ => "Unknown",
    };

    /// <summary>
    /// Includes None, so callers that want only real special cards must skip it.
    /// </summary>
    public static SpecialCard[] GetAllCards() =>
    [
        SpecialCard.None, SpecialCard.Mine, SpecialCard.Bomb3, SpecialCard.Bomb5, SpecialCard.Bomb10,
        SpecialCard.MagicWand, SpecialCard.Shuffler, SpecialCard.LuckyDice,
    ];
}
