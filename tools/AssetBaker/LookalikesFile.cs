using System.Globalization;
using System.Text;

namespace Duovella.AssetBaker;

/// <summary>
/// Writes, for each theme, the picture pairs the check's likeness measure calls close: what simulated players and
/// computer opponents may confuse in recall. The pairs are picture numbers of the theme with their distance.
/// </summary>
internal static class LookalikesFile
{
    /// <summary>
    /// Pairs closer than this are close enough to mix up in memory: the check fails below 0.13, and 0.16 takes in a
    /// theme's nearest 5 to 25 of its 3,472 pairs, the band just above the failing ones.
    /// </summary>
    public const float ConfusableBelow = 0.16f;

    public static string RelativePath => Path.Combine("Players", "lookalikes.json");

    public static void Write(PictureCheck check, string path)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append("{\n  \"about\": [\n");
        text.Append("    \"Written by the asset bake: for each theme, the picture pairs (picture numbers of the theme, distance) whose\",\n");
        text.Append("    \"likeness distance is under ").Append(ConfusableBelow.ToString("0.00", c))
            .Append(" (the bake fails under ").Append(check.Settings.AlikeBelow.ToString("0.00", c)).Append("). Players may confuse them in recall.\"\n  ],\n");
        text.Append("  \"themes\": {");
        var firstTheme = true;
        foreach (var theme in ThemeCatalog.Themes)
        {
            var pairs = new List<string>();
            for (var i = 0; i < theme.Pictures.Count; i++)
                for (var j = i + 1; j < theme.Pictures.Count; j++)
                {
                    var d = check.Distance(theme.Pictures[i], theme.Pictures[j]);
                    if (d < ConfusableBelow) pairs.Add($"[{i}, {j}, {d.ToString("0.000", c)}]");
                }
            text.Append(firstTheme ? "\n" : ",\n").Append("    \"").Append(theme.Id).Append("\": [")
                .Append(string.Join(", ", pairs)).Append(']');
            firstTheme = false;
        }
        text.Append("\n  }\n}\n");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text.ToString());
    }
}
