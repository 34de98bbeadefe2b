using Xunit.Abstractions;
using Xunit.Sdk;

namespace Glimmer.Desktop.Tests;

public sealed class SkipReasonDiscovererTests
{
    [Theory]
    [InlineData(nameof(Samples.Skipped), "SkipReasonDiscovererTests+Samples.Skipped is skipped: no X server here")]
    [InlineData(nameof(Samples.Runs), null)]
    public void ASkippedFactTellsItsReasonAsADiagnostic(string method, string? expected)
    {
        var sink = new RecordingSink();
        var testClass = new TestClass(new TestCollection(new TestAssembly(Reflector.Wrap(typeof(Samples).Assembly)), null, "samples"),
            Reflector.Wrap(typeof(Samples)));
        var methodInfo = typeof(Samples).GetMethod(method)!;
        var fact = Reflector.Wrap(methodInfo.CustomAttributes.Single(a => a.AttributeType == typeof(FactAttribute)));

        var cases = new SkipReasonDiscoverer(sink).Discover(
            new DefaultOptions(), new TestMethod(testClass, Reflector.Wrap(methodInfo)), fact);

        Assert.Single(cases);
        Assert.Equal(expected == null ? [] : [expected], sink.Messages);
    }

    [Fact]
    public void EveryFactOrTheoryOfOursThatCanSkipSaysWhy()
    {
        var ours = new[] { SkipReasonDiscoverer.TypeName, SkipReasonTheoryDiscoverer.TypeName };
        var silent = typeof(SkipReasonDiscoverer).Assembly.GetTypes()
            .Where(t => typeof(FactAttribute).IsAssignableFrom(t))
            .Where(t => t.GetCustomAttributesData().SingleOrDefault(a => a.AttributeType == typeof(XunitTestCaseDiscovererAttribute)) is not { } discoverer
                        || !ours.Contains(discoverer.ConstructorArguments[0].Value))
            .Select(t => t.Name);
        Assert.Empty(silent);
    }

    // Abstract, so the runner does not collect these as tests of their own.
    public abstract class Samples
    {
        [Fact(Skip = "no X server here")]
        public void Skipped() { }

        [Fact]
        public void Runs() { }
    }

    private sealed class DefaultOptions : ITestFrameworkDiscoveryOptions
    {
        public TValue GetValue<TValue>(string name) => default!;

        public void SetValue<TValue>(string name, TValue value) { }
    }

    private sealed class RecordingSink : LongLivedMarshalByRefObject, IMessageSink
    {
        public List<string> Messages { get; } = [];

        public bool OnMessage(IMessageSinkMessage message)
        {
            if (message is IDiagnosticMessage diagnostic) Messages.Add(diagnostic.Message);
            return true;
        }
    }
}
