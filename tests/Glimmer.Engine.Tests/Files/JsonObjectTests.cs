/*
 * Uses System.Text.Json as the source of expected results, so the rows hold inputs and no
 * hand-written answers. FrameworkMembers reduces a text to a dictionary of kinds and values, or to
 * null if it should be refused. The text and depth tests compare JsonObject.Parse with that, and
 * the number test compares the two sides' conversions directly.
 */
using System.Text;
using System.Text.Json;
using Glimmer.Engine.Files;

namespace Glimmer.Engine.Tests.Files;

/// <summary>The reader agrees with the framework's JSON parser on what is JSON and on what each member holds.</summary>
public class JsonObjectTests
{
    /// <summary>
    /// The two groups are only a guide for the reader: whether a row should be read or refused is
    /// decided by FrameworkMembers. A new row therefore needs no expected outcome.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        // read as written
        "{\"ppu\": 16, \"frames\": 4, \"border\": 5}",
        " \t\r\n{ } \n",
        "{\"a\":\"x\\\"y\\\\z\\/\\b\\f\\n\\r\\t\\u00e9\\ud83d\\ude00\",\"b\":null,\"c\":true,\"d\":false}",
        "{\"n\": [1, [2, {\"deep\": []}], \"s\"], \"o\": {\"x\": {}}, \"after\": -0.5e+3}",
        "{\"twice\": 1, \"twice\": \"two\"}",
        "{\"\": 0, \"é\": 1E2, \"z\": -0, \"big\": 123456789012345678901234567890}",
        // not JSON, or not an object
        "",
        "   ",
        "[1, 2]",
        "\"text\"",
        "7",
        "null",
        "{",
        "{\"a\": 1,}",
        "{\"a\": 1 \"b\": 2}",
        "{\"a\" 1}",
        "{'a': 1}",
        "{a: 1}",
        "{\"a\": 01}",
        "{\"a\": 1.}",
        "{\"a\": .5}",
        "{\"a\": +1}",
        "{\"a\": -}",
        "{\"a\": 1e}",
        "{\"a\": tru}",
        "{\"a\": True}",
        "{\"a\": \"unended}",
        "{\"a\": \"tab\tinside\"}",
        "{\"a\": \"\\x\"}",
        "{\"a\": \"\\u12\"}",
        "{\"a\": [1, 2,]}",
        "{\"a\": 1} // note",
        "{} {}",
        "{\"a\": 1}x",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ReadsWhatTheFrameworkReadsAndRefusesWhatItRefuses(string text)
    {
        var expected = FrameworkMembers(text);

        var read = JsonObject.Parse(text, out var problem);

        if (expected == null)
        {
            Assert.Null(read);
            // A refusal must come with a reason, just as a successful read must leave the reason
            // null.
            Assert.False(string.IsNullOrEmpty(problem));
            return;
        }
        Assert.NotNull(read);
        Assert.Null(problem);
        foreach (var (name, (kind, value)) in expected)
        {
            Assert.True(read.TryGet(name, out var member), name);
            // Only strings and numbers have their text compared, and a number's text is its raw
            // spelling, such as -0.5e+3. Arrays, objects and literals are compared by kind alone.
            Assert.Equal((kind, value), (member.Kind, member.Kind is JsonKind.String or JsonKind.Number ? member.Text : null));
        }
        Assert.False(read.TryGet("missing", out _));
    }

    [Theory]
    [InlineData(JsonObject.MaxDepth, true)]
    [InlineData(JsonObject.MaxDepth + 1, false)]
    public void NestsAsDeepAsTheFrameworkAllows(int depth, bool read)
    {
        // The outer object is level 1, and further levels alternate between array and object.
        // Depth 3 gives {"a":[{"b":1}]}.
        var text = new StringBuilder("{\"a\":");
        for (int i = 1; i < depth; i++) text.Append(i % 2 == 0 ? "{\"b\":" : "[");
        text.Append('1');
        // Closes the levels from the innermost outwards, with the same even and odd choice as the
        // opening loop.
        for (int i = depth - 1; i >= 1; i--) text.Append(i % 2 == 0 ? '}' : ']');
        text.Append('}');

        // Checks the framework too, which ties MaxDepth to the framework's own default limit: if
        // either moved, one of the two rows would fail.
        Assert.Equal(read, FrameworkMembers(text.ToString()) != null);
        Assert.Equal(read, JsonObject.Parse(text.ToString(), out _) != null);
    }

    [Theory]
    [InlineData("16")]
    [InlineData("-3")]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("2.5")]
    [InlineData("16.0")]
    [InlineData("1.6e1")]
    [InlineData("1E2")]
    [InlineData("2147483647")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    [InlineData("1e-50")]
    [InlineData("\"16\"")]
    [InlineData("true")]
    public void NumbersConvertAsTheFrameworkConvertsThem(string value)
    {
        var text = "{\"v\": " + value + "}";
        using var document = JsonDocument.Parse(text);
        var framework = document.RootElement.GetProperty("v");
        // The framework's TryGet methods throw on an element that is not a number, so the quoted
        // and the true rows must skip them and expect null.
        bool frameworkNumber = framework.ValueKind == JsonValueKind.Number;

        Assert.True(JsonObject.Parse(text, out _)!.TryGet("v", out var member));

        // Null stands for a refused conversion, so one comparison covers both whether it worked
        // and what it gave. 2147483648, one above the largest int, has to give a float but no int.
        Assert.Equal(frameworkNumber && framework.TryGetSingle(out var f) ? f : (float?)null, member.TryGetSingle(out var mf) ? mf : null);
        Assert.Equal(frameworkNumber && framework.TryGetInt32(out var i) ? i : (int?)null, member.TryGetInt32(out var mi) ? mi : null);
    }

    /// <summary>Each member's kind and its string or raw number, the last of a name winning; null when the framework refuses the text or it is no object.</summary>
    private static Dictionary<string, (JsonKind, string?)>? FrameworkMembers(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            // Texts such as [1, 2], 7 and null are valid JSON, but the reader takes only objects,
            // so they count as refused.
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var members = new Dictionary<string, (JsonKind, string?)>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var value = member.Value;
                // Assigning through the indexer lets a later member replace an earlier one: the
                // row with "twice" ends as the string two. The values are strings of their own, so
                // they outlive the disposed document.
                members[member.Name] = value.ValueKind switch
                {
                    JsonValueKind.String => (JsonKind.String, value.GetString()),
                    JsonValueKind.Number => (JsonKind.Number, value.GetRawText()),
                    JsonValueKind.True => (JsonKind.True, null),
                    JsonValueKind.False => (JsonKind.False, null),
                    JsonValueKind.Null => (JsonKind.Null, null),
                    JsonValueKind.Array => (JsonKind.Array, null),
                    _ => (JsonKind.Object, null),
                };
            }
            return members;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
