using System.Globalization;
using System.Text;
using Duovella.Platform.Logging;
using Duovella.Platform.Storage;

namespace Duovella.Tests.Platform;

/// <summary>
/// What the preference file's reader keeps, warns about and refuses, as the game has always read these documents:
/// a refused document is kept aside by the store, a dropped entry leaves its key at the default.
/// </summary>
public sealed class PreferenceDocumentTests
{
    [Theory]
    [InlineData("""{"a": 1, "b": 2.5, "c": "x"}""",
        "a = int 1\nb = float 2.5\nc = text \"x\"")]
    [InlineData("{}",
        "")]
    [InlineData(" \r\n\t{ \"a\" :\n1 } \n",
        "a = int 1")]
    [InlineData("""{"a":[1,{"b":null}],"c":true,"d":null,"e":false,"f":{}}""",
        "Ignoring stored preference a: [1,{\"b\":null}]\nIgnoring stored preference c: true\nIgnoring stored preference d: null\nIgnoring stored preference e: false\nIgnoring stored preference f: {}")]
    [InlineData("""{"i":-0,"big":3000000000,"f":1e40,"g":-1.5E-3,"h":1E2,"k":"5","m":-2147483648,"n":2147483647}""",
        "g = float -0.0015\nh = float 100\ni = int 0\nk = text \"5\"\nm = int -2147483648\nn = int 2147483647\nIgnoring stored preference big: 3000000000\nIgnoring stored preference f: 1e40")]
    [InlineData("""{"s":"a\"b\\c\/d\b\f\n\r\t\u00e9\uD83D\uDE00 ~","t":"\uD800","u":"\udc00x","v":""}""",
        "s = text \"a\"b\\c/d\b\f\n\r\t\u00E9\uD83D\uDE00 ~\"\nv = text \"\"\nIgnoring stored preference t: \"\\uD800\"\nIgnoring stored preference u: \"\\udc00x\"")]
    [InlineData("""{"a":1,"a":"x","b":2,"a":3}""",
        "a = int 3\nb = int 2")]
    [InlineData("""{"k\u0041":1,"":2}""",
        " = int 2\nkA = int 1")]
    [InlineData("""{"a":01}""",
        "refused")]
    [InlineData("""{"a":1} x""",
        "refused")]
    [InlineData("""{"a":1}{}""",
        "refused")]
    [InlineData("[1]",
        "refused")]
    [InlineData("\"x\"",
        "refused")]
    [InlineData("5",
        "refused")]
    [InlineData("",
        "refused")]
    [InlineData("  ",
        "refused")]
    [InlineData("""{"a":1,}""",
        "refused")]
    [InlineData("""{"a" 1}""",
        "refused")]
    [InlineData("{\"a\":\"x\ty\"}",
        "refused")]
    [InlineData("""{"a":tru}""",
        "refused")]
    [InlineData("""{"a":nul}""",
        "refused")]
    [InlineData("""{/*c*/"a":1}""",
        "refused")]
    [InlineData("""{"a":1.}""",
        "refused")]
    [InlineData("""{"a":-}""",
        "refused")]
    [InlineData("""{"a":.5}""",
        "refused")]
    [InlineData("""{"a":1e}""",
        "refused")]
    [InlineData("""{"a":"\x"}""",
        "refused")]
    [InlineData("""{"a":"\u12"}""",
        "refused")]
    [InlineData("""{"a":"open""",
        "refused")]
    [InlineData("""{"a":[1,2""",
        "refused")]
    [InlineData("""{a:1}""",
        "refused")]
    [InlineData("""{"a":1,,"b":2}""",
        "refused")]
    public void ADocumentReadsAsRecorded(string text, string expected) => Assert.Equal(expected, Outcome(Encoding.UTF8.GetBytes(text)));

    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' },
        "refused")]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', 0xFF, (byte)'}' },
        "refused")]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xC3, 0xA9, 0xE2, 0x82, 0xAC, (byte)'"', (byte)'}' },
        "a = text \"\u00E9\u20AC\"")]
    public void ADocumentWithRawBytesReadsAsRecorded(byte[] bytes, string expected) => Assert.Equal(expected, Outcome(bytes));

    // The library could not even show these entries in its warning, and gave up on the whole file.
    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xFF, (byte)'"', (byte)',', (byte)'"', (byte)'b', (byte)'"', (byte)':', (byte)'2', (byte)'}' },
        "Ignoring stored preference a: ")]
    [InlineData(new byte[] { (byte)'{', (byte)'"', 0xC3, (byte)'"', (byte)':', (byte)'1', (byte)',', (byte)'"', (byte)'b', (byte)'"', (byte)':', (byte)'2', (byte)'}' },
        "Ignoring stored preference with a key that is not valid text: ")]
    public void TextThatIsNotUtf8DropsOnlyItsEntryWithAWarning(byte[] bytes, string warning)
    {
        var (values, warnings) = Ours(bytes);

        Assert.Equal(PreferenceValue.Of(2), Assert.Single(values, v => v.Key == "b").Value);
        Assert.Single(values);
        Assert.StartsWith(warning, Assert.Single(warnings));
    }

    [Theory]
    [InlineData(64)]
    [InlineData(65)]
    public void NestingDeeperThan64IsRefused(int depth)
    {
        var nested = new string('[', depth - 1) + new string(']', depth - 1);
        var outcome = Outcome(Encoding.UTF8.GetBytes("{\"a\":" + nested + "}"));
        Assert.Equal(depth > 64 ? "refused" : "Ignoring stored preference a: " + nested, outcome);
    }

    /// <summary>The values read (in key order, each as its kind and value) and the warnings, or "refused".</summary>
    private static string Outcome(byte[] bytes)
    {
        try
        {
            var (values, warnings) = Ours(bytes);
            return string.Join("\n", values.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => v.Key + " = " + Shown(v.Value))
                .Concat(warnings));
        }
        catch (JsonTextException)
        {
            return "refused";
        }
    }

    private static string Shown(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => "int " + value.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => "float " + value.Float.ToString(CultureInfo.InvariantCulture),
        _ => "text \"" + value.Text + "\"",
    };

    private static (Dictionary<string, PreferenceValue>, IReadOnlyList<string>) Ours(byte[] bytes)
    {
        var values = new Dictionary<string, PreferenceValue>();
        var log = new CapturedLog();
        PreferenceDocument.Read(bytes, values, log);
        return (values, log.Texts.ToList());
    }
}
