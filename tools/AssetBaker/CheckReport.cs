namespace Duovella.AssetBaker;

/// <summary>
/// The picture check's figures for tuning and for choosing pictures: each theme's closest pairs and palest pictures,
/// the known cases, and how candidate pictures would sit in a theme.
/// </summary>
internal static class CheckReport
{
    private const int PairsShown = 8;
    private const int PalestShown = 5;

    public static void Write(PictureCheck check, TextWriter output)
    {
        foreach (var theme in ThemeCatalog.Themes)
        {
            var pictures = theme.Pictures;
            var pairs = new List<(string, string, float)>();
            for (var i = 0; i < pictures.Count; i++)
            {
                for (var j = i + 1; j < pictures.Count; j++)
                {
                    pairs.Add((pictures[i], pictures[j], check.Distance(pictures[i], pictures[j])));
                }
            }
            output.WriteLine($"== {theme.Id}");
            foreach (var (a, b, d) in pairs.OrderBy(p => p.Item3).Take(PairsShown))
            {
                output.WriteLine($"  alike {PictureCheck.Format(d)}  {a} / {b}");
            }
            foreach (var icon in pictures.OrderBy(p => check.Features(p).StandingOutShare).Take(PalestShown))
            {
                output.WriteLine($"  pale  {check.Share(icon)}  {icon}");
            }
            foreach (var icon in pictures.OrderByDescending(p => check.Features(p).BodyCloseShare).Take(PalestShown))
            {
                output.WriteLine($"  body  {check.Body(icon)}  {icon}");
            }
            foreach (var icon in pictures.OrderBy(p => check.Features(p).DrawnShare).Take(PalestShown))
            {
                output.WriteLine($"  drawn {check.Drawn(icon)}  {icon}");
            }
            foreach (var (icon, (special, d)) in pictures.Select(p => (p, check.NearestSpecial(p))).OrderBy(p => p.Item2.Distance).Take(2))
            {
                output.WriteLine($"  special {PictureCheck.Format(d)}  {icon} / {special}");
            }
        }
        output.WriteLine("== known cases");
        foreach (var pair in check.Settings.KnownAlike)
        {
            var family = check.Settings.FamilyOf(pair[0], pair[1]);
            output.WriteLine($"  alike {PictureCheck.Format(check.Distance(pair[0], pair[1]))}  {pair[0]} / {pair[1]}{(family is null ? "" : "  (family: " + family.Name + ")")}");
        }
        foreach (var icon in check.Settings.KnownPale)
        {
            output.WriteLine($"  pale  {check.Share(icon)}  body {check.Body(icon)}  {icon}{(check.IsPale(icon) ? "" : "  NOT FLAGGED")}");
        }
        foreach (var icon in check.Settings.KnownSmall)
        {
            output.WriteLine($"  drawn {check.Drawn(icon)}  {icon}{(check.IsSmall(icon) ? "" : "  NOT FLAGGED")}");
        }
        foreach (var icon in check.Settings.KnownLikeSpecial)
        {
            var (special, d) = check.NearestSpecial(icon);
            output.WriteLine($"  special {PictureCheck.Format(d)}  {icon} / {special}{(check.IsLikeSpecial(icon) ? "" : "  NOT FLAGGED")}");
        }
        output.WriteLine("== families (no theme holds two members of one)");
        foreach (var family in check.Settings.Families)
        {
            output.WriteLine($"  {family.Name}: {family.Why} ({string.Join(", ", family.Icons)})");
        }
        output.WriteLine("== watched near pairs (not shipped together, not checked)");
        foreach (var pair in check.Settings.WatchedAlike)
        {
            output.WriteLine($"  alike {PictureCheck.Format(check.Distance(pair[0], pair[1]))}  {pair[0]} / {pair[1]}");
        }
    }

    /// <summary>
    /// For each candidate: its palest share, drawn share, the special icon and the picture of the theme (other than
    /// itself) it is closest to, its family kin in the theme and the other themes that hold it.
    /// </summary>
    public static void WriteCandidates(PictureCheck check, string themeId, IEnumerable<string> candidates, TextWriter output)
    {
        var theme = ThemeCatalog.Themes.Single(t => t.Id == themeId);
        foreach (var candidate in candidates)
        {
            var (closest, d) = theme.Pictures.Where(p => p != candidate)
                .Select(p => (p, check.Distance(candidate, p))).MinBy(p => p.Item2);
            var kin = theme.Pictures.Where(p => p != candidate && check.Settings.FamilyOf(candidate, p) is not null).ToList();
            var elsewhere = ThemeCatalog.Themes.Where(t => t.Id != themeId && t.Pictures.Contains(candidate)).Select(t => t.Id).ToList();
            var (special, toSpecial) = check.NearestSpecial(candidate);
            var fails = d < check.Settings.AlikeBelow || check.IsPale(candidate) || check.IsSmall(candidate)
                || check.IsLikeSpecial(candidate) || kin.Count > 0 || elsewhere.Count > 0;
            output.WriteLine($"{(fails ? "NO " : "ok ")} {candidate,-28} pale {check.Share(candidate)}  drawn {check.Drawn(candidate)}  body {check.Body(candidate)}"
                + $"  special {special} {PictureCheck.Format(toSpecial)}  closest {closest} {PictureCheck.Format(d)}"
                + (kin.Count > 0 ? "  same family as " + string.Join(", ", kin) : "")
                + (elsewhere.Count > 0 ? "  also in " + string.Join(", ", elsewhere) : ""));
        }
    }
}
