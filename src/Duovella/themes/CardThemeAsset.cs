namespace Duovella.Themes;

/// <summary>
/// A theme asset as stored in its JSON file: pictures are paths under Assets/, the colour is four floats.
/// </summary>
public sealed class CardThemeAsset
{
    public string id = "";
    public string storeId = "";
    public string displayName = "";
    public int orderInShop;
    public List<string> cardContents = new();
    public string? frontSprite;
    public string? backSprite;
    public ColorAsset? matchEffectColor;
    public CardTheme.OpenRule openRule = new();

    public sealed class ColorAsset
    {
        public float r;
        public float g;
        public float b;
        public float a = 1f;
    }
}
