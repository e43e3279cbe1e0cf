using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>The bar over the menu screens.</summary>
public sealed class MenuTopBarManager : Component
{
    public static MenuTopBarManager Instance { get; set; } = null!;

    public enum TopBarState { MainMenu = 0, GridSelection = 1, LevelSelection = 2 }

    public TopBarState currentState = TopBarState.MainMenu;

    public void SetTopBarState(TopBarState state) { }
}
