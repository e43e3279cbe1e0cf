namespace Duovella.Platform.Net;

/// <summary>A request in flight; completes in the background and is read on the main thread.</summary>
public interface IHttpRequest
{
    bool IsDone { get; }
    /// <summary>Completed with a status below 400.</summary>
    bool Succeeded { get; }
    int StatusCode { get; }
    string ResponseText { get; }
    string Error { get; }
}

public interface IHttpClient
{
    /// <summary>Starts a multipart form post of the fields, in order, as UTF-8 text values.</summary>
    IHttpRequest PostMultipart(string url, IReadOnlyList<KeyValuePair<string, string>> fields);

    /// <summary>Makes ready, off the frame, what the first post needs, so that post costs its frame little.</summary>
    void PrepareAhead() { }
}

/// <summary>A request whose outcome is set by whoever runs it.</summary>
public sealed class HttpRequestState : IHttpRequest
{
    private volatile bool isDone;

    public bool IsDone => isDone;
    public bool Succeeded { get; private set; }
    public int StatusCode { get; private set; }
    public string ResponseText { get; private set; } = "";
    public string Error { get; private set; } = "";

    public void Complete(int statusCode, string responseText)
    {
        StatusCode = statusCode;
        ResponseText = responseText;
        Succeeded = statusCode < 400;
        Error = Succeeded ? "" : "HTTP/1.1 " + statusCode;
        isDone = true;
    }

    public void Fail(string error)
    {
        Error = error;
        Succeeded = false;
        isDone = true;
    }
}

/// <summary>Where no network is wanted: every post fails at once.</summary>
public sealed class OfflineHttpClient : IHttpClient
{
    public IHttpRequest PostMultipart(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var r = new HttpRequestState();
        r.Fail("Cannot resolve destination host");
        return r;
    }
}

/// <summary>
/// Real posts through the framework's HTTP client, on background tasks. A post is never redirected (a redirect would
/// send the body to another address), gives up after <see cref="Timeout"/>, reads at most <see cref="MaxAnswerBytes"/>
/// of the answer, and at most <see cref="MaxInFlight"/> run at once: more fail at once. An address under the
/// reserved "example" domains is never contacted: its posts fail at once.
/// </summary>
public sealed class NetHttpClient : IHttpClient
{
    public const int MaxInFlight = 4;
    public const int MaxAnswerBytes = 16 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    // Made by the first post's task or by the preparation, never on the frame thread.
    private static readonly Lazy<System.Net.Http.HttpClient> Client = new(() => new System.Net.Http.HttpClient(
        new System.Net.Http.SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            MaxConnectionsPerServer = MaxInFlight,
        })
    {
        Timeout = Timeout,
    });

    private int inFlight;
    private int prepared;

    /// <summary>
    /// Once, on a background task: makes the client and runs the checks and the form making of a post once, so the
    /// code and types the first real post needs are ready before it.
    /// </summary>
    public void PrepareAhead()
    {
        if (Interlocked.Exchange(ref prepared, 1) != 0) return;
        _ = Task.Run(() =>
        {
            _ = Client.Value;
            _ = Uri.TryCreate("https://reports.duovella.example/", UriKind.Absolute, out var uri) && IsReservedHost(uri!.Host);
            using var content = new System.Net.Http.MultipartFormDataContent();
            content.Add(new System.Net.Http.StringContent("", System.Text.Encoding.UTF8), "field");
            using var request = new System.Net.Http.HttpRequestMessage(System.Net.Http.HttpMethod.Post, uri) { Content = content };
        });
    }

    public int InFlight => Volatile.Read(ref inFlight);

    public IHttpRequest PostMultipart(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var state = new HttpRequestState();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            state.Fail("Not an HTTP address: " + url);
            return state;
        }
        if (IsReservedHost(uri.Host))
        {
            state.Fail("Not sent: " + uri.Host + " is a reserved example host");
            return state;
        }
        if (Interlocked.Increment(ref inFlight) > MaxInFlight)
        {
            Interlocked.Decrement(ref inFlight);
            state.Fail("Not sent: " + MaxInFlight + " posts are already in flight");
            return state;
        }
        _ = Task.Run(async () =>
        {
            try
            {
                using var content = new System.Net.Http.MultipartFormDataContent();
                foreach (var (name, value) in fields)
                    content.Add(new System.Net.Http.StringContent(value, System.Text.Encoding.UTF8), name);
                using var request = new System.Net.Http.HttpRequestMessage(System.Net.Http.HttpMethod.Post, uri) { Content = content };
                // The whole post, answer included, within the time limit.
                using var limit = new CancellationTokenSource(Timeout);
                using var response = await Client.Value.SendAsync(request,
                    System.Net.Http.HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                var body = await ReadCapped(response.Content, limit.Token).ConfigureAwait(false);
                state.Complete((int)response.StatusCode, body);
            }
            catch (OperationCanceledException)
            {
                state.Fail("No answer within " + Timeout.TotalSeconds + " seconds");
            }
            catch (Exception e)
            {
                state.Fail(e.Message);
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        });
        return state;
    }

    /// <summary>The hosts of the domains reserved for examples, which no deployment owns.</summary>
    public static bool IsReservedHost(string host)
    {
        var name = host.TrimEnd('.').ToLowerInvariant();
        return name is "example" or "example.com" or "example.net" or "example.org"
            || name.EndsWith(".example", StringComparison.Ordinal)
            || name.EndsWith(".example.com", StringComparison.Ordinal)
            || name.EndsWith(".example.net", StringComparison.Ordinal)
            || name.EndsWith(".example.org", StringComparison.Ordinal);
    }

    /// <summary>The start of the answer as text; the rest is never read.</summary>
    private static async Task<string> ReadCapped(System.Net.Http.HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[MaxAnswerBytes];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(filled), token).ConfigureAwait(false);
            if (read == 0) break;
            filled += read;
        }
        return System.Text.Encoding.UTF8.GetString(buffer, 0, filled);
    }
}
