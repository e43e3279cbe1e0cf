using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>An empty marker component the scene may carry.</summary>
public sealed class EditorDebugTool : Component;
