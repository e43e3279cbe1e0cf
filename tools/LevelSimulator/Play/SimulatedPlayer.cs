using Duovella.Game;
using Duovella.Platform.SceneGraph;
using Duovella.Themes;

namespace Duovella.LevelSimulator.Play;

/// <summary>One game's result as the game itself counted it.</summary>
public sealed record GameResult(bool Won, int Moves, float Seconds, string? Fault);

/// <summary>
/// Plays one game on the table with a profile's memory. Each turn it recalls what it can and then: pairs two bombs it
/// knows; takes a picture pair it knows; uses a lucky dice or a magic wand it knows; otherwise turns a card it does not
/// know (so a mine it remembers is never turned, and now and then a card it knows is turned again) and takes that card's
/// partner if it knows it, else turns a second unknown card. It errs as its profile says (<see cref="PlayerSlips"/>):
/// a tap may land beside the card meant, a picture may come back as a look-alike, and it rules out the mines it knows
/// of among the cards it never saw. What it learns comes only from faces the game shows: its own turned cards, the
/// preview and the wand.
/// </summary>
public sealed class SimulatedPlayer
{
    private readonly PlayerProfile profile;
    private readonly GameTable table;
    private readonly CardMemory memory;
    private readonly PlayerSlips slips;
    private readonly Dictionary<int, double> shownSeconds = new();
    // This part's cells seen showing something other than a mine, and those seen showing a mine.
    private readonly HashSet<int> seenNotMine = new();
    private readonly HashSet<int> seenMine = new();
    // The mines recalled this turn: a tap beside one is taken with care.
    private readonly HashSet<int> mindedMines = new();
    private Random rng = new(0);
    private int turn;
    private int part;
    private double lastTap;
    private string? fault;

    public SimulatedPlayer(PlayerProfile profile, GameTable table)
    {
        this.profile = profile;
        this.table = table;
        memory = new CardMemory(profile);
        slips = new PlayerSlips(profile);
    }

    public GameResult Play(LevelData level, int seed)
    {
        rng = new Random(seed ^ 0x5bd1e995);
        memory.Clear();
        memory.Lookalikes = PictureLookalikes.Load(table.Host.Services.Resources).Of(ThemeReferences.Instance.InUseThemeId);
        shownSeconds.Clear();
        seenNotMine.Clear();
        seenMine.Clear();
        turn = 0;
        part = 0;
        fault = null;
        table.Begin(level, seed);

        while (fault == null && !table.Over)
        {
            if (!table.TakesTaps || !table.Started || table.PartIndex != part)
            {
                if (!WaitAndWatch()) Fault("the board did not open");
                continue;
            }
            PlayTurn();
        }
        return new GameResult(table.Won, table.Moves, table.Seconds, fault ?? FirstError());
    }

    private string? FirstError() => table.Errors.FirstOrDefault();

    private void Fault(string text) => fault ??= text;

    private void PlayTurn()
    {
        turn++;
        var cards = table.Cards;
        var known = Recalled();

        if (FindKnownPair(known, bombs: true) is { } bombs) { TapPair(bombs.A, bombs.B, known); return; }
        if (FindKnownPair(known, bombs: false) is { } pair) { TapPair(pair.A, pair.B, known); return; }
        foreach (var special in new[] { SpecialCard.LuckyDice, SpecialCard.MagicWand })
        {
            var cell = known.Keys.Where(k => cards[k].specialCard == special).DefaultIfEmpty(-1).First();
            if (cell >= 0) { TapSpecial(cards[cell], known); return; }
        }

        var meant = PickFirst(known);
        if (meant == null) { Fault("no card left to turn"); return; }
        if (TapAndSee(meant) is { } first) AfterFirst(first, known);
    }

    /// <summary>The rest of a turn once its first card is up: a special card plays out, a picture wants a second card.</summary>
    private void AfterFirst(GameCard first, Dictionary<int, int> known)
    {
        var cards = table.Cards;
        if (first.specialCard != SpecialCard.None && !first.cardNo.IsBomb()) { AfterSpecial(first); return; }

        while (fault == null && !table.Over && LevelManager.Instance.selectedCards.Count == 1)
        {
            var partner = known.Where(k => k.Key != first.cardIndex && Pairs(k.Value, first.cardNo))
                .Select(k => k.Key).DefaultIfEmpty(-1).First();
            var meant = partner >= 0 ? cards[partner] : PickUnknown(known, exclude: first.cardIndex);
            if (meant == null) { Fault("no second card to turn"); return; }
            if (TapAndSee(meant, faceUp: first.cardIndex) is not { } second) return;
            // Seen now: never the unknown second card again within this turn (a shuffler leaves the first card turned).
            known[second.cardIndex] = second.cardNo;
            if (second.specialCard != SpecialCard.None && !second.cardNo.IsBomb()) AfterSpecial(second);
        }
    }

