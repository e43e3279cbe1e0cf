namespace Duovella.Game;

/// <summary>A bomb's value is 1100 plus the moves it allows before it explodes.</summary>
public enum SpecialCard
{
    None = 1000,
    Mine = 1100,
    Bomb3 = 1103,
    Bomb5 = 1105,
    Bomb10 = 1110,
    MagicWand = 1200,
    Shuffler = 1300,
    LuckyDice = 1400,
}
