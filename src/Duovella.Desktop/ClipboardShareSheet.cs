using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.Net;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// The desktop's share sheet: the text and link go to the clipboard and a toast says so. The result is handed back on
/// the next frame, as a phone's sheet reports after the player has chosen.
/// </summary>
public sealed class ClipboardShareSheet : IShareSheet
{
    public const string CopiedToast = "Copied to the clipboard";

    private readonly Queue<Action> results = new();
    private readonly ToastQueue toasts;
    private readonly ILog log;

    /// <summary>The toast goes to the queue of the scene the sheet serves; failed result handlers to its log.</summary>
    public ClipboardShareSheet(ToastQueue toasts, ILog log)
    {
        this.toasts = toasts;
        this.log = log;
    }

    /// <summary>The clipboard text for a share: the text, a space and the link.</summary>
    public static string ClipboardText(ShareRequest request) =>
        request.Link.Length == 0 ? request.Text : request.Text.Length == 0 ? request.Link : request.Text + " " + request.Link;

    public void Share(ShareRequest request, Action<ShareResult> onResult)
    {
        Raylib.SetClipboardText(ClipboardText(request));
        toasts.Show(CopiedToast);
        results.Enqueue(() => onResult(new ShareResult("Copied", "clipboard")));
    }

    /// <summary>True when a share's result waits to be reported.</summary>
    public bool HasResults => results.Count > 0;

    /// <summary>Reports the results of the shares made since the last call; called once a frame by the window.</summary>
    public void DeliverResults()
    {
        var n = results.Count;
        for (var i = 0; i < n; i++)
        {
            try
            {
                results.Dequeue()();
            }
            catch (Exception e)
            {
                log.Error("Share result handler failed: " + e.Message);
            }
        }
    }
}
