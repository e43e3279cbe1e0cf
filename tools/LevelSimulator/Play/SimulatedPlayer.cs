using Duovella.Game;
using Duovella.Platform;

namespace Duovella.LevelSimulator.Play;

/// <summary>One game's result as the game itself counted it.</summary>
public sealed record GameResult(bool Won, int Moves, float Seconds, string? Fault);

/// <summary>
/// Plays one game on the table with a profile's memory. Each turn it recalls what it can and then: pairs two bombs it
/// knows; takes a picture pair it knows; uses a lucky dice or a magic wand it knows; otherwise turns a card it does not
/// know (so a mine it remembers is never turned) and takes that card's partner if it knows it, else turns a second
/// unknown card. What it learns comes only from faces the game shows: its own turned cards, the preview and the wand.
/// </summary>
public sealed class SimulatedPlayer
{
    private readonly PlayerProfile profile;
    private readonly GameTable table;
    private readonly CardMemory memory;
    private readonly Dictionary<int, double> shownSeconds = new();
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
    }

    public GameResult Play(LevelData level, int seed)
    {
        rng = new Random(seed ^ 0x5bd1e995);
        memory.Clear();
        shownSeconds.Clear();
        turn = 0;
        part = 0;
        fault = null;
        table.Begin(level, seed);

        while (fault == null && !table.Over)
        {
            if (!table.TakesTaps || !table.Started)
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

        if (FindKnownPair(known, bombs: true) is { } bombs) { TapPair(bombs.A, bombs.B); return; }
        if (FindKnownPair(known, bombs: false) is { } pair) { TapPair(pair.A, pair.B); return; }
        foreach (var special in new[] { SpecialCard.LuckyDice, SpecialCard.MagicWand })
        {
            var cell = known.Keys.Where(k => cards[k].specialCard == special).DefaultIfEmpty(-1).First();
            if (cell >= 0) { TapSpecial(cards[cell]); return; }
        }

        var first = PickUnknown(known, exclude: -1);
        if (first == null) { Fault("no card left to turn"); return; }
        if (!TapAndSee(first)) return;
        if (first.specialCard != SpecialCard.None && !first.cardNo.IsBomb()) { AfterSpecial(first); return; }

        while (fault == null && !table.Over && LevelManager.Instance.selectedCards.Count == 1)
        {
            var partner = known.Where(k => k.Key != first.cardIndex && Pairs(k.Value, first.cardNo))
                .Select(k => k.Key).DefaultIfEmpty(-1).First();
            var second = partner >= 0 ? cards[partner] : PickUnknown(known, exclude: first.cardIndex);
            if (second == null) { Fault("no second card to turn"); return; }
            if (!TapAndSee(second)) return;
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

    /// <summary>A card on the board the player does not recall this turn, chosen at random.</summary>
    private GameCard? PickUnknown(Dictionary<int, int> known, int exclude)
    {
        var choices = table.Cards.Where(c => c.state == GameCard.State.Ready && c.cardIndex != exclude
            && !known.ContainsKey(c.cardIndex) && c.GameObject.ActiveInHierarchy).ToList();
        return choices.Count == 0 ? null : choices[rng.Next(choices.Count)];
    }

    private void TapPair(GameCard a, GameCard b)
    {
        if (TapAndSee(a) && !table.Over) TapAndSee(b);
    }

    private void TapSpecial(GameCard card)
    {
        if (TapAndSee(card)) AfterSpecial(card);
    }

    /// <summary>
    /// The player's pause, the tap, and the face as soon as the game shows it (a shuffler shows nothing: the player
    /// learns only that the tap did nothing). The pause and the turn of the card together take the profile's tap time.
    /// </summary>
    private bool TapAndSee(GameCard card)
    {
        table.Pause(profile.TapSeconds - (table.Time - lastTap) - FrameClock.FixedStep);
        if (table.Over) return false;
        if (!table.Tap(card)) { Fault("a tap on card " + card.cardIndex + " was caught by something else"); return false; }
        lastTap = table.Time;
        var cardNo = card.cardNo;
        // The turn itself, in one frame as long as the card's turning clip: the face is then towards the player.
        if (!table.Over && card.state == GameCard.State.Ready && card.specialCard != SpecialCard.Shuffler)
            table.Pause(card.selectAnim.Length);
        if (GameTable.ShowsFace(card) || card.specialCard == SpecialCard.Shuffler)
            memory.See(card.cardIndex, cardNo, turn, cardNo.IsSpecialCard());
        return true;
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
        foreach (var card in order) memory.See(card.cardIndex, card.cardNo, turn, card.cardNo.IsSpecialCard());
        shownSeconds.Clear();
    }
}
