using System.Text.Json;
using Duovella.AssetBaker;
using SkiaSharp;

// Usage: AssetBaker --icons DIR --font DIR --out ASSETS_DIR --check SETTINGS [--sheets DIR] [--report yes] [--try THEME=ICON,ICON]
//        [--swap THEME:PICTURE=ICON,...]
//        [--lookalikes-only yes] (writes only the themes' close picture pairs beside the player profiles)
var options = ParseOptions(args);
var iconPackage = options["--icons"];
var fontPackage = options["--font"];
var assets = options["--out"];
options.TryGetValue("--sheets", out var sheets);
var report = options.ContainsKey("--report");
options.TryGetValue("--try", out var candidates);
options.TryGetValue("--swap", out var swaps);

const int size = 256;
// Review sheets show each picture on a 75 px card, about a card of the largest board in the default window.
const int cardSheetSize = 75;
const float margin = 12f;
var icons = IconSet.Load(Path.Combine(iconPackage, "icons.json"));
var written = new List<(string Path, long Bytes)>();

void Save(SKBitmap bitmap, string relative)
{
    var path = Path.Combine(assets, relative);
    written.Add((relative, PngWriter.Write(bitmap, path)));
}

SKBitmap RenderIcon(string name) => IconRenderer.Render(icons.ToSvg(name), size, margin);

using (var checkFace = CardFaces.Front())
{
    var check = new PictureCheck(CheckSettings.Load(options["--check"]), checkFace, RenderIcon, icons.Contains);
    foreach (var (label, icon, bitmap) in SpecialIcons.ForCheck(RenderIcon, size, margin))
    {
        using (bitmap)
        {
            check.AddSpecial(label, icon, bitmap);
        }
    }
    if (candidates is not null)
    {
        var (themeId, names) = (candidates.Split('=')[0], candidates.Split('=')[1].Split(','));
        CheckReport.WriteCandidates(check, themeId, names, Console.Out);
        if (sheets is not null)
        {
            var cells = names.Select(n => (n, RenderIcon(n))).ToList();
            ContactSheet.Write(Path.Combine(sheets, $"try-{themeId}.png"), cells, FontPath(), new SKColor(0x2B, 0x24, 0x5E), checkFace, cellSize: cardSheetSize);
            cells.ForEach(c => c.Item2.Dispose());
        }
        return 0;
    }
    if (report)
    {
        CheckReport.Write(check, Console.Out);
        return 0;
    }
    if (options.ContainsKey("--lookalikes-only"))
    {
        LookalikesFile.Write(check, Path.Combine(assets, LookalikesFile.RelativePath));
        return 0;
    }
    check.CheckKnownCases();
    var checkedThemes = swaps is null ? ThemeCatalog.Themes : ThemeCatalog.WithSwaps(swaps);
    foreach (var theme in checkedThemes)
    {
        var (a, b, d) = check.CheckTheme(theme.Id, theme.Pictures);
        Console.WriteLine($"{theme.Id}: closest pair {a} and {b}, distance {PictureCheck.Format(d)}");
    }
    check.CheckAcrossThemes(checkedThemes.Select(t => (t.Id, t.Pictures)));
    if (check.Problems.Count > 0)
    {
        foreach (var problem in check.Problems)
        {
            Console.Error.WriteLine(problem);
        }
        Console.Error.WriteLine($"Picture check failed ({check.Problems.Count} problems); nothing written.");
        return 1;
    }
    if (swaps is not null)
    {
        // A trial of other pictures only tells whether they would pass; the catalog is what ships.
        Console.WriteLine("Picture check passed with the swapped pictures; nothing written.");
        return 0;
    }
    LookalikesFile.Write(check, Path.Combine(assets, LookalikesFile.RelativePath));
}

foreach (var owned in new[] { "Themes", "Icons" })
{
    var folder = Path.Combine(assets, owned);
    if (Directory.Exists(folder))
    {
        Directory.Delete(folder, recursive: true);
    }
}

using var front = CardFaces.Front();
var faces = new List<(string, SKBitmap)> { ("front", front) };
foreach (var theme in ThemeCatalog.Themes)
{
    var pictures = new List<string>();
    var cells = new List<(string, SKBitmap)>();
    for (var i = 0; i < theme.Pictures.Count; i++)
    {
        var relative = $"Themes/{theme.Id}/{i:00}.png";
        var picture = RenderIcon(theme.Pictures[i]);
        Save(picture, relative);
        pictures.Add(relative);
        cells.Add(($"{i:00} {theme.Pictures[i]}", picture));
    }
    using var back = CardFaces.Back(theme.BackColor, theme.Pattern);
    var frontPath = $"Themes/{theme.Id}/front.png";
    var backPath = $"Themes/{theme.Id}/back.png";
    Save(front, frontPath);
    Save(back, backPath);
    ThemeAssetWriter.Write(Path.Combine(assets, "Themes", theme.Id + ".json"), theme, pictures, frontPath, backPath);
    if (sheets is not null)
    {
        cells.Add(("back", back));
        faces.Add((theme.Id, back.Copy()));
        ContactSheet.Write(Path.Combine(sheets, theme.Id + ".png"), cells, FontPath(), new SKColor(0x2B, 0x24, 0x5E), front, cellSize: cardSheetSize);
    }
    foreach (var (_, bitmap) in cells.Where(c => c.Item2 != back))
    {
        bitmap.Dispose();
    }
}

