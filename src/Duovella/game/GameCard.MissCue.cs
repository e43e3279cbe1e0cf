using System.Numerics;
using Duovella.Platform.SceneGraph;

namespace Duovella.Game;

// A miss is felt: once the second card is up, both cards give a short sideways shake with a red edge. A card that does
// nothing when tapped answers with the same shake, at once and without the edge.
public sealed partial class GameCard
{
    private const float ShakeSeconds = 0.3f;
    private const float EdgeSeconds = 0.45f;
    private const float ShakeShare = 0.05f;
    private const int ShakeSwings = 3;

    /// <summary>The red edge of a miss, on the front face; shown only during the miss cue.</summary>
    public GameObject missEdge = null!;

    private Routine? missCue;

    public void Missed()
    {
        StopRoutine(missCue);
        missCue = StartRoutine(MissCue(selectAnim.Length, edge: true));
    }

    /// <summary>The answer of a tap that does nothing: a shake where the card lies.</summary>
    public void Shrug()
    {
        StopRoutine(missCue);
        missCue = StartRoutine(MissCue(0, edge: false));
    }

    public bool IsShaking => missCue is { IsRunning: true };

    private IEnumerator<Wait> MissCue(float delay, bool edge)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        missEdge.SetActive(edge);
        var shake = !Services.ReducedMotion;
        var amplitude = Rect.Size.X * ShakeShare;
        for (var t = 0f; t < EdgeSeconds; t += Clock.DeltaTime)
        {
            var x = shake && t < ShakeSeconds
                ? amplitude * MathF.Sin(t / ShakeSeconds * ShakeSwings * 2 * MathF.PI) * (1 - t / ShakeSeconds)
                : 0;
            gameCardRect.AnchoredPosition = new Vector2(x, 0);
            yield return Wait.NextFrame;
        }
        EndMissCue();
    }

    private void EndMissCue()
    {
        gameCardRect.AnchoredPosition = Vector2.Zero;
        missEdge.SetActive(false);
    }
}
