namespace Duovella.Game;

public sealed partial class GameGridManager
{
    /// <summary>Every bomb of the board loses one move, paired ones included.</summary>
    public void CountdownBombs()
    {
        foreach (var countdown in bombCountdowns) countdown.Countdown();
    }
}
