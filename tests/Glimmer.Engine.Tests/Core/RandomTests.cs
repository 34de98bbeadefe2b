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

    [Fact]
    public void TheSameSeedReproducesTheSameRun()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1), b.Range(0, 1));
    }
}
