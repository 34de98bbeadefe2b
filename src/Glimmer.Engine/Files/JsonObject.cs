using System.Globalization;
using System.Text;

namespace Glimmer.Engine.Files;

/// <summary>
/// The members of one JSON object, read from its text: each member's kind and, for strings and numbers, its value.
/// Arrays and objects inside it are checked and kept as their kind alone. The game reads only a few small files of
/// plain members (picture sidecars, the link settings); the framework's JSON library costs about 2 MB of resident
/// memory to load, which this spares. The text must be strict JSON: no comments, no trailing commas.
/// </summary>
public sealed class JsonObject
{
    /// <summary>As deep as arrays and objects may nest, the outer object counting as one.</summary>
    public const int MaxDepth = 64;

    private readonly Dictionary<string, JsonValue> members;

    private JsonObject(Dictionary<string, JsonValue> members) => this.members = members;

    /// <summary>
    /// The object <paramref name="text"/> holds; null, with the reason in <paramref name="problem"/>, when the text is
    /// not JSON or holds something other than an object. A member named twice has its later value.
    /// </summary>
    public static JsonObject? Parse(string text, out string? problem)
    {
        var members = new Dictionary<string, JsonValue>(StringComparer.Ordinal);
        var reader = new Reader(text);
        try
        {
            reader.SkipSpace();
            if (!reader.At('{')) throw reader.Fail("the text is not a JSON object");
            reader.Object(1, members);
            reader.SkipSpace();
            if (!reader.AtEnd) throw reader.Fail("there is more after the object");
        }
        catch (FormatException e)
        {
            problem = e.Message;
            return null;
        }
        problem = null;
        return new JsonObject(members);
    }

    public bool TryGet(string name, out JsonValue value) => members.TryGetValue(name, out value);

    private sealed class Reader(string text)
    {
        private int at;

        public bool AtEnd => at >= text.Length;

        public bool At(char c) => at < text.Length && text[at] == c;

        public FormatException Fail(string what) => new($"{what} (at character {at + 1})");

        public void SkipSpace()
        {
            while (at < text.Length && text[at] is ' ' or '\t' or '\n' or '\r') at++;
        }

        /// <summary>Reads an object from its opening brace; its members go into <paramref name="into"/> when given.</summary>
        public void Object(int depth, Dictionary<string, JsonValue>? into)
        {
            if (depth > MaxDepth) throw Fail("the text nests too deeply");
            at++;
            SkipSpace();
            if (At('}'))
            {
                at++;
                return;
            }
            while (true)
            {
                SkipSpace();
                if (!At('"')) throw Fail("a member name should be here");
                string name = String();
                SkipSpace();
                Expect(':');
                var value = Value(depth);
                if (into != null) into[name] = value;
                SkipSpace();
                if (At('}'))
                {
                    at++;
                    return;
                }
                if (!At(',')) throw Fail("',' or '}' should be here");
                at++;
            }
        }

        private void Array(int depth)
        {
            if (depth > MaxDepth) throw Fail("the text nests too deeply");
            at++;
            SkipSpace();
            if (At(']'))
            {
                at++;
                return;
            }
            while (true)
            {
                Value(depth);
                SkipSpace();
                if (At(']'))
                {
                    at++;
                    return;
                }
                if (!At(',')) throw Fail("',' or ']' should be here");
                at++;
            }
        }

        private JsonValue Value(int depth)
        {
            SkipSpace();
            if (AtEnd) throw Fail("the text ends where a value should be");
            switch (text[at])
            {
                case '"':
                    return new JsonValue(JsonKind.String, String());
                case '{':
                    Object(depth + 1, null);
                    return new JsonValue(JsonKind.Object, "");
                case '[':
                    Array(depth + 1);
                    return new JsonValue(JsonKind.Array, "");
                case 't':
                    return Word("true", JsonKind.True);
                case 'f':
                    return Word("false", JsonKind.False);
                case 'n':
                    return Word("null", JsonKind.Null);
                case '-' or (>= '0' and <= '9'):
                    return new JsonValue(JsonKind.Number, Number());
                default:
                    throw Fail($"'{text[at]}' does not start a value");
            }
        }

        private JsonValue Word(string word, JsonKind kind)
        {
            if (string.CompareOrdinal(text, at, word, 0, word.Length) != 0) throw Fail($"'{word}' should be here");
            at += word.Length;
            return new JsonValue(kind, word);
        }

        // -?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?
        private string Number()
        {
            int start = at;
            if (At('-')) at++;
            if (At('0')) at++;
            else if (Digits() == 0) throw Fail("a digit should be here");
            if (At('.'))
            {
                at++;
                if (Digits() == 0) throw Fail("a digit should follow the decimal point");
            }
            if (At('e') || At('E'))
            {
                at++;
                if (At('+') || At('-')) at++;
                if (Digits() == 0) throw Fail("a digit should follow the exponent");
            }
            return text[start..at];
        }

        private int Digits()
        {
            int start = at;
            while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
            return at - start;
        }

        /// <summary>Reads a string from its opening quote, escapes decoded.</summary>
        private string String()
        {
            at++;
            StringBuilder? decoded = null;
            int run = at;
            while (true)
            {
                if (AtEnd) throw Fail("the text ends inside a string");
                char c = text[at];
                if (c == '"') break;
                if (c < ' ') throw Fail("a control character is inside a string");
                if (c != '\\')
                {
                    at++;
                    continue;
                }
                decoded ??= new StringBuilder();
                decoded.Append(text, run, at - run);
                at++;
                decoded.Append(Escape());
                run = at;
            }
            string last = text[run..at];
            at++;
            return decoded == null ? last : decoded.Append(last).ToString();
        }

        private char Escape()
        {
            if (AtEnd) throw Fail("the text ends inside a string");
            char c = text[at++];
            switch (c)
            {
                case '"' or '\\' or '/':
                    return c;
                case 'b':
                    return '\b';
                case 'f':
                    return '\f';
                case 'n':
                    return '\n';
                case 'r':
                    return '\r';
                case 't':
                    return '\t';
                case 'u' when at + 4 <= text.Length
                    && ushort.TryParse(text.AsSpan(at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code):
                    at += 4;
                    return (char)code;
                default:
                    at--;
                    throw Fail("not a string escape");
            }
        }

        private void Expect(char c)
        {
            if (!At(c)) throw Fail($"'{c}' should be here");
            at++;
        }
    }
}
