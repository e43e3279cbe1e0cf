using System.Diagnostics;
using System.Reflection;

namespace Duovella.LevelSimulator;

/// <summary>
/// Runs copies of this tool as worker processes: the game's services are one static set per process, so parallel
/// games need separate processes. Each worker prints its rows on standard output.
/// </summary>
internal static class Workers
{
    public static List<string> Run(int count, Func<int, IReadOnlyList<string>> argsOf)
    {
        var self = Assembly.GetEntryAssembly()!.Location;
        var processes = Enumerable.Range(0, count).Select(i =>
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(self);
            foreach (var arg in argsOf(i)) start.ArgumentList.Add(arg);
            return Process.Start(start)!;
        }).ToList();
        var outputs = processes.Select(p => p.StandardOutput.ReadToEndAsync()).ToList();
        foreach (var p in processes) p.WaitForExit();
        var failed = processes.Where(p => p.ExitCode != 0).ToList();
        if (failed.Count > 0) throw new InvalidOperationException(failed.Count + " worker(s) failed");
        return outputs.SelectMany(o => o.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).ToList();
    }
}
