using Duovella.Platform.Controls;

namespace Duovella.Themes;

/// <summary>A set of pictures with the two card faces, the match-effect colour and the rule that opens it.</summary>
public sealed class CardTheme
{
    public string id = "";
    public string storeId = "";
    public string displayName = "";
    public int orderInShop;
    public List<Sprite> cardContents = new();
    public Sprite? frontSprite;
    public Sprite? backSprite;
    public Color matchEffectColor = Color.Yellow;
    public OpenRule openRule = new();

    public sealed class OpenRule
    {
        public bool openByDefault;
        public OpenType openType = OpenType.None;
        public int openLevel = 100;
        public int openDaysInRow = 5;
    }

    public enum OpenType
    {
        /// <summary>Always open.</summary>
        None = 0,
        ByLevelCompleted = 1,
        ByDaysInRow = 2,
    }

    /// <summary>Orders by <c>orderInShop</c>, from the largest down when reversed.</summary>
    public sealed class CardThemeOrderer : IComparer<CardTheme>
    {
        public readonly bool reversed;

        public CardThemeOrderer(bool reversed) => this.reversed = reversed;

        public int Compare(CardTheme? x, CardTheme? y)
        {
            if (reversed) (x, y) = (y, x);
            if (x == null || y == null) return x == null ? (y == null ? 0 : -1) : 1;
            return x.orderInShop.CompareTo(y.orderInShop);
        }
    }
}
