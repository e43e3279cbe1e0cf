using Duovella.Platform.Logging;

namespace Duovella.Host;

/// <summary>
/// What the start says before the game runs (the usage, a refusal, the version): a stream that cannot take it (a full
/// disk, a closed pipe or descriptor) drops it, the failure said once on standard error where that still works, and the
/// start goes on to its exit code instead of ending in an unhandled exception.
/// </summary>
public static class StartMessages
{
    /// <summary>Writes the text; false when the stream refused it.</summary>
    public static bool Say(TextWriter writer, string destination, string text, TextWriter errors)
    {
        try
        {
            writer.Write(text);
            writer.Flush();
            return true;
        }
        catch (Exception e) when (FirstWriteFailure.IsWriteFailure(e))
        {
            new FirstWriteFailure(destination, errors).Tell(e);
            return false;
        }
    }

    public static bool Error(string line) => Say(Console.Error, "standard error", line + Environment.NewLine, Console.Error);

    public static bool Output(string text) => Say(Console.Out, "standard output", text, Console.Error);
}
