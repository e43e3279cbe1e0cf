using Duovella.Platform.Controls;

namespace Duovella.Platform.Storage;

/// <summary>A store that tells the player of its faults (a file that cannot be read or saved) on a notice board.</summary>
public interface ITellsFaults
{
    /// <summary>
    /// The board to tell on, for a store made without one; what it found before is told at once. A store that has a
    /// board keeps it.
    /// </summary>
    void TellOn(NoticeBoard notices);
}
