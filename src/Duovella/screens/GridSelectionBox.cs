using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>One grid-size box.</summary>
public sealed class GridSelectionBox : Component
{
    public static GridSelectionBox Instance { get; set; } = null!;
}