    private Dictionary<int, int> Recalled()
    {
        var cards = table.Cards;
        var known = memory.Recall(turn, rng);
        foreach (var cell in known.Keys.ToList())
        {
            if (cell < cards.Count && cards[cell].state == GameCard.State.Ready) continue;
            known.Remove(cell);
            memory.Forget(cell);
        }
        mindedMines.Clear();
        foreach (var (cell, cardNo) in known)
            if (cardNo == (int)SpecialCard.Mine) mindedMines.Add(cell);
        return known;
    }

    private static bool Pairs(int a, int b) => a == b || (a.IsBomb() && b.IsBomb());

    private (GameCard A, GameCard B)? FindKnownPair(Dictionary<int, int> known, bool bombs)
    {
        var cards = table.Cards;
        var firstOf = new Dictionary<int, int>();
        foreach (var (cell, cardNo) in known.OrderBy(k => k.Key))
        {
            if (cardNo.IsBomb() != bombs || (!bombs && cardNo.IsSpecialCard())) continue;
            var key = bombs ? 0 : cardNo;
            if (firstOf.TryGetValue(key, out var other)) return (cards[other], cards[cell]);
            firstOf[key] = cell;
        }
        return null;
    }

    /// <summary>
    /// The first card to explore with: one the player does not recall this turn, or now and then a picture it recalls
    /// without its partner, turned again.
    /// </summary>
    private GameCard? PickFirst(Dictionary<int, int> known)
    {
        var cards = table.Cards;
        var alone = known.Where(k => !k.Value.IsSpecialCard() && known.Count(o => o.Value == k.Value) == 1)
            .Select(k => k.Key).Where(c => cards[c].state == GameCard.State.Ready).OrderBy(c => c).ToList();
        var unknown = Unknown(known, exclude: -1).Select(c => c.cardIndex).ToList();
        var cell = slips.PickToTurn(unknown, alone, rng);
        return cell >= 0 ? cards[cell] : PickUnknown(known, exclude: -1);
    }

    /// <summary>A card on the board the player does not recall this turn, chosen at random.</summary>
    private GameCard? PickUnknown(Dictionary<int, int> known, int exclude)
    {
        var choices = Unknown(known, exclude);
        // Every card left is recalled (a confused one among them) or ruled out as a mine: any picture it recalls will do.
        if (choices.Count == 0)
            choices = InPlay().Where(c => c.cardIndex != exclude && known.TryGetValue(c.cardIndex, out var n) && !n.IsSpecialCard()).ToList();
        return choices.Count == 0 ? null : choices[rng.Next(choices.Count)];
    }

    /// <summary>The cards in play the player does not recall this turn, less those it rules out as mines.</summary>
    private List<GameCard> Unknown(Dictionary<int, int> known, int exclude)
    {
        var inPlay = InPlay().ToList();
        var neverSeen = inPlay.Where(c => !seenNotMine.Contains(c.cardIndex)).Select(c => c.cardIndex).ToList();
        var mines = slips.MinesByElimination(neverSeen, seenMine.Count(cell => inPlay.Any(c => c.cardIndex == cell)), rng);
        foreach (var mine in mines) mindedMines.Add(mine);
        var candidates = inPlay.Where(c => c.cardIndex != exclude && !known.ContainsKey(c.cardIndex) && !mines.Contains(c.cardIndex))
            .Select(c => c.cardIndex).ToList();
        var lost = seenMine.Count(cell => inPlay.Any(c => c.cardIndex == cell) && !known.ContainsKey(cell));
        return slips.SafeToTurn(candidates, seenNotMine, lost, rng).Select(cell => table.Cards[cell]).ToList();
    }

    private IEnumerable<GameCard> InPlay() =>
        table.Cards.Where(c => c.state == GameCard.State.Ready && c.GameObject.ActiveInHierarchy);

    private void TapPair(GameCard a, GameCard b, Dictionary<int, int> known)
    {
        if (TapAndSee(a) is not { } first || table.Over) return;
        // A tap that landed beside the card meant: the player goes by the face it shows.
        if (first != a) AfterFirst(first, known);
        else TapAndSee(b, faceUp: a.cardIndex);
    }

