using System.Buffers;
using System.Text;
using System.Text.Unicode;
using Duovella.Reports.Contract;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace Duovella.Reports.Ingest;

/// <summary>
/// Reads a report's multipart body and holds it to the contract: exactly the report's fields, each once, each value
/// valid UTF-8 that keeps its rule. The first fault is named in <see cref="Problem"/>.
/// </summary>
public sealed class ReportForm
{
    /// <summary>The largest body read at all; anything larger is refused before reading.</summary>
    public const int MaxBodyBytes = 8 * 1024;

    private ReportForm(Dictionary<string, string> values, string? problem, bool tooLarge)
    {
        Values = values;
        Problem = problem;
        TooLarge = tooLarge;
    }

    public IReadOnlyDictionary<string, string> Values { get; }
    /// <summary>What is wrong, naming the field ("level: ..."); null for a report that keeps the contract.</summary>
    public string? Problem { get; }
    /// <summary>The body turned out longer than <see cref="MaxBodyBytes"/> while reading it.</summary>
    public bool TooLarge { get; }

    public static async Task<ReportForm> ReadAsync(HttpRequest request, IReadOnlyList<ReportContract.FieldRule> rules,
        CancellationToken token)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
            || !type.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase))
            return Fault("body: expected multipart/form-data");
        var boundary = HeaderUtilities.RemoveQuotes(type.Boundary).Value;
        if (string.IsNullOrEmpty(boundary) || boundary.Length > 200) return Fault("body: the multipart boundary is missing");

        // Kestrel's own limit cuts a body without a length; this one covers every server the app runs in.
        var sizeFeature = request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (sizeFeature is { IsReadOnly: false }) sizeFeature.MaxRequestBodySize = MaxBodyBytes;
        var reader = new MultipartReader(boundary, request.Body) { HeadersCountLimit = 4, HeadersLengthLimit = 1024, BodyLengthLimit = MaxBodyBytes };
        try
        {
            while (await reader.ReadNextSectionAsync(token) is { } section)
            {
                if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition)
                    || !disposition.IsFormDisposition())
                    return Fault("body: every part must be a form field");
                var name = HeaderUtilities.RemoveQuotes(disposition.Name).Value ?? "";
                if (!IsField(rules, name)) return Fault(Printable(name) + ": not a field of this report");
                if (values.ContainsKey(name)) return Fault(name + ": sent twice");
                var value = await ReadTextAsync(section.Body, token);
                if (value is null) return Fault(name + ": not valid UTF-8");
                values[name] = value;
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return new ReportForm(values, "body: larger than " + MaxBodyBytes + " bytes", tooLarge: true);
        }
        catch (InvalidDataException e) when (e.Message.Contains("length limit", StringComparison.OrdinalIgnoreCase))
        {
            return new ReportForm(values, "body: larger than " + MaxBodyBytes + " bytes", tooLarge: true);
        }
        catch (IOException)
        {
            return Fault("body: not a complete multipart form");
        }
        catch (InvalidDataException)
        {
            return Fault("body: not a complete multipart form");
        }

        foreach (var rule in rules)
        {
            if (!values.TryGetValue(rule.Name, out var value)) return Fault(rule.Name + ": missing");
            if (!rule.IsValid(value)) return Fault(rule.Name + ": expected " + rule.Expected);
        }
        return new ReportForm(values, null, tooLarge: false);
    }

    private static ReportForm Fault(string problem) => new(new Dictionary<string, string>(), problem, tooLarge: false);

    private static bool IsField(IReadOnlyList<ReportContract.FieldRule> rules, string name)
    {
        foreach (var rule in rules)
            if (rule.Name == name) return true;
        return false;
    }

    /// <summary>The part's bytes as text; null when they are not UTF-8. The reader's own limit bounds the length.</summary>
    private static async Task<string?> ReadTextAsync(Stream body, CancellationToken token)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(MaxBodyBytes + 1);
        try
        {
            var filled = 0;
            int read;
            while ((read = await body.ReadAsync(buffer.AsMemory(filled, buffer.Length - filled), token)) > 0)
            {
                filled += read;
                if (filled == buffer.Length) throw new InvalidDataException("Multipart body length limit exceeded");
            }
            var bytes = buffer.AsSpan(0, filled);
            return Utf8.IsValid(bytes) ? Encoding.UTF8.GetString(bytes) : null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // A field name is echoed back only as plain ASCII letters, digits and a few marks, and short.
    private static string Printable(string name)
    {
        var kept = new string(name.Where(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.').Take(40).ToArray());
        return kept.Length == 0 ? "(unnamed field)" : kept;
    }
}
