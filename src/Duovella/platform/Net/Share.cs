namespace Duovella.Platform.Net;

public sealed record ShareRequest(string Subject, string Text, string Link);

/// <summary>The outcome of a share: its name and the identifier of the app the player chose.</summary>
public sealed record ShareResult(string Name, string SelectedApp);

/// <summary>A share sheet; the result arrives later on the main thread.</summary>
public interface IShareSheet
{
    void Share(ShareRequest request, Action<ShareResult> onResult);
}

/// <summary>Opens an address with the system's opener, never through a shell.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

public sealed class NoShareSheet : IShareSheet
{
    public void Share(ShareRequest request, Action<ShareResult> onResult) => onResult(new ShareResult("Unavailable", ""));
}

public sealed class NoUrlOpener : IUrlOpener
{
    public void Open(string url) { }
}

/// <summary>Remembers shares and opened addresses, for tests.</summary>
public sealed class RecordingShareSheet : IShareSheet, IUrlOpener
{
    public List<ShareRequest> Shares { get; } = new();
    public List<string> OpenedUrls { get; } = new();

    public void Share(ShareRequest request, Action<ShareResult> onResult)
    {
        Shares.Add(request);
        onResult(new ShareResult("Copied", "clipboard"));
    }

    public void Open(string url) => OpenedUrls.Add(url);
}
