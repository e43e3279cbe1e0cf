namespace Duovella.Platform.Scripting;

/// <summary>The commands a game adds to the script vocabulary of its scene (for example taps on board cards).</summary>
public sealed class ScriptCommands
{
    private readonly Dictionary<string, ScriptCommand> commands = new(StringComparer.Ordinal);

    public void Register(string name, ScriptCommand command) => commands[name] = command;

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ScriptCommand? command) =>
        commands.TryGetValue(name, out command);
}
