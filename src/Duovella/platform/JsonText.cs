using System.Text;

namespace Duovella.Platform;

public enum JsonKind { Object, Array, String, Number, True, False, Null }

/// <summary>A text that is not one JSON value, with what is wrong and where.</summary>
public sealed class JsonTextException(string message) : FormatException(message);

/// <summary>One key of a JSON object: its name (null when the name is not valid Unicode) and its value.</summary>
public readonly record struct JsonMember(string? Name, JsonItem Value, string RawText);

/// <summary>
/// A JSON value read from UTF-8 text (RFC 8259). The game's files are small objects of numbers and strings, read
/// whole once, so this plain tree serves them without loading a general JSON library. Strict by default; the files
/// the game ships may also hold comments and trailing commas. Strings whose text is not valid Unicode (bytes that are
/// not UTF-8, an escaped lone surrogate) are kept with no text, so a reader can drop just that value.
/// </summary>
public sealed class JsonItem
{
    // As deep as objects and arrays may nest.
    private const int MaxDepth = 64;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] source;
    private readonly int start;
    private int end;
    private List<JsonMember>? members;
    private List<JsonItem>? items;

    private JsonItem(JsonKind kind, byte[] source, int start)
    {
        Kind = kind;
        this.source = source;
        this.start = start;
    }

    public JsonKind Kind { get; }

    /// <summary>A string's text; null for other kinds and for a string that is not valid Unicode.</summary>
    public string? Text { get; private set; }

    /// <summary>The value as written in the source (a number's digits, a string with its quotes and escapes).</summary>
    public string RawText => Encoding.UTF8.GetString(source, start, end - start);

    /// <summary>An object's keys in the order written (a repeated key appears again); empty for other kinds.</summary>
    public IReadOnlyList<JsonMember> Members => members ?? (IReadOnlyList<JsonMember>)[];

    /// <summary>An array's items; empty for other kinds.</summary>
    public IReadOnlyList<JsonItem> Items => items ?? (IReadOnlyList<JsonItem>)[];

    /// <summary>The one value the text holds; throws <see cref="JsonTextException"/> when it holds anything else.</summary>
    public static JsonItem Parse(byte[] utf8, bool allowCommentsAndTrailingCommas = false)
    {
        var reader = new Reader(utf8, allowCommentsAndTrailingCommas);
        reader.SkipSpace();
        var root = reader.Value(0);
        reader.SkipSpace();
        if (!reader.AtEnd) throw reader.Fault("more text after the value");
        return root;
    }

    public static JsonItem Parse(string text, bool allowCommentsAndTrailingCommas = false) =>
        Parse(Encoding.UTF8.GetBytes(text), allowCommentsAndTrailingCommas);

    private ref struct Reader(byte[] text, bool lenient)
    {
        private int at;

        public readonly bool AtEnd => at >= text.Length;

        public readonly JsonTextException Fault(string what) =>
            new(AtEnd ? what + " at the end of the text" : what + " at byte " + at);

        public void SkipSpace()
        {
            while (!AtEnd)
            {
                var c = text[at];
                if (c is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') at++;
                else if (c == '/' && lenient) SkipComment();
                else return;
            }
        }

        private void SkipComment()
        {
            var kind = at + 1 < text.Length ? text[at + 1] : (byte)0;
            if (kind == '/')
            {
                at += 2;
                while (!AtEnd && text[at] != '\n') at++;
                return;
            }
            if (kind != '*') throw Fault("a '/' that starts no comment");
            var close = text.AsSpan(at + 2).IndexOf("*/"u8);
            if (close < 0)
            {
                at = text.Length;
                throw Fault("an unclosed comment");
            }
            at += 2 + close + 2;
        }

        public JsonItem Value(int depth)
        {
            if (AtEnd) throw Fault("no value");
            var item = text[at] switch
            {
                (byte)'{' => Object(depth + 1),
                (byte)'[' => Array(depth + 1),
                (byte)'"' => String(),
                (byte)'t' => Word("true"u8, JsonKind.True),
                (byte)'f' => Word("false"u8, JsonKind.False),
                (byte)'n' => Word("null"u8, JsonKind.Null),
                _ => Number(),
            };
            item.end = at;
            return item;
        }

        private JsonItem Object(int depth)
        {
            if (depth > MaxDepth) throw Fault("objects and arrays nested too deep");
            var item = new JsonItem(JsonKind.Object, text, at) { members = [] };
            at++;
            SkipSpace();
            if (Take('}')) return item;
            while (true)
            {
                if (AtEnd || text[at] != '"') throw Fault("a key was expected");
                var nameStart = at;
                var name = String();
                SkipSpace();
                if (!Take(':')) throw Fault("':' was expected after a key");
                SkipSpace();
                var value = Value(depth);
                item.members!.Add(new JsonMember(name.Text, value, Encoding.UTF8.GetString(text, nameStart, at - nameStart)));
                if (ClosesAfterElement('}')) return item;
            }
        }

        private JsonItem Array(int depth)
        {
            if (depth > MaxDepth) throw Fault("objects and arrays nested too deep");
            var item = new JsonItem(JsonKind.Array, text, at) { items = [] };
            at++;
            SkipSpace();
            if (Take(']')) return item;
            while (true)
            {
                item.items!.Add(Value(depth));
                if (ClosesAfterElement(']')) return item;
            }
        }

        /// <summary>
        /// After an object's or array's element: true when its closing character follows, false after the comma
        /// before the next element. Where allowed, a comma may also come before the closing character.
        /// </summary>
        private bool ClosesAfterElement(char close)
        {
            SkipSpace();
            if (Take(close)) return true;
            if (!Take(',')) throw Fault("',' or '" + close + "' was expected");
            SkipSpace();
            return lenient && Take(close);
        }

        private JsonItem String()
        {
            var item = new JsonItem(JsonKind.String, text, at);
            at++;
            var builder = new StringBuilder();
            var valid = true;
            var run = at;
            while (true)
            {
                if (AtEnd) throw Fault("an unclosed string");
                var c = text[at];
                if (c == '"' || c == '\\')
                {
                    valid &= Decode(builder, run, at);
                    if (c == '"') break;
                    Escape(builder);
                    run = at;
                    continue;
                }
                if (c < 0x20) throw Fault("a control character inside a string");
                at++;
            }
            at++;
            var decoded = builder.ToString();
            item.Text = valid && !HasLoneSurrogate(decoded) ? decoded : null;
            item.end = at;
            return item;
        }

        private readonly bool Decode(StringBuilder builder, int from, int to)
        {
            if (to == from) return true;
            try
            {
                builder.Append(StrictUtf8.GetString(text, from, to - from));
                return true;
            }
            catch (ArgumentException)
            {
                return false;
            }
        }

        private void Escape(StringBuilder builder)
        {
            at++;
            if (AtEnd) throw Fault("an unclosed string");
            var c = text[at++];
            switch (c)
            {
                case (byte)'"': builder.Append('"'); break;
                case (byte)'\\': builder.Append('\\'); break;
                case (byte)'/': builder.Append('/'); break;
                case (byte)'b': builder.Append('\b'); break;
                case (byte)'f': builder.Append('\f'); break;
                case (byte)'n': builder.Append('\n'); break;
                case (byte)'r': builder.Append('\r'); break;
                case (byte)'t': builder.Append('\t'); break;
                case (byte)'u':
                    var unit = 0;
                    for (var k = 0; k < 4; k++)
                    {
                        var digit = AtEnd ? -1 : HexDigit(text[at]);
                        if (digit < 0) throw Fault("four hex digits were expected after \\u");
                        unit = unit * 16 + digit;
                        at++;
                    }
                    builder.Append((char)unit);
                    break;
                default:
                    at--;
                    throw Fault("an unknown escape");
            }
        }

        private JsonItem Word(ReadOnlySpan<byte> word, JsonKind kind)
        {
            if (!text.AsSpan(at).StartsWith(word)) throw Fault("an unknown word");
            var item = new JsonItem(kind, text, at);
            at += word.Length;
            return item;
        }

        private JsonItem Number()
        {
            var item = new JsonItem(JsonKind.Number, text, at);
            Take('-');
            if (Take('0'))
            {
                if (Digit()) throw Fault("a leading zero");
            }
            else if (!Digits()) throw Fault("a value was expected");
            if (Take('.') && !Digits()) throw Fault("digits were expected after '.'");
            if (Take('e') || Take('E'))
            {
                if (!Take('+')) Take('-');
                if (!Digits()) throw Fault("digits were expected in the exponent");
            }
            return item;
        }

        private readonly bool Digit() => !AtEnd && text[at] is >= (byte)'0' and <= (byte)'9';

        private bool Digits()
        {
            var from = at;
            while (Digit()) at++;
            return at > from;
        }

        private bool Take(char c)
        {
            if (AtEnd || text[at] != c) return false;
            at++;
            return true;
        }

        private static int HexDigit(byte c) => c switch
        {
            >= (byte)'0' and <= (byte)'9' => c - '0',
            >= (byte)'a' and <= (byte)'f' => c - 'a' + 10,
            >= (byte)'A' and <= (byte)'F' => c - 'A' + 10,
            _ => -1,
        };

        private static bool HasLoneSurrogate(string s)
        {
            for (var i = 0; i < s.Length; i++)
            {
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
                else if (char.IsSurrogate(s[i])) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// The string as a JSON string in ASCII: quotes, backslashes, control characters, the characters that mean
    /// something in HTML (<c>&amp; ' + &lt; &gt; `</c>) and everything outside ASCII are escaped, the last as UTF-16
    /// units in upper-case hex; a lone surrogate becomes U+FFFD.
    /// </summary>
    public static void AppendQuoted(StringBuilder builder, string text)
    {
        builder.Append('"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\\': builder.Append("\\\\"); continue;
                case '\b': builder.Append("\\b"); continue;
                case '\t': builder.Append("\\t"); continue;
                case '\n': builder.Append("\\n"); continue;
                case '\f': builder.Append("\\f"); continue;
                case '\r': builder.Append("\\r"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                AppendUnit(builder, c);
                AppendUnit(builder, text[++i]);
            }
            else if (char.IsSurrogate(c)) AppendUnit(builder, '\uFFFD');
            else if (c < 0x20 || c >= 0x7F || c is '"' or '&' or '\'' or '+' or '<' or '>' or '`') AppendUnit(builder, c);
            else builder.Append(c);
        }
        builder.Append('"');
    }

    private static void AppendUnit(StringBuilder builder, char unit) =>
        builder.Append("\\u").Append(((int)unit).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
}
