using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Themes;

namespace Duovella.Game;

// The computer seats: each holds a memory of the profile its strength names and plays at a person's pace, through
// the same tap path as a click, and only while the game runs (a paused game stands still with the clock).
public sealed partial class MultiplayerManager
{
    /// <summary>A think before the first card of a turn.</summary>
    public float thinkSeconds = 0.7f;
    /// <summary>How long the first card lies face up, its turn included, before the second is tapped.</summary>
    public float lookSeconds = 0.85f;
    // Frames to wait for a tap to arrive before the turn is tried again.
    private const int TapFrames = 10;

    private readonly Dictionary<int, MemoryPlayer> computers = new();
    private IReadOnlyList<PlayerProfile>? profiles;
    private PictureLookalikes? lookalikes;
    private GameCard? pendingTap;
    private Routine? computerTurn;

    private void SeatComputers(IReadOnlyList<MultiplayerSeat> seats, int columns)
    {
        StopAllRoutines();
        pendingTap = null;
        computers.Clear();
        profiles ??= PlayerProfile.Load(Services.Resources);
        lookalikes ??= PictureLookalikes.Load(Services.Resources);
        var close = lookalikes.Of(ThemeReferences.Instance.InUseThemeId);
        for (var i = 0; i < seats.Count; i++)
        {
            if (seats[i].ProfileName is not { } name) continue;
            PlayerProfile? profile = null;
            foreach (var p in profiles)
                if (p.Name == name) profile = p;
            if (profile == null)
            {
                Services.Log.Error("No player profile " + name);
                continue;
            }
            computers[i] = new MemoryPlayer(profile, Services.Random.Range(0, int.MaxValue))
            {
                Columns = columns,
                Lookalikes = close,
            };
        }
    }

    private void SeenByComputers(GameCard card)
    {
        foreach (var player in computers.Values) player.Saw(card.cardIndex, card.cardNo, match!.TotalMoves);
    }

    private void GoneForComputers(GameCard first, GameCard second)
    {
        foreach (var player in computers.Values)
        {
            player.Gone(first.cardIndex);
            player.Gone(second.cardIndex);
        }
    }

    protected override void Update()
    {
        if (!ComputerToPlay || computerTurn is { IsRunning: true }) return;
        if (LevelManager.Instance.IsGameOver || !GameStatsManager.Instance.isGameRunning) return;
        if (GameGridManager.Instance is not { readyToPlay: true }) return;
        if (computers.TryGetValue(match!.Current, out var player)) computerTurn = StartRoutine(ComputerTurn(player));
    }

    private IEnumerator<Wait> ComputerTurn(MemoryPlayer player)
    {
        // A missed pair is left to turn back by itself, as a person waits for it.
        while (LevelManager.Instance.selectedCards.Count > 0) yield return Wait.NextFrame;
        yield return Wait.Seconds(thinkSeconds);
        if (!ComputerToPlay) yield break;
        var cards = GameGridManager.Instance.gameCards;
        var first = player.ChooseFirst(InPlay(), match!.TotalMoves);
        if (first < 0) yield break;
        var tap = Tap(cards[first]);
        while (tap.MoveNext()) yield return tap.Current;
        if (!LevelManager.Instance.selectedCards.Contains(cards[first])) yield break;
        yield return Wait.Seconds(lookSeconds);
        if (!ComputerToPlay) yield break;
        var second = player.ChooseSecond(first, cards[first].cardNo, InPlay());
        if (second < 0) yield break;
        tap = Tap(cards[second]);
        while (tap.MoveNext()) yield return tap.Current;
    }

    /// <summary>A click at the card's centre, through the scene's input like a person's; waits until it has arrived.</summary>
    private IEnumerator<Wait> Tap(GameCard card)
    {
        // Something over the board (a pop-up that opened by itself) waits for the player: the computer never
        // presses what lies there.
        while (!Reaches(card))
        {
            yield return Wait.NextFrame;
            if (!ComputerToPlay) yield break;
        }
        pendingTap = card;
        var input = Scene!.Input;
        // The click is the computer's: the person's keyboard focus and its ring stay where they were.
        var (focused, ringShown) = (input.Focus.Focused, input.Focus.IsVisible);
        input.Tap(card.GameObject.Rect.WorldCenter);
        var moves = match!.TotalMoves;
        for (var i = 0; i < TapFrames; i++)
        {
            yield return Wait.NextFrame;
            if (LevelManager.Instance.selectedCards.Contains(card) || match.TotalMoves != moves) break;
        }
        pendingTap = null;
        if (focused != null && input.Focus.IsReachable(focused)) input.Focus.Set(focused);
        input.Focus.IsVisible = ringShown;
    }

    private bool Reaches(GameCard card)
    {
        if (Scene == null) return false;
        for (var o = Scene.HitTest(card.GameObject.Rect.WorldCenter)?.GameObject; o != null; o = o.Parent)
            if (o == card.GameObject) return true;
        return false;
    }

    /// <summary>The cells still in play, in cell order: all the computer is told of the board.</summary>
    private static List<int> InPlay()
    {
        var cells = new List<int>();
        foreach (var card in GameGridManager.Instance.gameCards)
            if (card.state == GameCard.State.Ready && card.GameObject.ActiveInHierarchy) cells.Add(card.cardIndex);
        return cells;
    }
}
