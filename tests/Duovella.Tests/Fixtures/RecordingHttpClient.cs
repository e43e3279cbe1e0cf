using Duovella.Platform.Net;

namespace Duovella.Tests.Fixtures;

/// <summary>Keeps every post and answers each one at once with 200.</summary>
public sealed class RecordingHttpClient : IHttpClient
{
    public List<(string Url, IReadOnlyList<KeyValuePair<string, string>> Fields)> Posts { get; } = new();

    public IHttpRequest PostMultipart(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        Posts.Add((url, fields.ToList()));
        var request = new HttpRequestState();
        request.Complete(200, "ok");
        return request;
    }

    /// <summary>The value of each field of the last post to an address ending in the path.</summary>
    public Dictionary<string, string> LastTo(string pathEnd) =>
        Posts.Last(p => p.Url.EndsWith(pathEnd, StringComparison.Ordinal)).Fields.ToDictionary(f => f.Key, f => f.Value);
}
