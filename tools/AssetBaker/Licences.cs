namespace Duovella.AssetBaker;

/// <summary>Copies the font with its licence and writes the notice that names every third-party asset.</summary>
internal static class Licences
{
    public const string FontFile = "600SemiBold/Fredoka_600SemiBold.ttf";

    public static void CopyFont(string fontPackage, string assets)
    {
        var fonts = Path.Combine(assets, "Fonts");
        Directory.CreateDirectory(fonts);
        File.Copy(Path.Combine(fontPackage, FontFile), Path.Combine(fonts, "Fredoka.ttf"), overwrite: true);
        var licence = File.ReadAllText(Path.Combine(fontPackage, "LICENSE_FONT")).ReplaceLineEndings("\n");
        File.WriteAllText(Path.Combine(fonts, "OFL.txt"), licence);
    }

    public static void WriteNotices(string assets, string iconPackage, string iconCopyright, string iconLicenceTitle, string fontPackage, string fontCopyright)
    {
        var text = $"""
            # Third-party notices

            The game's art is made by our own tools from the packages below; every other file here is our own work.

            ## Fluent Emoji Flat

            From the npm package {iconPackage}.

            Used for: the card pictures in `Themes/`, the special-card icons in `Icons/` (except `mine.png` and the dice faces
            `dice_1.png` to `dice_6.png`, which we drew) and the menu icons in `Icons/ui/`, rendered from the icon set's SVG
            drawings to PNG; `Icons/ui/logo.png` places one of them on our own card drawings, and `Icons/ui/music.png` is recoloured.

            Licensed under the {iconLicenceTitle} licence:

            {MitText(iconCopyright)}

            ## Fredoka

            From the npm package {fontPackage}.

            Used for: `Fonts/Fredoka.ttf` (the SemiBold weight, unchanged).

            {fontCopyright}. Licensed under the SIL Open Font License, Version 1.1; the full licence text is in `Fonts/OFL.txt`.

            """;
        File.WriteAllText(Path.Combine(assets, "THIRD-PARTY-NOTICES.md"), text.ReplaceLineEndings("\n"));
    }

    private static string MitText(string holder) => $"""
        > MIT License
        >
        > Copyright (c) {holder}
        >
        > Permission is hereby granted, free of charge, to any person obtaining a copy
        > of this software and associated documentation files (the "Software"), to deal
        > in the Software without restriction, including without limitation the rights
        > to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
        > copies of the Software, and to permit persons to whom the Software is
        > furnished to do so, subject to the following conditions:
        >
        > The above copyright notice and this permission notice shall be included in all
        > copies or substantial portions of the Software.
        >
        > THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
        > IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
        > FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
        > AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
        > LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
        > OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
        > SOFTWARE.
        """;
}
