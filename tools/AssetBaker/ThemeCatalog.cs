using SkiaSharp;

namespace Duovella.AssetBaker;

internal enum BackPattern
{
    Dots,
    Stripes,
    Waves,
    Diamonds,
    Stars,
    Chevrons,
    Rings,
}

/// <summary>How a theme opens: always, by finished level, or by day streak.</summary>
internal sealed record OpenRule(bool OpenByDefault, int OpenType, int OpenLevel = 100, int OpenDaysInRow = 5)
{
    public static OpenRule Always() => new(true, 0);

    public static OpenRule ByLevel(int level) => new(false, 1, OpenLevel: level);

    public static OpenRule ByDaysInRow(int days) => new(false, 2, OpenDaysInRow: days);
}

internal sealed record ThemeDefinition(
    string Id,
    string DisplayName,
    int OrderInShop,
    SKColor BackColor,
    BackPattern Pattern,
    SKColorF MatchEffectColor,
    OpenRule OpenRule,
    IReadOnlyList<string> Pictures);

/// <summary>
/// The shipped themes. Pictures within a theme are chosen to differ in outline and colour,
/// so a pair can be recognised at a glance on a small card.
/// </summary>
internal static class ThemeCatalog
{
    public static readonly IReadOnlyList<ThemeDefinition> Themes =
    [
        new("animals", "Animals", 0, new SKColor(0xF0, 0x8A, 0x24), BackPattern.Dots,
            new SKColorF(1.0f, 0.8f, 0.2f, 1f), OpenRule.Always(),
        [
            "lion", "pig", "sloth", "horse", "elephant", "beaver", "baby-chick", "rat",
            "bird", "monkey", "t-rex", "owl", "frog", "eagle", "snail", "butterfly",
            "honeybee", "lady-beetle", "bison", "skunk", "bat", "scorpion", "parrot", "flamingo",
            "peacock", "rooster", "duck", "crocodile", "black-cat", "snake", "hedgehog", "spider",
        ]),
        new("food", "Fruits & Food", 1, new SKColor(0xE0, 0x43, 0x5E), BackPattern.Stripes,
            new SKColorF(1.0f, 0.45f, 0.55f, 1f), OpenRule.ByLevel(10),
        [
            "red-apple", "cucumber", "grapes", "watermelon", "ice-cream", "fortune-cookie", "mushroom", "lemon",
            "avocado", "carrot", "broccoli", "ear-of-corn", "pizza", "hamburger", "green-salad", "pretzel",
            "french-fries", "doughnut", "bacon", "bento-box", "cupcake", "croissant", "eggplant", "lollipop",
            "candy", "chocolate-bar", "poultry-leg", "steaming-bowl", "cooking", "bubble-tea", "spaghetti", "rice-ball",
        ]),
        new("sea", "Sea Life", 2, new SKColor(0x1F, 0x7F, 0xD6), BackPattern.Waves,
            new SKColorF(0.35f, 0.85f, 1.0f, 1f), OpenRule.ByLevel(25),
        [
            "tropical-fish", "blowfish", "shark", "spouting-whale", "octopus", "trident-emblem", "crab", "dolphin",
            "jellyfish", "person-surfing", "coral", "oyster", "otter", "turtle", "anchor", "palm-tree",
            "ring-buoy", "diving-mask", "desert-island", "water-wave", "person-swimming", "fishing-pole", "goggles", "compass",
            "penguin", "person-merpeople", "sunrise", "ice", "pirate-flag", "skull-and-crossbones", "lotus", "ship",
        ]),
        new("sports", "Sports & Games", 3, new SKColor(0x2E, 0x9E, 0x57), BackPattern.Diamonds,
            new SKColorF(0.55f, 1.0f, 0.45f, 1f), OpenRule.ByDaysInRow(3),
        [
            "soccer-ball", "basketball", "american-football", "canoe", "heart-suit", "bowling", "running-shirt", "person-climbing",
            "horse-racing", "flag-in-hole", "boxing-glove", "crossed-swords", "trophy", "sled", "person-juggling", "curling-stone",
            "skateboard", "roller-skate", "kite", "yo-yo", "puzzle-piece", "chess-pawn", "video-game", "billed-cap",
            "bullseye", "flying-disc", "person-lifting-weights", "bow-and-arrow", "running-shoe", "chequered-flag", "boomerang", "flower-playing-cards",
        ]),
        new("space", "Space & Weather", 4, new SKColor(0x4B, 0x3B, 0xB0), BackPattern.Stars,
            new SKColorF(0.8f, 0.65f, 1.0f, 1f), OpenRule.ByLevel(40),
        [
            "rocket", "cold-face", "hot-face", "sun", "sparkles", "scarf", "milky-way", "flying-saucer",
            "alien", "gloves", "womans-hat", "satellite", "telescope", "globe-showing-americas", "cloud-with-lightning", "maple-leaf",
            "snowflake", "cherry-blossom", "rainbow", "first-quarter-moon", "umbrella-with-rain-drops", "tulip", "snow-capped-mountain", "droplet",
            "cyclone", "thermometer", "volcano", "wind-face", "crystal-ball", "satellite-antenna", "seedling", "leaf-fluttering-in-wind",
        ]),
        new("travel", "Travel & Vehicles", 5, new SKColor(0x12, 0xA1, 0x9A), BackPattern.Chevrons,
            new SKColorF(0.4f, 1.0f, 0.85f, 1f), OpenRule.ByDaysInRow(7),
        [
            "bus", "stadium", "metro", "hot-springs", "tractor", "sunrise-over-mountains", "motor-scooter", "classical-building",
            "locomotive", "sailboat", "small-airplane", "helicopter", "aerial-tramway", "parachute", "auto-rickshaw", "beach-with-umbrella",
            "stop-sign", "vertical-traffic-light", "world-map", "seat", "luggage", "tent", "ferris-wheel", "roller-coaster",
            "statue-of-liberty", "house", "castle", "mount-fuji", "bridge-at-night", "circus-tent", "camera", "ticket",
        ]),
        new("party", "Music & Party", 6, new SKColor(0xD9, 0x4F, 0xB0), BackPattern.Rings,
            new SKColorF(1.0f, 0.6f, 0.9f, 1f), OpenRule.ByLevel(60),
        [
            "guitar", "movie-camera", "trumpet", "high-heeled-shoe", "accordion", "clapper-board", "microphone", "carousel-horse",
            "tanabata-tree", "maracas", "balloon", "party-popper", "wrapped-gift", "crown", "ribbon", "teddy-bear",
            "nesting-dolls", "piata", "jack-o-lantern", "christmas-tree", "fireworks", "top-hat", "kimono", "performing-arts",
            "dress", "lipstick", "carp-streamer", "red-paper-lantern", "musical-notes", "bottle-with-popping-cork", "gem-stone", "ballet-shoes",
        ]),
    ];

    /// <summary>
    /// The catalog with some pictures swapped for others ("party:performing-arts=magic-wand,sports:bowling=tennis"),
    /// for trying how the check judges a set before it is shipped.
    /// </summary>
    public static IReadOnlyList<ThemeDefinition> WithSwaps(string swaps)
    {
        var themes = Themes.ToList();
        foreach (var swap in swaps.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var (place, icon) = (swap.Split('=')[0], swap.Split('=')[^1]);
            var (themeId, picture) = (place.Split(':')[0], place.Split(':')[^1]);
            var index = themes.FindIndex(t => t.Id == themeId);
            if (index < 0 || !swap.Contains('=') || !place.Contains(':') || !themes[index].Pictures.Contains(picture))
            {
                throw new ArgumentException($"Not a swap of a shipped picture (THEME:PICTURE=ICON): {swap}");
            }
            var pictures = themes[index].Pictures.ToList();
            pictures[pictures.IndexOf(picture)] = icon;
            themes[index] = themes[index] with { Pictures = pictures };
        }
        return themes;
    }
}
