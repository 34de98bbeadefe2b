using Xunit.Abstractions;
using Xunit.Sdk;

namespace Glimmer.Desktop.Tests;

/// <summary>
/// Finds facts like the default discoverer and also tells why a fact is skipped, as a diagnostic message:
/// <c>dotnet test</c> shows those in its default output, where a skipped test otherwise shows only "[SKIP]".
/// </summary>
public sealed class SkipReasonDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    public const string TypeName = "Glimmer.Desktop.Tests." + nameof(SkipReasonDiscoverer);
    public const string AssemblyName = "Glimmer.Desktop.Tests";

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod,
        IAttributeInfo factAttribute)
    {
        Report(DiagnosticMessageSink, testMethod, factAttribute);
        return base.Discover(discoveryOptions, testMethod, factAttribute);
    }

    /// <summary>Says why <paramref name="testMethod"/> is skipped, if its fact or theory attribute skips it.</summary>
    public static void Report(IMessageSink sink, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        if (factAttribute.GetNamedArgument<string>(nameof(FactAttribute.Skip)) is not string reason) return;
        var type = testMethod.TestClass.Class.Name;
        sink.OnMessage(new DiagnosticMessage($"{type[(type.LastIndexOf('.') + 1)..]}.{testMethod.Method.Name} is skipped: {reason}"));
    }
}