    private void TapSpecial(GameCard card, Dictionary<int, int> known)
    {
        if (TapAndSee(card) is not { } tapped) return;
        if (tapped == card) AfterSpecial(card);
        else AfterFirst(tapped, known);
    }

    /// <summary>
    /// The player's pause, the tap (which may land beside the card meant), and the face as soon as the game shows it
    /// (a shuffler shows nothing: the player learns only that the tap did nothing). The pause and the turn of the card
    /// together take the profile's tap time. The card tapped, or null when the game ended or the card left the board first.
    /// </summary>
    private GameCard? TapAndSee(GameCard meant, int faceUp = -1)
    {
        table.Pause(profile.TapSeconds - (table.Time - lastTap) - FrameClock.FixedStep);
        if (table.Over) return null;
        // The card left the board while the player reached for it (a pair it had in mind was taken with a card still
        // up from before, and the part may have ended): the turn is over, the next one looks at the board afresh.
        if (!meant.GameObject.ActiveInHierarchy) return null;
        var inPlay = InPlay().Select(c => c.cardIndex).ToHashSet();
        var card = table.Cards[slips.Aim(meant.cardIndex, inPlay, GameGridManager.Instance.colCount, faceUp, rng, mindedMines)];
        if (!table.Tap(card)) { Fault("a tap on card " + card.cardIndex + " was caught by something else"); return null; }
        lastTap = table.Time;
        var cardNo = card.cardNo;
        // The turn itself, in one frame as long as the card's turning clip: the face is then towards the player.
        if (!table.Over && card.state == GameCard.State.Ready && card.specialCard != SpecialCard.Shuffler)
            table.Pause(card.selectAnim.Length);
        if (GameTable.ShowsFace(card) || card.specialCard == SpecialCard.Shuffler) Saw(card.cardIndex, cardNo);
        return card;
    }

    private void Saw(int cell, int cardNo)
    {
        memory.See(cell, cardNo, turn, cardNo.IsSpecialCard());
        if (cardNo == (int)SpecialCard.Mine) seenMine.Add(cell);
        else seenNotMine.Add(cell);
    }

    /// <summary>Lets a mine, a wand or a dice play out, watching the board, and keeps what the wand showed.</summary>
    private void AfterSpecial(GameCard card)
    {
        if (card.specialCard == SpecialCard.Shuffler) return;
        shownSeconds.Clear();
        if (!WaitAndWatch()) Fault("the board did not open after " + card.specialCard);
    }

    /// <summary>
    /// Waits at the table's wait step until the board takes taps, timing how long each face is shown. A new part clears
    /// memory; a preview or a wand's show is then stored like a glance at the board.
    /// </summary>
    private bool WaitAndWatch()
    {
        shownSeconds.Clear();
        var ok = table.WaitForBoard(() =>
        {
            if (table.PartIndex != part)
            {
                part = table.PartIndex;
                memory.Clear();
                seenNotMine.Clear();
                seenMine.Clear();
                shownSeconds.Clear();
            }
            foreach (var card in table.Cards)
            {
                if (!GameTable.ShowsFace(card)) continue;
                shownSeconds[card.cardIndex] = shownSeconds.GetValueOrDefault(card.cardIndex) + table.WaitStep;
            }
        });
        if (ok && !table.Over) StoreGlance();
        lastTap = table.Time;
        return ok;
    }

    /// <summary>
    /// Takes in what was shown face up: as many cards as the profile reads in the time they were shown, up to its
    /// capacity, special cards first because they stand out, the rest in random order.
    /// </summary>
    private void StoreGlance()
    {
        var cards = table.Cards;
        var shown = shownSeconds.Where(s => s.Key < cards.Count && cards[s.Key].state == GameCard.State.Ready).ToList();
        if (shown.Count == 0) return;
        var seconds = shown.Max(s => s.Value);
        var take = profile.IsPerfect
            ? shown.Count
            : (int)Math.Min(profile.Capacity, Math.Floor(profile.PreviewCardsPerSecond * seconds));
        var order = shown.Select(s => cards[s.Key])
            .OrderBy(c => c.specialCard == SpecialCard.None ? 1 : 0)
            .ThenBy(_ => rng.Next())
            .Take(take);
        foreach (var card in order) Saw(card.cardIndex, card.cardNo);
        shownSeconds.Clear();
    }
}
