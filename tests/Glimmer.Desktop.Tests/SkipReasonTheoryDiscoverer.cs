using Xunit.Abstractions;
using Xunit.Sdk;

namespace Glimmer.Desktop.Tests;

/// <summary>Finds theories like the default discoverer and tells why one is skipped, as <see cref="SkipReasonDiscoverer"/> does for facts.</summary>
public sealed class SkipReasonTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    public const string TypeName = "Glimmer.Desktop.Tests." + nameof(SkipReasonTheoryDiscoverer);

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod,
        IAttributeInfo theoryAttribute)
    {
        SkipReasonDiscoverer.Report(DiagnosticMessageSink, testMethod, theoryAttribute);
        return base.Discover(discoveryOptions, testMethod, theoryAttribute);
    }
}
