using System.Globalization;
using System.Text.Json;

namespace Duovella.AssetBaker;

/// <summary>An Iconify JSON icon set: SVG bodies by name, aliases resolved.</summary>
internal sealed class IconSet
{
    private readonly Dictionary<string, JsonElement> icons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> aliases = new(StringComparer.Ordinal);
    private readonly int defaultWidth;
    private readonly int defaultHeight;

    private IconSet(JsonDocument document)
    {
        var root = document.RootElement;
        defaultWidth = root.TryGetProperty("width", out var w) ? w.GetInt32() : 16;
        defaultHeight = root.TryGetProperty("height", out var h) ? h.GetInt32() : 16;
        foreach (var icon in root.GetProperty("icons").EnumerateObject())
        {
            icons[icon.Name] = icon.Value.Clone();
        }
        if (root.TryGetProperty("aliases", out var aliasList))
        {
            foreach (var alias in aliasList.EnumerateObject())
            {
                aliases[alias.Name] = alias.Value.GetProperty("parent").GetString() ?? "";
            }
        }
    }

    public static IconSet Load(string path)
    {
        using var stream = File.OpenRead(path);
        using var document = JsonDocument.Parse(stream);
        return new IconSet(document);
    }

    public bool Contains(string name) => icons.ContainsKey(name) || aliases.ContainsKey(name);

    /// <summary>A standalone SVG document for the icon, on its own view box.</summary>
    public string ToSvg(string name)
    {
        var resolved = name;
        for (var hops = 0; !icons.ContainsKey(resolved); hops++)
        {
            if (hops > 8 || !aliases.TryGetValue(resolved, out var parent))
            {
                throw new KeyNotFoundException($"Icon not in set: {name}");
            }
            resolved = parent;
        }
        var icon = icons[resolved];
        var body = icon.GetProperty("body").GetString() ?? "";
        var left = Number(icon, "left", 0);
        var top = Number(icon, "top", 0);
        var width = Number(icon, "width", defaultWidth);
        var height = Number(icon, "height", defaultHeight);
        return string.Create(CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" viewBox=\"{left} {top} {width} {height}\" width=\"{width}\" height=\"{height}\">{body}</svg>");
    }

    private static int Number(JsonElement icon, string key, int fallback) =>
        icon.TryGetProperty(key, out var value) ? value.GetInt32() : fallback;
}
