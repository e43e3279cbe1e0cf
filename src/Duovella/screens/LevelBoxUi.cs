using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>One level box.</summary>
public sealed class LevelBoxUi : Component
{
    public static LevelBoxUi Instance { get; set; } = null!;
}
