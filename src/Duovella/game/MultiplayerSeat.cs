namespace Duovella.Game;

/// <summary>One seat at the table: a person with a name, or the computer at a strength.</summary>
public sealed record MultiplayerSeat(string Name, MultiplayerSeat.Kind SeatKind)
{
    public enum Kind { Person = 0, Easy = 1, Medium = 2, Hard = 3 }

    public bool IsComputer => SeatKind != Kind.Person;

    /// <summary>The memory profile a computer seat plays with; null for a person.</summary>
    public string? ProfileName => ProfileOf(SeatKind);

    public static string? ProfileOf(Kind kind) => kind switch
    {
        Kind.Easy => "casual",
        Kind.Medium => "keen",
        Kind.Hard => "sharp",
        _ => null,
    };

    /// <summary>"PERSON", "EASY", "MEDIUM" or "HARD".</summary>
    public static string KindText(Kind kind) => kind switch
    {
        Kind.Easy => "EASY",
        Kind.Medium => "MEDIUM",
        Kind.Hard => "HARD",
        _ => "PERSON",
    };
}
