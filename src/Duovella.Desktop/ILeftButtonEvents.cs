namespace Duovella.Desktop;

/// <summary>One change of the left mouse button as the system saw it.</summary>
public enum ButtonChange { Press, Release }

/// <summary>
/// The left mouse button's presses and releases straight from the system, every one however quickly they follow each
/// other, wherever the pointer is.
/// </summary>
public interface ILeftButtonEvents
{
    /// <summary>Adds the changes that arrived since the last call, oldest first. Never waits.</summary>
    void TakeChanges(List<ButtonChange> into);
}
