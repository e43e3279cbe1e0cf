namespace Duovella.Platform.Storage;

/// <summary>What a preference file keeps, as the player's notices name it, and the id its notices go under.</summary>
public sealed record StoredContents(string Name, string Verb, string NoticeId)
{
    public static readonly StoredContents Progress = new("progress", "is", "preferences");
    public static readonly StoredContents Settings = new("settings", "are", "settings");
    public static readonly StoredContents Statistics = new("statistics", "are", "statistics");

    /// <summary>The name with a capital, to begin a sentence.</summary>
    public string Capitalized => char.ToUpperInvariant(Name[0]) + Name[1..];
}
