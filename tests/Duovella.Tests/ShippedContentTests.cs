/*
 * Checks the level, theme and icon files that ship with the game by reading their JSON and PNG
 * data straight from the Assets folder, without starting the game. ShippedAssets lists the files
 * and supplies a fallback for each missing key; the theories then run once per level or theme
 * found, so a new file is tested without a change here. Level checks also depend on the themes,
 * because the smallest picture set limits how many pairs a board may need.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Duovella.Tests;

// Level files are read here with the defaults of the level record for missing keys
// (moveLimit 10, timeLimit -1, a 2 x 2 board, precise cell column 1 row 1).
public sealed class ShippedContentTests
{
    /// <summary>
    /// The numbers a level may name as a special card; a level with any other value fails, so a new
    /// kind of card has to be added here too.
    /// </summary>
    private static readonly int[] specialCardValues = [1100, 1103, 1105, 1110, 1200, 1300, 1400];

    public static TheoryData<int> Levels() => new(ShippedAssets.LevelNumbers());

    public static TheoryData<string> Themes() => new(ShippedAssets.ThemeIds());

    [Fact]
    public void Levels_are_numbered_from_one_without_gaps()
    {
        var numbers = ShippedAssets.LevelNumbers();

        // LevelNumbers gives -1 for a file whose name is not a number, so a stray file is reported
        // here.
        Assert.DoesNotContain(-1, numbers);
        Assert.True(numbers.Count >= 100, $"only {numbers.Count} levels shipped");
        // The numbers come sorted, so a gap shows as a mismatch: files 1, 2 and 4 are compared
        // with 1, 2 and 3.
        Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_file_describes_a_playable_level(int number)
    {
        using var document = ShippedAssets.Parse($"Levels/{number}.json");
        var level = document.RootElement;
        // A level has to work with whichever theme is in use, so the theme with the fewest
        // pictures sets the limit.
        var smallestTheme = ShippedAssets.ThemeIds().Min(id => PictureCount(id));

        // The fallbacks for the type and the number are values that fail, so both keys must be
        // present in the file.
        Assert.Equal(1, ShippedAssets.Int(level, "levelType", 0));
        Assert.Equal(number, ShippedAssets.Int(level, "levelNo", -1));
        var parts = ShippedAssets.Array(level, "levelParts").ToList();
        Assert.NotEmpty(parts);

        var totalPairs = 0;
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var rows = ShippedAssets.Int(part, "rowCount", 2);
            var cols = ShippedAssets.Int(part, "colCount", 2);
            var specials = ShippedAssets.Array(part, "specialCards").ToList();
            // Started anew for each part, since the same cell may be used again on the next part's
            // board.
            var taken = new HashSet<(int Row, int Col)>();
            foreach (var special in specials)
            {
                var value = ShippedAssets.Int(special, "specialCard", 0);
                Assert.True(specialCardValues.Contains(value), $"part {p}: {value} is not a special card");
                // Without a precise position there is no cell to check; the card still takes up a
                // place and is counted below.
                if (!ShippedAssets.Bool(special, "precisePosition", false))
                {
                    continue;
                }
                var cell = (Row: ShippedAssets.Int(special, "rowIndex", 1), Col: ShippedAssets.Int(special, "colIndex", 1));
                Assert.True(cell.Row >= 0 && cell.Row < rows && cell.Col >= 0 && cell.Col < cols,
                    $"part {p}: cell {cell} lies outside its {rows} x {cols} board");
                Assert.True(taken.Add(cell), $"part {p}: two special cards on cell {cell}");
            }

            // Cells without a special card are filled with pairs, so their number must be even and
            // at least two. A 4 x 4 board with two specials leaves 14 cells, or 7 pairs; a 2 x 2
            // board with one leaves 3 and fails.
            var free = rows * cols - specials.Count;
            Assert.True(free >= 2 && free % 2 == 0, $"part {p}: {free} free cells");
            Assert.True(free / 2 <= smallestTheme, $"part {p}: {free / 2} pairs but the smallest theme has {smallestTheme} pictures");
            totalPairs += free / 2;
        }

        var moveLimit = ShippedAssets.Int(level, "moveLimit", 10);
        // Each pair costs at least one move, so a lower limit could not be won. The pairs of all
        // parts are added up, as the limit belongs to the whole level, and -1 is accepted for any
        // number of pairs. A level without the key is held to 10.
        Assert.True(moveLimit == -1 || moveLimit >= totalPairs, $"move limit {moveLimit} for {totalPairs} pairs");
    }

    [Fact]
    public void Themes_have_unique_ids_and_the_default_theme_is_open()
    {
        var ids = ShippedAssets.ThemeIds();
        var assets = ids.Select(id => ShippedAssets.Parse($"Themes/{id}.json")).ToList();
        try
        {
            var declared = assets.Select(a => a.RootElement.GetProperty("id").GetString() ?? "").ToList();
            var storeIds = assets.Select(a => a.RootElement.GetProperty("storeId").GetString()).ToList();

            // File names and documents are in the same order, so this ties each declared id to its
            // file name; ids are then unique because file names are.
            Assert.Equal(ids, declared);
            Assert.Equal(storeIds.Count, storeIds.Distinct().Count());
            var animals = assets[ids.ToList().IndexOf("animals")].RootElement;
            Assert.True(animals.GetProperty("openRule").GetProperty("openByDefault").GetBoolean());
        }
        finally
        {
            // The documents are held in a list, which a using statement cannot dispose, so this
            // also runs when a check above fails.
            assets.ForEach(a => a.Dispose());
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Theme_pictures_and_faces_exist_and_differ(string id)
    {
        using var document = ShippedAssets.Parse($"Themes/{id}.json");
        var theme = document.RootElement;
        var pictures = theme.GetProperty("cardContents").EnumerateArray().Select(e => e.GetString() ?? "").ToList();
        var faces = new[] { theme.GetProperty("frontSprite").GetString() ?? "", theme.GetProperty("backSprite").GetString() ?? "" };

        // A 6 x 8 board has 48 cards and needs 24 different pictures.
        Assert.True(pictures.Count >= 24, $"{pictures.Count} pictures");
        foreach (var file in pictures.Concat(faces))
        {
            Assert.True(File.Exists(ShippedAssets.PathOf(file)), $"{file} is missing");
            // PngSize returns null for a file that is not a PNG, so a renamed picture of another
            // format fails although it exists.
            Assert.NotNull(ShippedAssets.PngSize(file));
        }
        // Two identical pictures in one theme would deal cards that look alike but never match.
        var hashes = pictures.Select(f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(ShippedAssets.PathOf(f))))).ToList();
        // IndexOf finds the first picture with the same hash, so only later copies are listed: for
        // hashes A, B, A the third file is reported.
        var repeated = pictures.Where((_, i) => hashes.IndexOf(hashes[i]) != i).ToList();
        Assert.True(repeated.Count == 0, $"same picture as an earlier one: {string.Join(", ", repeated)}");
    }

    [Theory]
    [InlineData("mine")]
    [InlineData("bomb")]
    [InlineData("magic_wand")]
    [InlineData("shuffler")]
    [InlineData("lucky_dice")]
    [InlineData("dice_1")]
    [InlineData("dice_2")]
    [InlineData("dice_3")]
    [InlineData("dice_4")]
    [InlineData("dice_5")]
    [InlineData("dice_6")]
    public void Special_card_icon_is_a_square_picture(string name)
    {
        var size = ShippedAssets.PngSize($"Icons/{name}.png");

        Assert.NotNull(size);
        Assert.Equal(size.Value.Width, size.Value.Height);
    }

    /// <summary>
    /// Counts the entries in the theme's JSON without looking at the pictures; a theme without
    /// cardContents throws here.
    /// </summary>
    private static int PictureCount(string themeId)
    {
        using var document = ShippedAssets.Parse($"Themes/{themeId}.json");
        return document.RootElement.GetProperty("cardContents").GetArrayLength();
    }
}
