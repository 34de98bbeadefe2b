/*
 * Checks RichText.Parse, which splits text into lines of runs, each with its own size, starting
 * from the base size passed in.
 */
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public class RichTextTests
{
    [Fact]
    public void SizeTagsScaleRunsAndLastAcrossLineBreaks()
    {
        // No tag is closed, so the second line starts at 60 until its own tag sets 70% of 60 = 42.
        var lines = RichText.Parse("<size=100%>Continue for Free!\n<size=70%> (adds a bonus multiplier!)", 60);

        Assert.Equal(2, lines.Count);
        Assert.Equal(new TextRun("Continue for Free!", 60, null), Assert.Single(lines[0]));
        Assert.Equal(new TextRun(" (adds a bonus multiplier!)", 42, null), Assert.Single(lines[1]));
    }

    [Theory]
    [InlineData("x<size=40>2</size>!", new[] { "x:60", "2:40", "!:60" })]
    [InlineData("a <b>bold</b>", new[] { "a <b>bold</b>:60" })]
    [InlineData("<size=abc>left as text", new[] { "<size=abc>left as text:60" })]
    [InlineData("1 < 2 > 0", new[] { "1 < 2 > 0:60" })]
    public void UnknownOrMalformedTagsAreShownAsWritten(string text, string[] expected)
    {
        // Joining text and size shows the splits too: an unknown tag must not start a new run.
        var runs = RichText.Parse(text, 60).SelectMany(l => l).Select(r => $"{r.Text}:{r.Size:0}");
        Assert.Equal(expected, runs);
    }

    [Fact]
    public void EmptyTextGivesOneEmptyLine() => Assert.Empty(Assert.Single(RichText.Parse("", 10)));
}
