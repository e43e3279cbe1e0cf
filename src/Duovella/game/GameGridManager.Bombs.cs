namespace Duovella.Game;

public sealed partial class GameGridManager
{
    /// <summary>Every bomb of the board loses one move.</summary>
    public void CountdownBombs() { }
}
