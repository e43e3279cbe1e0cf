using Duovella.Platform.Machine;

namespace Duovella.Tests.Fixtures;

/// <summary>Text resources held in memory; records every path asked for.</summary>
public sealed class MemoryResources : IResources
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly List<string> requests = new();

    public IReadOnlyList<string> Requests => requests;

    public MemoryResources With(string path, string text)
    {
        texts[path] = text;
        return this;
    }

    public string? LoadText(string path)
    {
        requests.Add(path);
        return texts.TryGetValue(path, out var text) ? text : null;
    }

    public byte[]? LoadBytes(string relativePath) => null;
}
