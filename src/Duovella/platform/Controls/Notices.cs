namespace Duovella.Platform.Controls;

/// <summary>A message for the player that stays on screen until dismissed; a later one with the same id replaces it.</summary>
public sealed record Notice(string Id, string Text);

/// <summary>
/// The notices waiting for the player, oldest first. Whatever finds a fault the player must know about (progress that
/// cannot be read or saved) posts here; the screen shows the first one until the player dismisses it.
/// </summary>
public sealed class NoticeBoard
{
    private readonly List<Notice> notices = new();

    public IReadOnlyList<Notice> All => notices;
    public Notice? Current => notices.Count > 0 ? notices[0] : null;

    public void Post(string id, string text)
    {
        var at = notices.FindIndex(n => n.Id == id);
        var notice = new Notice(id, text);
        if (at >= 0) notices[at] = notice;
        else notices.Add(notice);
    }

    public void Dismiss(Notice notice) => notices.Remove(notice);
}
