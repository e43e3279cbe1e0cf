using System.Net;
using System.Text;

namespace Duovella.Reports.Tests;

/// <summary>Every rule of the two reports, kept and broken, against each database: a 200 stores one row, a 400 names the field and stores none.</summary>
public sealed class ContractTests(CollectorPair collectors) : IClassFixture<CollectorPair>
{
    private const string Level = "/duovella/level_passed.php";
    private const string Feedback = "/duovella/feedback.php";
    private const string Uid = "abcXYZ123450";

    private sealed record Case(string Path, (string Name, byte[] Value)[] Fields, HttpStatusCode Status, string? Named = null);

    private static (string, byte[]) F(string name, string value) => (name, Encoding.UTF8.GetBytes(value));

    private static Case Game(string uid = Uid, string level = "12", string extras = "no_extras", string passed = "1",
        HttpStatusCode status = HttpStatusCode.OK, string? named = null) =>
        new(Level, [F("analytics_uid", uid), F("level", level), F("extras", extras), F("passed", passed)], status, named);

    private static Case Bad(string field, string uid = Uid, string level = "12", string extras = "no_extras", string passed = "1") =>
        Game(uid, level, extras, passed, HttpStatusCode.BadRequest, field);

    private static Case Stars(string stars, string text, HttpStatusCode status = HttpStatusCode.OK, string? named = null) =>
        new(Feedback, [F("starRating", stars), F("feedback", text)], status, named);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["level game won"] = Game(),
        ["level game lost"] = Game(passed: "-1"),
        ["first and last level"] = Game(level: "1"),
        ["level 9999"] = Game(level: "9999"),
        ["endless smallest size"] = Game(level: "-1", extras: "endless[3x4]"),
        ["endless largest size"] = Game(level: "-1", extras: "endless[6x8]"),
        ["multiplayer"] = Game(level: "-1", extras: "multiplayer", passed: "-1"),
        ["uid of digits and letters"] = Game(uid: "0123456789ab"),
        ["uid 11 characters"] = Bad("analytics_uid", uid: "abcdefghijk"),
        ["uid 13 characters"] = Bad("analytics_uid", uid: "abcdefghijklm"),
        ["uid with v"] = Bad("analytics_uid", uid: "abcdefghijkv"),
        ["uid with V"] = Bad("analytics_uid", uid: "Vbcdefghijkl"),
        ["uid with dash"] = Bad("analytics_uid", uid: "abcdef-hijkl"),
        ["uid with accent"] = Bad("analytics_uid", uid: "abcdéfghijkl"),
        ["level 0"] = Bad("level", level: "0"),
        ["level -2"] = Bad("level", level: "-2"),
        ["level 10000"] = Bad("level", level: "10000"),
        ["level leading zero"] = Bad("level", level: "012"),
        ["level plus sign"] = Bad("level", level: "+12"),
        ["level decimal"] = Bad("level", level: "12.0"),
        ["level padded"] = Bad("level", level: " 12"),
        ["level empty"] = Bad("level", level: ""),
        ["extras empty"] = Bad("extras", extras: ""),
        ["extras upper case"] = Bad("extras", extras: "NO_EXTRAS"),
        ["extras trailing space"] = Bad("extras", extras: "no_extras "),
        ["endless size not offered"] = Bad("extras", extras: "endless[7x7]"),
        ["endless size turned"] = Bad("extras", extras: "endless[4x3]"),
        ["endless without brackets"] = Bad("extras", extras: "endless3x4"),
        ["passed 0"] = Bad("passed", passed: "0"),
        ["passed true"] = Bad("passed", passed: "true"),
        ["passed empty"] = Bad("passed", passed: ""),
        ["field missing"] = new(Level, [F("analytics_uid", Uid), F("level", "3"), F("extras", "no_extras")], HttpStatusCode.BadRequest, "passed"),
        ["unknown field"] = new(Level, [F("analytics_uid", Uid), F("level", "3"), F("extras", "no_extras"), F("passed", "1"), F("cheat", "1")],
            HttpStatusCode.BadRequest, "cheat"),
        ["field twice"] = new(Level, [F("analytics_uid", Uid), F("level", "3"), F("level", "4"), F("extras", "no_extras"), F("passed", "1")],
            HttpStatusCode.BadRequest, "level"),
        ["game fields on the feedback path"] = new(Feedback, Game().Fields, HttpStatusCode.BadRequest, "analytics_uid"),
        ["feedback text"] = Stars("2", "The bombs are too fast\nfor me."),
        ["feedback left empty"] = Stars("1", "EMPTY"),
        ["feedback five stars"] = Stars("5", "ok"),
        ["feedback 2000 characters, one outside the BMP"] = Stars("3", new string('é', 1999) + "😀"),
        ["feedback 2001 characters"] = Stars("3", new string('a', 2001), HttpStatusCode.BadRequest, "feedback"),
        ["feedback empty"] = Stars("3", "", HttpStatusCode.BadRequest, "feedback"),
        ["feedback with a NUL"] = Stars("3", "a\0b", HttpStatusCode.BadRequest, "feedback"),
        ["feedback not UTF-8"] = new(Feedback, [F("starRating", "2"), ("feedback", [0x61, 0xC3, 0x28, 0x62])], HttpStatusCode.BadRequest, "feedback"),
        ["feedback lone surrogate"] = new(Feedback, [F("starRating", "2"), ("feedback", [0xED, 0xA0, 0x80])], HttpStatusCode.BadRequest, "feedback"),
        ["stars 0"] = Stars("0", "x", HttpStatusCode.BadRequest, "starRating"),
        ["stars 6"] = Stars("6", "x", HttpStatusCode.BadRequest, "starRating"),
        ["stars full-width digit"] = Stars("３", "x", HttpStatusCode.BadRequest, "starRating"),
        ["stars decimal"] = Stars("2.0", "x", HttpStatusCode.BadRequest, "starRating"),
    };

    public static IEnumerable<object[]> Table() =>
        new[] { "sqlite", "postgres" }.SelectMany(d => Cases.Keys.Select(name => new object[] { d, name }));

    [SkippableTheory]
    [MemberData(nameof(Table))]
    public async Task EachRuleIsKeptOrRefusedByName(string database, string name)
    {
        var collector = await collectors.GetAsync(database);
        var c = Cases[name];
        var table = c.Path == Level ? "level_reports" : "feedback_reports";
        var before = await collector.ScalarAsync("select count(*) from " + table);

        var content = new MultipartFormDataContent();
        foreach (var (field, value) in c.Fields) content.Add(new ByteArrayContent(value), field);
        var response = await collector.Client.PostAsync(c.Path, content);
        var body = await response.Content.ReadAsStringAsync();

        Assert.Equal(c.Status, response.StatusCode);
        if (c.Named is not null) Assert.StartsWith(c.Named + ": ", body);
        var stored = await collector.ScalarAsync("select count(*) from " + table) - before;
        Assert.Equal(c.Status == HttpStatusCode.OK ? 1 : 0, stored);
    }

    [SkippableTheory]
    [MemberData(nameof(RunningCollector.Databases), MemberType = typeof(RunningCollector))]
    public async Task AStoredReportHoldsExactlyWhatWasSent(string database)
    {
        var collector = await collectors.GetAsync(database);
        var text = "Zu schwer! <b>\"bombs\"</b> & 😀";
        Assert.Equal(HttpStatusCode.OK, (await collector.PostLevelAsync("qwErty789012", "-1", "endless[5x6]", "-1")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await collector.PostAsync(Feedback, ("starRating", "2"), ("feedback", text))).StatusCode);

        var game = Assert.Single(await collector.RowsAsync(
            "select level, extras, passed from level_reports where analytics_uid = 'qwErty789012'"));
        Assert.Equal((-1L, "endless[5x6]", -1L), (Convert.ToInt64(game[0]), (string)game[1], Convert.ToInt64(game[2])));
        var feedback = Assert.Single(await collector.RowsAsync(
            "select star_rating from feedback_reports where feedback = '" + text.Replace("'", "''") + "'"));
        Assert.Equal(2L, Convert.ToInt64(feedback[0]));
    }

    [SkippableTheory]
    [MemberData(nameof(RunningCollector.Databases), MemberType = typeof(RunningCollector))]
    public async Task NeitherTheClientAddressNorAnythingOfItIsStored(string database)
    {
        var collector = await collectors.GetAsync(database);
        await collector.PostLevelAsync("addrCheck001");
        await collector.PostLevelAsync("addrCheck002");
        var rows = await collector.RowsAsync(
            "select * from level_reports where analytics_uid in ('addrCheck001', 'addrCheck002') order by id");

        Assert.Equal(2, rows.Count);
        foreach (var value in rows.SelectMany(r => r).Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)))
            Assert.DoesNotContain("127.0.0.1", value);
        var hashes = rows.Select(r => r.OfType<string>().Single(s => s.Length == 16 && s.All(char.IsAsciiHexDigitLower))).ToList();
        Assert.Equal(hashes[0], hashes[1]);
    }
}
