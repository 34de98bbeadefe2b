using Glimmer.Engine.Randomness;

namespace Glimmer.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void IntegersStayBelowTheCountAndFloatsStayWithinBothBounds()
    {
        var random = new SeededRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++)
        {
            int n = random.Below(3);
            Assert.InRange(n, 0, 2);
            seen.Add(n);
            Assert.InRange(random.Range(1.5f, 2.5f), 1.5f, 2.5f);
        }
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// Seeded runs and the soak's replays hold only while the sequence is the same in every version: these are
    /// xorshift64* worked out by hand, so any change to the generator or to how it is cut down shows here.
    /// </summary>
    [Theory]
    [InlineData(7UL, int.MaxValue, new[] { 1761466303, 1993487931, 191876789, 231128138, 804309574, 874614391 })]
    [InlineData(7UL, 100, new[] { 3, 31, 89, 38, 74, 91 })]
    [InlineData(0UL, 1000, new[] { 537, 388, 273, 955, 946, 599 })]
    [InlineData(42UL, 3, new[] { 1, 0, 0, 1, 2, 2 })]
    public void ASeedGivesTheSameSequenceInEveryVersion(ulong seed, int count, int[] expected)
    {
        var random = new SeededRandom(seed);
        Assert.Equal(expected, expected.Select(_ => random.Below(count)));
    }

    [Fact]
    public void UnitValuesAreTheTop24BitsOverTheirLargestValue()
    {
        var random = new SeededRandom(7);
        int[] top24 = [13761455, 15574124, 1499037, 1805688];
        Assert.Equal(top24.Select(k => k / (float)((1 << 24) - 1)), top24.Select(_ => random.Unit()));
    }

    [Fact]
    public void TheSameSeedReproducesTheSameRun()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1), b.Range(0, 1));
    }
}
