using System.Globalization;
using Duovella.Platform.Storage;

namespace Duovella.Game;

/// <summary>
/// The table the player last set up: two to four seats, each a person with a name or the computer at a strength, and
/// the board size. Kept among our own settings (beside the preference file, not a preference key) and read back with
/// every value checked, so a hand-edited file can never seat five players or deal an odd board.
/// </summary>
public sealed record MultiplayerSetup(IReadOnlyList<MultiplayerSeat.Kind> Kinds, IReadOnlyList<string> Names, int SeatCount,
    int ColCount, int RowCount)
{
    public const int MinSeats = 2;
    public const int MaxSeats = 4;
    /// <summary>The longest name, in characters as the reader sees them.</summary>
    public const int NameLimit = 12;

    private const string Prefix = "multiplayer";

    public static string DefaultName(int seat) => "PLAYER " + (seat + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Two people on a 4 × 4 board; seats three and four wait as computer opponents.</summary>
    public static MultiplayerSetup Default { get; } = new(
        [MultiplayerSeat.Kind.Person, MultiplayerSeat.Kind.Person, MultiplayerSeat.Kind.Medium, MultiplayerSeat.Kind.Medium],
        [DefaultName(0), DefaultName(1), DefaultName(2), DefaultName(3)], 2, 4, 4);

    /// <summary>The seats in play, in turn order. A computer seat is called "COMPUTER" and its seat number.</summary>
    public IReadOnlyList<MultiplayerSeat> Seats()
    {
        var seats = new List<MultiplayerSeat>(SeatCount);
        for (var i = 0; i < SeatCount; i++)
            seats.Add(new MultiplayerSeat(Kinds[i] == MultiplayerSeat.Kind.Person ? Names[i] : ComputerName(i), Kinds[i]));
        return seats;
    }

    public static string ComputerName(int seat) => "COMPUTER " + (seat + 1).ToString(CultureInfo.InvariantCulture);

    public MultiplayerSetup WithKind(int seat, MultiplayerSeat.Kind kind) => this with { Kinds = Replace(Kinds, seat, kind) };

    /// <summary>A name as typed; an empty one stands for the seat's default.</summary>
    public MultiplayerSetup WithName(int seat, string name) => this with { Names = Replace(Names, seat, CleanName(name, seat)) };

    public static string CleanName(string name, int seat)
    {
        var trimmed = name.Trim();
        if (trimmed.Length == 0) return DefaultName(seat);
        var info = new StringInfo(trimmed);
        return info.LengthInTextElements > NameLimit ? info.SubstringByTextElements(0, NameLimit) : trimmed;
    }

    private static IReadOnlyList<T> Replace<T>(IReadOnlyList<T> list, int index, T value)
    {
        var copy = list.ToArray();
        copy[index] = value;
        return copy;
    }

    /// <summary>The last setup, or the default where a stored value is missing or out of range.</summary>
    public static MultiplayerSetup Read(IPreferenceStore settings, IReadOnlyList<(int x, int y)> sizes)
    {
        var d = Default;
        var count = settings.GetInt(Prefix + "Seats", d.SeatCount);
        if (count is < MinSeats or > MaxSeats) count = d.SeatCount;
        var kinds = new MultiplayerSeat.Kind[MaxSeats];
        var names = new string[MaxSeats];
        for (var i = 0; i < MaxSeats; i++)
        {
            var kind = settings.GetInt(SeatKey(i, "Kind"), (int)d.Kinds[i]);
            kinds[i] = Enum.IsDefined(typeof(MultiplayerSeat.Kind), kind) ? (MultiplayerSeat.Kind)kind : d.Kinds[i];
            names[i] = CleanName(settings.GetString(SeatKey(i, "Name"), d.Names[i]), i);
        }
        var cols = settings.GetInt(Prefix + "Cols", d.ColCount);
        var rows = settings.GetInt(Prefix + "Rows", d.RowCount);
        if (!sizes.Contains((cols, rows))) (cols, rows) = sizes.Contains((d.ColCount, d.RowCount)) || sizes.Count == 0 ? (d.ColCount, d.RowCount) : sizes[0];
        return new MultiplayerSetup(kinds, names, count, cols, rows);
    }

    public void Write(IPreferenceStore settings)
    {
        settings.SetInt(Prefix + "Seats", SeatCount);
        for (var i = 0; i < MaxSeats; i++)
        {
            settings.SetInt(SeatKey(i, "Kind"), (int)Kinds[i]);
            settings.SetString(SeatKey(i, "Name"), Names[i]);
        }
        settings.SetInt(Prefix + "Cols", ColCount);
        settings.SetInt(Prefix + "Rows", RowCount);
    }

    private static string SeatKey(int seat, string field) => Prefix + "Seat" + (seat + 1).ToString(CultureInfo.InvariantCulture) + field;
}
