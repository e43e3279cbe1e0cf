using System.Reflection;

namespace Duovella.App;

/// <summary>The game's version: the one number the build stamps on every assembly (the repository's build properties).</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? "unknown";
}
