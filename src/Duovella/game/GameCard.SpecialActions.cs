using Duovella.Platform;

namespace Duovella.Game;

// The routines a turned special card runs on its own card.
public sealed partial class GameCard
{
    public IEnumerator<Wait> MineClickRoutine() { yield break; }
    public IEnumerator<Wait> MagicWandRoutine() { yield break; }
    public IEnumerator<Wait> DiceClickRoutine(bool debug) { yield break; }
}