var specials = new List<(string, SKBitmap)>();
using (var mine = IconRenderer.Render(SpecialIcons.MineSvg(), size, margin))
{
    Save(mine, "Icons/mine.png");
    specials.Add(("mine", mine.Copy()));
}
foreach (var (file, icon) in SpecialIcons.FromSet)
{
    var bitmap = RenderIcon(icon);
    Save(bitmap, $"Icons/{file}.png");
    specials.Add((file, bitmap));
}
for (var face = 1; face <= 6; face++)
{
    var bitmap = SpecialIcons.DiceFace(face, size);
    Save(bitmap, $"Icons/dice_{face}.png");
    specials.Add(($"dice_{face}", bitmap));
}

var ui = new List<(string, SKBitmap)>();
foreach (var (file, icon, fromFill, toFill) in UiIcons.All)
{
    var svg = icons.ToSvg(icon);
    if (fromFill is not null && toFill is not null)
    {
        svg = svg.Replace($"fill=\"{fromFill}\"", $"fill=\"{toFill}\"", StringComparison.Ordinal);
    }
    var bitmap = IconRenderer.Render(svg, size, margin);
    Save(bitmap, $"Icons/ui/{file}.png");
    ui.Add((file, bitmap));
}
foreach (var (file, icon, fill, stroke) in UiIcons.Outlined)
{
    var bitmap = IconRenderer.Render(UiIcons.Outline(icons.ToSvg(icon), fill, stroke), size, margin);
    Save(bitmap, $"Icons/ui/{file}.png");
    ui.Add((file, bitmap));
}
using (var logoBack = CardFaces.Back(new SKColor(0x7A, 0x4F, 0xE0), BackPattern.Dots))
{
    var logo = Logo.Render(size, logoBack, front, icons.ToSvg("glowing-star"));
    Save(logo, "Icons/ui/logo.png");
    ui.Add(("logo", logo));
}
if (sheets is not null)
{
    ContactSheet.Write(Path.Combine(sheets, "specials.png"), specials, FontPath(), new SKColor(0x2B, 0x24, 0x5E), front, cellSize: cardSheetSize);
    ContactSheet.Write(Path.Combine(sheets, "faces.png"), faces, FontPath(), new SKColor(0x2B, 0x24, 0x5E), columns: 4, cellSize: 256);
    ContactSheet.Write(Path.Combine(sheets, "ui.png"), ui, FontPath(), new SKColor(0x2B, 0x24, 0x5E));
}

Licences.CopyFont(fontPackage, assets);
using (var info = JsonDocument.Parse(File.ReadAllText(Path.Combine(iconPackage, "info.json"))))
{
    var author = info.RootElement.GetProperty("author").GetProperty("name").GetString() ?? "";
    var licence = info.RootElement.GetProperty("license").GetProperty("title").GetString() ?? "";
    var fontCopyright = File.ReadLines(Path.Combine(fontPackage, "LICENSE_FONT")).First().Trim();
    Licences.WriteNotices(assets, PackageName(iconPackage), author, licence, PackageName(fontPackage), fontCopyright);
}

var total = written.Sum(w => w.Bytes);
Console.WriteLine($"{written.Count} pictures, {total} bytes ({total / 1024.0 / 1024.0:0.00} MiB)");
return 0;

static string PackageName(string folder)
{
    using var package = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "package.json")));
    var root = package.RootElement;
    return $"{root.GetProperty("name").GetString()} {root.GetProperty("version").GetString()}";
}

string FontPath() => Path.Combine(fontPackage, Licences.FontFile);

static Dictionary<string, string> ParseOptions(string[] args)
{
    var result = new Dictionary<string, string>(StringComparer.Ordinal);
    for (var i = 0; i + 1 < args.Length; i += 2)
    {
        result[args[i]] = args[i + 1];
    }
    foreach (var required in new[] { "--icons", "--font", "--out", "--check" })
    {
        if (!result.ContainsKey(required))
        {
            Console.Error.WriteLine("Usage: AssetBaker --icons DIR --font DIR --out ASSETS_DIR --check SETTINGS [--sheets DIR] [--report yes] [--try THEME=ICON,ICON] [--swap THEME:PICTURE=ICON,...]");
            Environment.Exit(2);
        }
    }
    return result;
}
