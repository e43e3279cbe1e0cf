using Duovella.Platform.Controls;
using Duovella.Tests.Fixtures;
using Duovella.Themes;

namespace Duovella.Tests.Themes;

public sealed class CardThemeTests
{
    private readonly SpriteCache sprites = new();

    [Fact]
    public void TheAssetFileFillsEveryField()
    {
        var theme = CardThemeLoader.Parse("""
            {"id":"animals","storeId":"animals_store","displayName":"Animals","orderInShop":2,
             "cardContents":["Themes/animals/00.png","Themes/animals/01.png"],
             "frontSprite":"Themes/animals/front.png","backSprite":"Themes/animals/back.png",
             "matchEffectColor":{"r":1.0,"g":0.8,"b":0.2,"a":0.5},
             "openRule":{"openByDefault":true,"openType":1,"openLevel":30,"openDaysInRow":4}}
            """, sprites)!;

        Assert.Equal("animals", theme.id);
        Assert.Equal("animals_store", theme.storeId);
        Assert.Equal("Animals", theme.displayName);
        Assert.Equal(2, theme.orderInShop);
        Assert.Equal(["Themes/animals/00.png", "Themes/animals/01.png"], theme.cardContents.Select(s => s.Path));
        Assert.Same(sprites.FromPath("Themes/animals/front.png"), theme.frontSprite);
        Assert.Same(sprites.FromPath("Themes/animals/back.png"), theme.backSprite);
        Assert.Equal(new Color(1f, 0.8f, 0.2f, 0.5f), theme.matchEffectColor);
        Assert.True(theme.openRule.openByDefault);
        Assert.Equal(CardTheme.OpenType.ByLevelCompleted, theme.openRule.openType);
        Assert.Equal((30, 4), (theme.openRule.openLevel, theme.openRule.openDaysInRow));
    }

    [Fact]
    public void KeysLeftOutKeepTheDefaults()
    {
        var theme = CardThemeLoader.Parse("""{"id":"plain","matchEffectColor":{"r":0.5,"g":0.5,"b":0.5}}""", sprites)!;
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), theme.matchEffectColor);
        Assert.Empty(theme.cardContents);
        Assert.Null(theme.frontSprite);
        Assert.False(theme.openRule.openByDefault);
        Assert.Equal(CardTheme.OpenType.None, theme.openRule.openType);
        Assert.Equal((100, 5), (theme.openRule.openLevel, theme.openRule.openDaysInRow));

        Assert.Equal(Color.Yellow, CardThemeLoader.Parse("{}", sprites)!.matchEffectColor);
        Assert.Equal(new Color(1f, 0.92f, 0.016f, 1f), new CardTheme().matchEffectColor);
    }

    [Theory]
    [InlineData("{\"cardContents\":[\"a.png\",null]}")]
    [InlineData("{\"cardContents\":null}")]
    [InlineData("{\"cardContents\":")]
    [InlineData("null")]
    public void AnAssetThatIsNotAThemeIsRefused(string json) => Assert.Null(CardThemeLoader.Parse(json, sprites));

    [Fact]
    public void ABrokenAssetIsReportedLikeAMissingOne()
    {
        var env = new TestServices();
        env.Resources.With("Themes/animals", "{\"cardContents\":[");
        Assert.Null(ThemeReferences.Instance.GetTheme("animals"));
        Assert.Equal(["Cannot find theme with id: animals"], env.Log.Errors);
    }

    [Theory]
    [InlineData(1, 2, false, -1)]
    [InlineData(2, 2, false, 0)]
    [InlineData(3, 2, false, 1)]
    [InlineData(1, 2, true, 1)]
    [InlineData(2, 2, true, 0)]
    [InlineData(3, 2, true, -1)]
    [InlineData(int.MinValue, int.MaxValue, false, -1)]
    public void TheOrdererComparesRanksAndFlipsWhenReversed(int x, int y, bool reversed, int sign)
    {
        var orderer = new CardTheme.CardThemeOrderer(reversed);
        Assert.Equal(sign, Math.Sign(orderer.Compare(new CardTheme { orderInShop = x }, new CardTheme { orderInShop = y })));
    }

    [Fact]
    public void SortingWithTheOrdererListsThemesByRank()
    {
        var themes = new[] { 3, 0, 2, 1 }.Select(r => new CardTheme { id = "t" + r, orderInShop = r }).ToList();
        themes.Sort(new CardTheme.CardThemeOrderer(false));
        Assert.Equal(["t0", "t1", "t2", "t3"], themes.Select(t => t.id));
        themes.Sort(new CardTheme.CardThemeOrderer(true));
        Assert.Equal(["t3", "t2", "t1", "t0"], themes.Select(t => t.id));
    }
}
