using System.Globalization;

namespace Duovella.LevelSimulator;

/// <summary>The command line: a command, then --name value pairs.</summary>
internal sealed class Options
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public Options(string[] args)
    {
        Command = args.Length > 0 ? args[0] : "help";
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException("expected --name value, got " + args[i]);
            values[args[i][2..]] = args[i + 1];
        }
    }

    public string Command { get; }

    public string Text(string name, string fallback) => values.GetValueOrDefault(name, fallback);

    public int Number(string name, int fallback) =>
        values.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    public IReadOnlyList<string> Pass(params string[] names) =>
        names.Where(values.ContainsKey).SelectMany(n => new[] { "--" + n, values[n] }).ToList();
}
