using Duovella.Platform.Controls;
using Duovella.Progress;
using Duovella.Tests.Fixtures;
using Duovella.Themes;

namespace Duovella.Tests.Themes;

public sealed class ThemeReferencesTests
{
    private TestServices env = new TestServices().WithTheme("animals", 12).WithTheme("fruit", 4);

    private static ThemeReferences Registry => ThemeReferences.Instance;

    [Fact]
    public void WithNothingStoredEveryLookupUsesAnimalsAndLoadsItOnce()
    {
        Assert.Equal(env.Services.Sprites.FromPath("Themes/animals/front.png"), Registry.GetFrontFaceSprite());
        Assert.Equal(env.Services.Sprites.FromPath("Themes/animals/back.png"), Registry.GetBackFaceSprite());
        Assert.Equal(env.Services.Sprites.FromPath("Themes/animals/07.png"), Registry.GetCardContent(7));
        Assert.Equal(new Color(1f, 0.8f, 0.2f, 1f), Registry.GetThemeCardMatchEffectColor());
        Assert.Same(Registry.GetTheme(), Registry.GetTheme("animals"));

        Assert.Equal(["Themes/animals"], env.Resources.Requests);
        Assert.Equal(["animals"], Registry.idThemePairs.Keys);
        Assert.Empty(env.Log.Lines);
    }

