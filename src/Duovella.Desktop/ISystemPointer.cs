using System.Numerics;

namespace Duovella.Desktop;

/// <summary>The pointer's place on the whole screen, asked of the system at the moment of asking.</summary>
public interface ISystemPointer : IDisposable
{
    /// <summary>The pointer's place in screen pixels; false when the system cannot tell.</summary>
    bool TryGetScreenPlace(out Vector2 place);
}
