using System.Globalization;
using System.Text;
using Duovella.Game;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Storage;

namespace Duovella.Progress;

/// <summary>
/// What is kept of multiplayer games, in the statistics file: games played, and for each computer strength the
/// people's wins, draws and losses against it. A game counts as played once its deal has begun, as a single game does;
/// a table of computers only is no person's game and is not counted. Each person at the table meets each computer seat
/// once a game that ends: more pairs than that computer is a win, as many a draw, fewer a loss.
/// </summary>
public sealed record MultiplayerStatistics(int Played, IReadOnlyDictionary<MultiplayerSeat.Kind, MultiplayerStatistics.Record> Against)
{
    public const string key = "multiplayer";

    public sealed record Record(int Wins, int Draws, int Losses)
    {
        public static readonly Record None = new(0, 0, 0);
    }

    public static readonly MultiplayerSeat.Kind[] Strengths =
        [MultiplayerSeat.Kind.Easy, MultiplayerSeat.Kind.Medium, MultiplayerSeat.Kind.Hard];

    public static MultiplayerStatistics None { get; } = new(0, new Dictionary<MultiplayerSeat.Kind, Record>());

    public Record AgainstKind(MultiplayerSeat.Kind kind) => Against.TryGetValue(kind, out var r) ? r : Record.None;

    private static IPreferenceStore Store => SceneInstances.Services.Statistics;

    public static MultiplayerStatistics Get()
    {
        var text = Store.GetString(key, "");
        if (text.Length == 0) return None;
        if (Parse(text) is { } stats) return stats;
        SceneInstances.Services.Log.Warning("Ignoring stored statistics " + key + ": " + text);
        return None;
    }

    /// <summary>Counts a game whose deal has just begun.</summary>
    public static void CountStarted(MultiplayerMatch match)
    {
        if (HasPerson(match)) Store.SetString(key, Get().Started(match).Format());
    }

    /// <summary>Adds how the people fared in a game that has just ended.</summary>
    public static void CountEnded(MultiplayerMatch match)
    {
        if (HasPerson(match)) Store.SetString(key, Get().After(match).Format());
    }

    private static bool HasPerson(MultiplayerMatch match)
    {
        foreach (var seat in match.Seats)
            if (!seat.IsComputer) return true;
        return false;
    }

    public MultiplayerStatistics Started(MultiplayerMatch match) => HasPerson(match) ? this with { Played = Played + 1 } : this;

    public MultiplayerStatistics After(MultiplayerMatch match)
    {
        var against = new Dictionary<MultiplayerSeat.Kind, Record>();
        foreach (var kind in Strengths) against[kind] = AgainstKind(kind);
        for (var person = 0; person < match.Seats.Count; person++)
        {
            if (match.Seats[person].IsComputer) continue;
            for (var computer = 0; computer < match.Seats.Count; computer++)
            {
                var kind = match.Seats[computer].SeatKind;
                if (!match.Seats[computer].IsComputer) continue;
                var r = against[kind];
                var difference = match.PairsOf(person) - match.PairsOf(computer);
                against[kind] = difference > 0 ? r with { Wins = r.Wins + 1 }
                    : difference == 0 ? r with { Draws = r.Draws + 1 }
                    : r with { Losses = r.Losses + 1 };
            }
        }
        return new MultiplayerStatistics(Played, against);
    }

    public string Format()
    {
        var text = new StringBuilder("played=").Append(N(Played));
        foreach (var kind in Strengths)
        {
            var r = AgainstKind(kind);
            text.Append(' ').Append(Name(kind)).Append('=').Append(N(r.Wins)).Append(',').Append(N(r.Draws)).Append(',').Append(N(r.Losses));
        }
        return text.ToString();
    }

    /// <summary>Reads a stored line; null when it is not one this record wrote.</summary>
    public static MultiplayerStatistics? Parse(string text)
    {
        var played = -1;
        var against = new Dictionary<MultiplayerSeat.Kind, Record>();
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            if (eq <= 0) return null;
            var name = part[..eq];
            var value = part[(eq + 1)..];
            if (name == "played")
            {
                if (!Int(value, out played)) return null;
                continue;
            }
            var kind = Array.Find(Strengths, k => Name(k) == name);
            var counts = value.Split(',');
            if (kind == MultiplayerSeat.Kind.Person || counts.Length != 3 || !Int(counts[0], out var w) || !Int(counts[1], out var d)
                || !Int(counts[2], out var l))
                return null;
            against[kind] = new Record(w, d, l);
        }
        return played < 0 ? null : new MultiplayerStatistics(played, against);
    }

    private static string Name(MultiplayerSeat.Kind kind) => kind.ToString().ToLowerInvariant();

    private static bool Int(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