    [Fact]
    public void TheSelectedThemeComesFromTheStoreOnEveryLookup()
    {
        Assert.Equal(12, Registry.GetTheme()!.cardContents.Count);
        PrefsManager.SetSelectedThemeId("fruit");
        Assert.Equal(4, Registry.GetTheme()!.cardContents.Count);
        Assert.Equal(env.Services.Sprites.FromPath("Themes/fruit/back.png"), Registry.GetBackFaceSprite());
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 })]
    [InlineData(1, new[] { 5, 6, 7, 8, 9, 10, 11, 0, 1, 2, 3, 4 })]
    [InlineData(2, new[] { 10, 11, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(3, new[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 11 })]
    [InlineData(4, new[] { 3, 2, 1, 0, 11, 10, 9, 8, 7, 6, 5, 4 })]
    [InlineData(5, new[] { 8, 7, 6, 5, 4, 3, 2, 1, 0, 11, 10, 9 })]
    public void TwelvePicturesComeInTheSixOrders(int draw, int[] expected) =>
        Assert.Equal(expected, CardNumbers("animals", draw));

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3 })]
    [InlineData(1, new[] { 1, 2, 3, 0 })]
    [InlineData(2, new[] { 2, 3, 0, 1 })]
    [InlineData(3, new[] { 2, 1, 0, 3 })]
    [InlineData(4, new[] { 3, 2, 1, 0 })]
    [InlineData(5, new[] { 0, 3, 2, 1 })]
    public void FourPicturesWrapEveryOffset(int draw, int[] expected) =>
        Assert.Equal(expected, CardNumbers("fruit", draw));

    private List<int> CardNumbers(string themeId, int draw)
    {
        var random = new ScriptedRandom(draw);
        env = new TestServices(random).WithTheme("animals", 12).WithTheme("fruit", 4);
        var list = Registry.GenerateCardNoList(themeId, false);
        Assert.Equal([(0, 6)], random.Calls);
        return list;
    }

    [Fact]
    public void AFullyShuffledListIsAPermutationDrawnWithTheCryptographicShuffle()
    {
        var made = 0;
        env = new TestServices(new ScriptedRandom(0), () =>
        {
            made++;
            return new ScriptedCryptoRandom([3, 1, 1], strict: true);
        }).WithTheme("fruit", 4);

        // From 0 1 2 3: 3 → swap(3,3); 1 → swap(1,2): 0 2 1 3; 1 → swap(1,1).
        Assert.Equal([0, 2, 1, 3], Registry.GenerateCardNoList("fruit", true));
        Assert.Equal(1, made);
    }

    [Fact]
    public void AnUnknownThemeIsLoggedReturnsNothingAndIsTriedAgainLater()
    {
        Assert.Null(Registry.GetTheme("space"));
        Assert.Null(Registry.GetTheme("space"));

        Assert.Equal(["Cannot find theme with id: space", "Cannot find theme with id: space"], env.Log.Errors);
        Assert.Equal(["Themes/space", "Themes/space"], env.Resources.Requests);
        Assert.Empty(Registry.idThemePairs);
        Assert.Empty(Registry.GenerateCardNoList("space", false));
    }

    [Theory]
    [InlineData("too large", "Theme file Themes/space cannot be used: it is larger than 256 KiB")]
    [InlineData("too many pictures", "Theme file Themes/space cannot be used: 600 pictures is more than 512")]
    public void AThemeFileBeyondItsBoundsIsRefusedWithItsRule(string fault, string error)
    {
        var json = TestServices.ThemeJson("space", fault == "too many pictures" ? 600 : 4);
        env.Resources.With("Themes/space", fault == "too large" ? json + new string(' ', CardThemeLoader.MaxFileBytes) : json);

        Assert.Null(Registry.GetTheme("space"));

        Assert.Equal([error, "Cannot find theme with id: space"], env.Log.Errors);
    }

    [Fact]
    public void AStoredThemeThatNamesNoAssetFallsBackToAnimals()
    {
        PrefsManager.SetSelectedThemeId("space");

        Assert.Equal(env.Services.Sprites.FromPath("Themes/animals/back.png"), Registry.GetBackFaceSprite());
        Assert.Equal(["Cannot find theme with id: space"], env.Log.Errors);
        Assert.Equal("space", PrefsManager.GetSelectedThemeId());
    }

    [Theory]
    [InlineData("../../secret")]
    [InlineData("Animals")]
    [InlineData("fruit/../animals")]
    [InlineData("")]
    [InlineData("sp ace")]
    public void AStoredThemeIdThatCannotBeAPathIsRefusedWithoutALookup(string stored)
    {
        PrefsManager.SetSelectedThemeId(stored);

        Assert.Equal(12, Registry.GetTheme()!.cardContents.Count);
        Assert.Equal(["Cannot find theme with id: " + stored], env.Log.Errors);
        Assert.Equal(["Themes/animals"], env.Resources.Requests);
    }

    [Fact]
    public void AnExplicitIdThatCannotBeAPathIsRefusedWithoutALookupOrFallback()
    {
        Assert.Null(Registry.GetTheme("../fruit"));
        Assert.Equal(["Cannot find theme with id: ../fruit"], env.Log.Errors);
        Assert.Empty(env.Resources.Requests);
    }

    [Fact]
    public void WithoutAnyThemeLookupsGiveNothingAndTheDefaultColour()
    {
        env = new TestServices();
        Assert.Null(Registry.GetCardContent(0));
        Assert.Null(Registry.GetFrontFaceSprite());
        Assert.Equal(Color.Yellow, Registry.GetThemeCardMatchEffectColor());
        Assert.Empty(Registry.GenerateCardNoList(null, false));
        Assert.All(env.Log.Errors, e => Assert.Equal("Cannot find theme with id: animals", e));
    }

    [Fact]
    public void ACardNumberOutsideThePicturesGivesNoPicture()
    {
        Assert.Null(Registry.GetCardContent(12));
        Assert.Null(Registry.GetCardContent(-1));
        Assert.Null(Registry.GetCardContent(1100));
    }

    [Fact]
    public void TheThemesFolderIsAField()
    {
        env.Resources.With("Skins/animals", TestServices.ThemeJson("animals", 6));
        Registry.themesPath = "Skins";
        Assert.Equal(6, Registry.GetTheme()!.cardContents.Count);
    }

    [Fact]
    public void AStoredThemeThatNamesNoAssetIsLoggedOnceHoweverOftenTheCardsLookItUp()
    {
        PrefsManager.SetSelectedThemeId("space");

        for (var i = 0; i < 150; i++) Registry.GetCardContent(i % 12);

        Assert.Equal(["Cannot find theme with id: space"], env.Log.Errors);
        Assert.Equal("animals", Registry.InUseThemeId);
    }

    [Fact]
    public void WhenNeitherTheSelectedNorTheDefaultThemeLoadsTheFirstFallbackThatLoadsIsUsed()
    {
        env = new TestServices().WithTheme("fruit", 4);
        env.Resources.With("Themes/broken", "{ not a theme");
        Registry.fallbackThemeIds = ["broken", "missing", "fruit", "animals"];
        PrefsManager.SetSelectedThemeId("space");

        Assert.Equal("fruit", Registry.InUseThemeId);
        Assert.Equal(env.Services.Sprites.FromPath("Themes/fruit/02.png"), Registry.GetCardContent(2));
        Registry.GetCardContent(3);
        Assert.Equal(["space", "animals", "broken", "missing"],
            env.Log.Errors.Select(e => e["Cannot find theme with id: ".Length..]));
    }
}

