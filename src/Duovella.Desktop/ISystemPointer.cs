using System.Numerics;

namespace Duovella.Desktop;

/// <summary>The pointer's place on the whole screen, asked of the system at the moment of asking.</summary>
public interface ISystemPointer
{
    /// <summary>
    /// The pointer's place in screen pixels; false when the system cannot tell. The window's own place for the pointer
    /// is given too: a change of it means the pointer moved, so an answer kept from before would be stale.
    /// </summary>
    bool TryGetScreenPlace(Vector2 windowPlace, out Vector2 place);
}
