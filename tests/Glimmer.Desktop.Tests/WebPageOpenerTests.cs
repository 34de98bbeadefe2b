using System.Runtime.InteropServices;
using Glimmer.Desktop.Platform;
using Glimmer.Engine.Testing;

namespace Glimmer.Desktop.Tests;

public sealed class WebPageOpenerTests : IDisposable
{
    // A game folder whose name holds what a shell would split or run: spaces, quotes and ';'.
    private readonly TempFolder root = new();
    private readonly string gameFolder;
    private readonly string page;
    private readonly string stubs;
    private readonly string record;

    public WebPageOpenerTests()
    {
        gameFolder = Path.Combine(root.Path, "My \"Glimmer\"; rm -rf x");
        Directory.CreateDirectory(Path.Combine(gameFolder, "About"));
        page = Path.Combine(gameFolder, "About", "privacy page.html");
        File.WriteAllText(page, "<p>private</p>");
        stubs = Path.Combine(root.Path, "stubs");
        Directory.CreateDirectory(stubs);
        record = Path.Combine(root.Path, "arguments");
    }

    public void Dispose() => root.Dispose();

    public static TheoryData<string, string> Openers => new()
    {
        { "Linux", "xdg-open" },
        { "OSX", "open" },
        { "Windows", "explorer.exe" },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void EachSystemGetsItsOpenerWithTheAddressAsOneArgumentAndNoShell(string os, string opener)
    {
        const string address = "https://example.org/a?b=c&d=$(id);x'\"";
        var info = new WebPageOpener(gameFolder, null).CreateStartInfo(address, OSPlatform.Create(os.ToUpperInvariant()))!;

        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([address], info.ArgumentList);
        Assert.Empty(info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.org/a b")]
    [InlineData("-n https://example.org")]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("About/privacy page.html")]
    public async Task AddressesThatAreNeitherWebPagesNorShippedPagesAreNeverHandedOn(string address)
    {
        var opener = new WebPageOpener(gameFolder, null);

        Assert.Null(opener.CreateStartInfo(address, OSPlatform.Linux));
        Assert.False(await opener.Open(address));
    }

    [Fact]
    public void APageOutsideTheGameFolderIsRefusedEvenThroughParentSteps()
    {
        var outside = Path.Combine(root.Path, "outside.html");
        File.WriteAllText(outside, "x");
        var opener = new WebPageOpener(gameFolder, null);

        Assert.Null(opener.CreateStartInfo(Path.Combine(gameFolder, "..", "outside.html"), OSPlatform.Linux));
        Assert.Null(opener.CreateStartInfo(gameFolder + "-twin/About/x.html", OSPlatform.Linux));
        Assert.NotNull(opener.CreateStartInfo(page, OSPlatform.Linux));
    }

    public static TheoryData<string> Addresses => new()
    {
        "https://example.org/list?a=1;echo%20owned&q=\"x\"&r='y'",
        "shipped page",
    };

    [LinuxTheory]
    [MemberData(nameof(Addresses))]
    public void TheStubOpenerOnPathReceivesExactlyTheAddressAsItsOnlyArgument(string address)
    {
        if (address == "shipped page") address = page;
        Stub("for a in \"$@\"; do printf '%s\\0' \"$a\"; done > \"$GLIMMER_RECORD\"");

        var (output, _) = RunCheck(address);

        Assert.True(output.Contains("opened True"), output);
        Assert.Equal([address], File.ReadAllText(record).Split('\0', StringSplitOptions.RemoveEmptyEntries));
    }

    [LinuxFact]
    public void AFailingOpenerIsOneVerboseLineAndASlowOneIsNotWaitedFor()
    {
        Stub("echo 'no browser here' >&2; sleep 1; exit 3");

        var (output, returnedMs) = RunCheck(page);

        Assert.True(returnedMs < 500, $"the call waited for the opener: {returnedMs} ms");
        Assert.Contains("opened False", output);
        var line = Assert.Single(output.Split('\n'), l => l.StartsWith("glimmer:", StringComparison.Ordinal));
        Assert.Contains("exit 3: no browser here", line);
    }

    [LinuxFact]
    public void NoOpenerOnTheMachineIsOneVerboseLine()
    {
        var (output, _) = RunCheck("https://example.org/");

        Assert.Contains("opened False", output);
        var line = Assert.Single(output.Split('\n'), l => l.StartsWith("glimmer:", StringComparison.Ordinal));
        Assert.Contains("xdg-open could not be started", line);
    }

    private void Stub(string body)
    {
        var file = Path.Combine(stubs, "xdg-open");
        File.WriteAllText(file, "#!/bin/sh\n" + body + "\n");
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Runs the opener in a child whose PATH holds only the stubs and the shell's own tools.</summary>
    private (string Output, long ReturnedMs) RunCheck(string address)
    {
        var environment = new Dictionary<string, string>
        {
            ["PATH"] = stubs + ":/usr/bin:/bin",
            ["GLIMMER_RECORD"] = record,
        };
        if (!File.Exists(Path.Combine(stubs, "xdg-open"))) environment["PATH"] = stubs;
        using var check = HostProcess.Start(HostProcess.TestSceneDll, [Program.OpenCheck, gameFolder, address], null, environment);
        var returned = check.WaitForLine("returned ", TimeSpan.FromSeconds(30));
        check.WaitForLine("opened ", TimeSpan.FromSeconds(30));
        Assert.Equal(0, check.WaitForExit(TimeSpan.FromSeconds(30)));
        return (check.Output, long.Parse(returned["returned ".Length..], System.Globalization.CultureInfo.InvariantCulture));
    }
}

[Xunit.Sdk.XunitTestCaseDiscoverer(SkipReasonDiscoverer.TypeName, SkipReasonDiscoverer.AssemblyName)]
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the stub opener is a shell script";
    }
}

[Xunit.Sdk.XunitTestCaseDiscoverer(SkipReasonTheoryDiscoverer.TypeName, SkipReasonDiscoverer.AssemblyName)]
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the stub opener is a shell script";
    }
}
