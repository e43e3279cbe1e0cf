using Duovella.Platform;

namespace Duovella.Game;

// Bombs that have run out of moves: finding the first one and letting them burst.
public sealed partial class LevelManager
{
    public GameCard? GetExplodedBomb() => null;
    public IEnumerator<Wait> ExplodeBombsNeeded() { yield break; }
}
