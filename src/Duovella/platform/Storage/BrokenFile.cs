using System.Globalization;
using Duovella.Platform.Machine;

namespace Duovella.Platform.Storage;

/// <summary>Keeps a file that could not be read aside under a new name beside it, so nothing ever writes over it.</summary>
public static class BrokenFile
{
    /// <summary>
    /// Moves the file to "name.broken-SECONDS" (the clock's, or "-2", "-3" ... when taken) and returns the new path. Only a regular
    /// file is ever moved; anything else, or a move that fails, is an <see cref="IOException"/>.
    /// </summary>
    public static string KeepAside(string path, ISystemClock clock)
    {
        if (FileKind.Of(path) != FileKindValue.Regular) throw new IOException(path + " is not a regular file");
        var stem = path + ".broken-" + clock.UnixSeconds.ToString(CultureInfo.InvariantCulture);
        var aside = stem;
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
        return aside;
    }
}
