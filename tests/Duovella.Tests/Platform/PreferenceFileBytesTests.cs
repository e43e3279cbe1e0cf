using System.Text;
using Duovella.Platform.Logging;
using Duovella.Platform.Storage;

namespace Duovella.Tests.Platform;

/// <summary>
/// The preference, settings, statistics and window files are written byte for byte as the game has always written
/// them: each document of the table here must come out as the file recorded beside this test, and read back as the
/// same values. The recorded files use "\n" line ends; the writer uses the system's.
/// </summary>
public sealed class PreferenceFileBytesTests
{
    private static readonly string Ascii = string.Concat(Enumerable.Range(0, 128).Select(c => (char)c));

    public static readonly Dictionary<string, Dictionary<string, PreferenceValue>> Documents = new()
    {
        ["empty"] = new(),
        ["progress"] = new()
        {
            ["selectedThemeId"] = PreferenceValue.Of("animals"),
            ["isThemeOpen_sea"] = PreferenceValue.Of(1),
            ["gridSizeBestTime_4_3"] = PreferenceValue.Of(37.25f),
            ["gridSizeBestMove_4_3"] = PreferenceValue.Of(14),
            ["lastFinishedLevel"] = PreferenceValue.Of(118),
            ["analyticsUid"] = PreferenceValue.Of("5f0c2a9e-7b1d-4c3e-9a8f-0e6d2b1c4a7f"),
            ["sessionCount"] = PreferenceValue.Of(42),
            ["daysInRow"] = PreferenceValue.Of(3),
            ["daysInRowAllowedEarliestTime"] = PreferenceValue.Of("2027-01-03T00:00:00.0000000Z"),
            ["daysInRowAllowedLatestTime"] = PreferenceValue.Of("2027-01-04T23:59:59.9999999Z"),
            ["isAlreadyRated"] = PreferenceValue.Of(0),
            ["debugLevel"] = PreferenceValue.Of(-1),
            ["isSpecialCardTutorialShown"] = PreferenceValue.Of(1),
        },
        ["settings"] = new()
        {
            ["soundLevel"] = PreferenceValue.Of(0.8f),
            ["musicLevel"] = PreferenceValue.Of(0f),
            ["vibration"] = PreferenceValue.Of(1),
            ["multiplayerSeatCount"] = PreferenceValue.Of(3),
            ["multiplayerSeat1Kind"] = PreferenceValue.Of(0),
            ["multiplayerSeat1Name"] = PreferenceValue.Of("Zoë \"Z\" <3 & co's"),
            ["multiplayerSeat2Kind"] = PreferenceValue.Of(2),
            ["multiplayerSeat2Name"] = PreferenceValue.Of("李小龍 😀"),
        },
        ["statistics"] = new()
        {
            ["level"] = PreferenceValue.Of("12;340;56.5"),
            ["endless_4_3"] = PreferenceValue.Of(""),
            ["endless_8_6"] = PreferenceValue.Of("1;2;3"),
            ["multiplayer"] = PreferenceValue.Of("a\tb\nc\r\\d/e"),
        },
        ["window"] = new()
        {
            ["width"] = PreferenceValue.Of(1280),
            ["height"] = PreferenceValue.Of(800),
            ["x"] = PreferenceValue.Of(-1920),
            ["y"] = PreferenceValue.Of(0),
            ["fullscreen"] = PreferenceValue.Of(0),
        },
        ["numbers"] = new()
        {
            ["intMax"] = PreferenceValue.Of(int.MaxValue),
            ["intMin"] = PreferenceValue.Of(int.MinValue),
            ["f01"] = PreferenceValue.Of(0.1f),
            ["f3"] = PreferenceValue.Of(3f),
            ["fTiny"] = PreferenceValue.Of(1e-10f),
            ["fNegZero"] = PreferenceValue.Of(-0f),
            ["fMax"] = PreferenceValue.Of(float.MaxValue),
            ["fEpsilon"] = PreferenceValue.Of(float.Epsilon),
            ["fBig"] = PreferenceValue.Of(1e20f),
            ["fNaN"] = PreferenceValue.Of(float.NaN),
            ["fPlusInf"] = PreferenceValue.Of(float.PositiveInfinity),
            ["fMinusInf"] = PreferenceValue.Of(float.NegativeInfinity),
        },
        ["escapes"] = new()
        {
            [Ascii] = PreferenceValue.Of(Ascii),
            ["Café 😀 \u2028\u2029\u00A0\uFEFF"] = PreferenceValue.Of("naïve €5 ß \uD800 x\uDC00 \u007F\u0080"),
            [""] = PreferenceValue.Of(""),
            ["B"] = PreferenceValue.Of(1),
            ["a"] = PreferenceValue.Of(2),
            ["é"] = PreferenceValue.Of(3),
            ["\uD83D\uDE00"] = PreferenceValue.Of(4),
        },
        ["oneKey"] = new() { ["k"] = PreferenceValue.Of("v") },
    };

    public static TheoryData<string> DocumentNames() => new(Documents.Keys);

    [Theory]
    [MemberData(nameof(DocumentNames))]
    public void EachDocumentIsWrittenAsRecorded(string name)
    {
        var values = Documents[name];
        var expected = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "PreferenceFiles", name + ".json"));

        var written = PreferenceDocument.Write(values);

        Assert.Equal(Encoding.ASCII.GetString(expected).Replace("\n", Environment.NewLine), Encoding.UTF8.GetString(written));
        Assert.All(written, b => Assert.InRange(b, 0, 0x7F));

        var back = new Dictionary<string, PreferenceValue>();
        var log = new CapturedLog();
        PreferenceDocument.Read(written, back, log);
        Assert.Empty(log.Texts);
        foreach (var (key, value) in values)
        {
            // Lone surrogates are written as U+FFFD; numbers JSON cannot hold are kept as their text.
            if (value.Kind == PreferenceKind.Float && !float.IsFinite(value.Float))
                Assert.Equal(PreferenceValue.Of(value.Float.ToString(System.Globalization.CultureInfo.InvariantCulture)), back[key]);
            else if (value.Kind != PreferenceKind.Text || !HasLoneSurrogate(value.Text!))
                Assert.Equal(value, back[key]);
        }
        Assert.Equal(values.Count, back.Count);
    }

    private static bool HasLoneSurrogate(string s) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s)) != s;
}
