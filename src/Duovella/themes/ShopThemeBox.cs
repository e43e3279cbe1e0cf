using Duovella.Platform;

namespace Duovella.Themes;

/// <summary>One box of the theme panel: its theme's identity.</summary>
public sealed class ShopThemeBox : Component
{
    public string id = "";
    public string storeId = "";
    public string displayName = "";
}
