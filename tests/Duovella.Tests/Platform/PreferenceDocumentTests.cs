using System.Globalization;
using System.Text;
using System.Text.Json;
using Duovella.Platform;

namespace Duovella.Tests.Platform;

/// <summary>
/// The preference file is read and written without the general JSON library. Each document here is also read, and
/// each set of values also written, the way that library does it (with the same rules for what is kept), and both
/// must agree: the same values and warnings, the same refusal, the same bytes on disk.
/// </summary>
public sealed class PreferenceDocumentTests
{
    [Theory]
    [InlineData("""{"a": 1, "b": 2.5, "c": "x"}""")]
    [InlineData("{}")]
    [InlineData(" \r\n\t{ \"a\" :\n1 } \n")]
    [InlineData("""{"a":[1,{"b":null}],"c":true,"d":null,"e":false,"f":{}}""")]
    [InlineData("""{"i":-0,"big":3000000000,"f":1e40,"g":-1.5E-3,"h":1E2,"k":"5","m":-2147483648,"n":2147483647}""")]
    [InlineData("""{"s":"a\"b\\c\/d\b\f\n\r\t\u00e9\uD83D\uDE00 ~","t":"\uD800","u":"\udc00x","v":""}""")]
    [InlineData("""{"a":1,"a":"x","b":2,"a":3}""")]
    [InlineData("""{"k\u0041":1,"":2}""")]
    [InlineData("""{"a":01}""")]
    [InlineData("""{"a":1} x""")]
    [InlineData("""{"a":1}{}""")]
    [InlineData("[1]")]
    [InlineData("\"x\"")]
    [InlineData("5")]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("""{"a":1,}""")]
    [InlineData("""{"a" 1}""")]
    [InlineData("{\"a\":\"x\ty\"}")]
    [InlineData("""{"a":tru}""")]
    [InlineData("""{"a":nul}""")]
    [InlineData("""{/*c*/"a":1}""")]
    [InlineData("""{"a":1.}""")]
    [InlineData("""{"a":-}""")]
    [InlineData("""{"a":.5}""")]
    [InlineData("""{"a":1e}""")]
    [InlineData("""{"a":"\x"}""")]
    [InlineData("""{"a":"\u12"}""")]
    [InlineData("""{"a":"open""")]
    [InlineData("""{"a":[1,2""")]
    [InlineData("""{a:1}""")]
    [InlineData("""{"a":1,,"b":2}""")]
    public void ADocumentReadsAsTheJsonLibraryReadsIt(string text) => AssertReadsAlike(Encoding.UTF8.GetBytes(text));

    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', 0xFF, (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xC3, 0xA9, 0xE2, 0x82, 0xAC, (byte)'"', (byte)'}' })]
    public void ADocumentWithRawBytesReadsAsTheJsonLibraryReadsIt(byte[] bytes) => AssertReadsAlike(bytes);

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
    public void NestingReadsAsTheJsonLibraryReadsIt(int depth) =>
        AssertReadsAlike(Encoding.UTF8.GetBytes("{\"a\":" + new string('[', depth - 1) + new string(']', depth - 1) + "}"));

    [Fact]
    public void ValuesAreWrittenByteForByteAsTheJsonLibraryWritesThem()
    {
        var ascii = new StringBuilder();
        for (var c = 0; c < 128; c++) ascii.Append((char)c);
        var values = new Dictionary<string, PreferenceValue>
        {
            ["b"] = PreferenceValue.Of(-5),
            ["a"] = PreferenceValue.Of(int.MaxValue),
            ["B"] = PreferenceValue.Of(int.MinValue),
            [ascii.ToString()] = PreferenceValue.Of(ascii.ToString()),
            ["Café 😀 \u2028"] = PreferenceValue.Of("naïve €5 ß \uD800 x\uDC00"),
            ["f1"] = PreferenceValue.Of(0.1f),
            ["f2"] = PreferenceValue.Of(3f),
            ["f3"] = PreferenceValue.Of(1e-10f),
            ["f4"] = PreferenceValue.Of(-0f),
            ["f5"] = PreferenceValue.Of(float.NaN),
            ["f6"] = PreferenceValue.Of(float.NegativeInfinity),
            ["f7"] = PreferenceValue.Of(3.4028235e38f),
            ["empty"] = PreferenceValue.Of(""),
            ["text"] = PreferenceValue.Of("naïve €5 ß 😀 <&>"),
            [""] = PreferenceValue.Of(1),
        };

        Assert.Equal(LibraryWrite(values), PreferenceDocument.Write(values));
        Assert.Equal(LibraryWrite(new Dictionary<string, PreferenceValue>()), PreferenceDocument.Write(new Dictionary<string, PreferenceValue>()));

        var back = new Dictionary<string, PreferenceValue>();
        PreferenceDocument.Read(PreferenceDocument.Write(values), back, new CapturedLog());
        Assert.Equal(values["text"], back["text"]);
        Assert.Equal(values["f1"], back["f1"]);
        Assert.Equal(values["B"], back["B"]);
    }

    private static void AssertReadsAlike(byte[] bytes)
    {
        var expected = Outcome(() => LibraryRead(bytes), typeof(JsonException));
        var actual = Outcome(() => Ours(bytes), typeof(JsonTextException));
        Assert.Equal(expected, actual);
    }

    private static string Outcome(Func<(Dictionary<string, PreferenceValue>, IReadOnlyList<string>)> read, Type refusal)
    {
        try
        {
            var (values, warnings) = read();
            return string.Join("\n", values.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => v.Key + " = " + v.Value)
                .Concat(warnings));
        }
        catch (Exception e) when (refusal.IsInstanceOfType(e))
        {
            return "refused";
        }
    }

    private static (Dictionary<string, PreferenceValue>, IReadOnlyList<string>) Ours(byte[] bytes)
    {
        var values = new Dictionary<string, PreferenceValue>();
        var log = new CapturedLog();
        PreferenceDocument.Read(bytes, values, log);
        return (values, log.Texts.ToList());
    }

    // How the document was read with the general JSON library.
    private static (Dictionary<string, PreferenceValue>, IReadOnlyList<string>) LibraryRead(byte[] utf8)
    {
        var values = new Dictionary<string, PreferenceValue>();
        var warnings = new List<string>();
        using var document = JsonDocument.Parse(utf8);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                warnings.Add("Ignoring stored preference with a key that is not valid text: " + property);
                continue;
            }
            if (LibraryValue(property.Value, out var value)) values[name] = value;
            else warnings.Add("Ignoring stored preference " + name + ": " + property.Value.GetRawText());
        }
        return (values, warnings);
    }

    private static bool LibraryValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind == JsonValueKind.String)
        {
            try
            {
                value = PreferenceValue.Of(element.GetString()!);
                return true;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }
        if (element.ValueKind != JsonValueKind.Number) return false;
        var isFloat = element.GetRawText().IndexOfAny(['.', 'e', 'E']) >= 0;
        if (isFloat && element.TryGetSingle(out var f) && float.IsFinite(f))
        {
            value = PreferenceValue.Of(f);
            return true;
        }
        if (!isFloat && element.TryGetInt32(out var i))
        {
            value = PreferenceValue.Of(i);
            return true;
        }
        return false;
    }

    // How the document was written with the general JSON library.
    private static byte[] LibraryWrite(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumberValue(value.Int);
                        break;
                    case PreferenceKind.Float when float.IsFinite(value.Float):
                        var text = value.Float.ToString("R", CultureInfo.InvariantCulture);
                        writer.WriteRawValue(text.IndexOfAny(['.', 'e', 'E']) >= 0 ? text : text + ".0");
                        break;
                    case PreferenceKind.Float:
                        writer.WriteStringValue(value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteStringValue(value.Text);
                        break;
                }
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
