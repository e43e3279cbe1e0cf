namespace Duovella.Platform;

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

/// <summary>Real posts through the framework's HTTP client, on a background task.</summary>
public sealed class NetHttpClient : IHttpClient
{
    private static readonly System.Net.Http.HttpClient Client = new();

    public IHttpRequest PostMultipart(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var state = new HttpRequestState();
        _ = Task.Run(async () =>
        {
            try
            {
                using var content = new System.Net.Http.MultipartFormDataContent();
                foreach (var (name, value) in fields)
                    content.Add(new System.Net.Http.StringContent(value, System.Text.Encoding.UTF8), name);
                using var response = await Client.PostAsync(url, content).ConfigureAwait(false);
                var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                state.Complete((int)response.StatusCode, body);
            }
            catch (Exception e)
            {
                state.Fail(e.Message);
            }
        });
        return state;
    }
}
