/*
 * Checks which addresses WebPageOpener accepts and how it starts the system's opener. Some tests
 * ask it directly through MayOpen, Open and CreateStartInfo; the Linux-only ones go through
 * RunCheck, which runs it in a child process whose PATH leads to a shell script written by Stub.
 * Stub must be called before RunCheck, because RunCheck chooses PATH by whether that script
 * exists. xUnit creates the class anew for each test case, so the constructor gives every case its
 * own folders and no record left by another.
 */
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
    /// <summary>
    /// Written only by a script that ran, through GLIMMER_RECORD, so its absence shows that no
    /// opener was started.
    /// </summary>
    private readonly string record;

    public WebPageOpenerTests()
    {
        gameFolder = Path.Combine(root.Path, "My \"Glimmer\"; rm -rf x");
        Directory.CreateDirectory(Path.Combine(gameFolder, WebPageOpener.PagesFolder));
        // The space matters: an opener command split on blanks would receive "privacy" and
        // "page.html" as separate arguments.
        page = Path.Combine(gameFolder, WebPageOpener.PagesFolder, "privacy page.html");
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
    public void EachSystemGetsItsOpenerFromPathWithTheAddressAsOneArgumentAndNoShell(string os, string opener)
    {
        const string address = "https://example.org/a?b=c&d=$(id);x'\"";
        // A decoy with the right name but, on Unix, no execute permission. Its folder comes before
        // stubs in the search path, yet the result must be the one in stubs, so a matching name
        // alone is not enough there.
        File.WriteAllText(Path.Combine(root.Path, opener), "");
        Stub("", opener);
        // Empty and relative entries stand for the working directory, where a planted opener must never be found.
        var searchPath = string.Join(Path.PathSeparator, "", ".", root.Path, stubs);
        // The platform and search path are passed in, so all three systems are checked on
        // whichever one runs the test.
        var info = new WebPageOpener(gameFolder, null).CreateStartInfo(address, OSPlatform.Create(os.ToUpperInvariant()), searchPath)!;

        Assert.Equal(Path.Combine(stubs, opener), info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([address], info.ArgumentList);
        // ProcessStartInfo takes either ArgumentList or Arguments and refuses to start with both
        // filled.
        Assert.Empty(info.Arguments);
    }

    /// <summary>
    /// The last row names the page the constructor wrote, but relatively: a shipped page is
    /// accepted only by its full path.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.org/a b")]
    [InlineData("-n https://example.org")]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("about/privacy page.html")]
    public async Task AddressesThatAreNeitherWebPagesNorShippedPagesAreNeverHandedOn(string address)
    {
        var opener = new WebPageOpener(gameFolder, null);

        Assert.False(opener.MayOpen(address));
        // Open refuses by itself, so a caller that skips MayOpen gets the same answer.
        Assert.False(await opener.Open(address));
    }

    [Fact]
    public void APageOutsideTheGameFolderIsRefusedEvenThroughParentSteps()
    {
        var outside = Path.Combine(root.Path, "outside.html");
        File.WriteAllText(outside, "x");
        var opener = new WebPageOpener(gameFolder, null);

        // The first parent step leaves the pages folder and the second the game folder, ending at
        // outside.html in root. That file exists, so the refusal is not for a missing file.
        Assert.False(opener.MayOpen(Path.Combine(gameFolder, WebPageOpener.PagesFolder, "..", "..", "outside.html")));
        Assert.False(opener.MayOpen(gameFolder + "-twin/about/x.html"));
        // The positive case shows that the same opener does not simply refuse every path.
        Assert.True(opener.MayOpen(page));
    }

    /// <summary>Only .html pages that really lie in the about folder: nothing else of the game's, and no link out of it.</summary>
    [Theory]
    [InlineData("about/more/notes.html", null, true)]
    [InlineData("about/PAGE.HTML", null, true)]
    [InlineData("about/inside-link.html", "about/privacy page.html", true)]
    [InlineData("Glimmer", null, false)]
    [InlineData("glimmer.desktop", null, false)]
    [InlineData("readme.html", null, false)]
    [InlineData("about/links.json", null, false)]
    [InlineData("about/shell.html", "/bin/sh", false)]
    [InlineData("about/outside.html", "../../outside.html", false)]
    [InlineData("about/sh", "/bin/sh", false)]
    public void OnlyHtmlPagesResolvingInsideTheAboutFolderAreShippedPages(string name, string? linkTo, bool accepted)
    {
        File.WriteAllText(Path.Combine(root.Path, "outside.html"), "x");
        var path = Path.Combine(gameFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A relative linkTo is resolved against gameFolder, not the link's own folder:
        // "about/privacy page.html" becomes the full path of page.
        if (linkTo == null) File.WriteAllText(path, "<p>x</p>");
        else File.CreateSymbolicLink(path, linkTo.StartsWith('/') ? linkTo : Path.GetFullPath(Path.Combine(gameFolder, linkTo)));

        Assert.Equal(accepted, new WebPageOpener(gameFolder, null).MayOpen(path));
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
        // Theory data is static, while the page's path is known only once the constructor has run,
        // so this row is swapped for the real path here.
        if (address == "shipped page") address = page;
        // Each argument is written with a NUL after it, a character no argument can contain, so an
        // address split in two would show up as two entries.
        Stub("for a in \"$@\"; do printf '%s\\0' \"$a\"; done > \"$GLIMMER_RECORD\"");

        var (output, _) = RunCheck(address);

        Assert.True(output.Contains("opened True"), output);
        Assert.Equal([address], File.ReadAllText(record).Split('\0', StringSplitOptions.RemoveEmptyEntries));
    }

    [LinuxFact]
    public void AFailingOpenerIsOneVerboseLineAndASlowOneIsNotWaitedFor()
    {
        // The script sleeps for a second, so a call that waited for it would exceed the 500 ms
        // limit below; the exit code can only arrive later, with the "opened" line.
        Stub("echo 'no browser here' >&2; sleep 1; exit 3");

        var (output, returnedMs) = RunCheck(page);

        Assert.True(returnedMs < 500, $"the call waited for the opener: {returnedMs} ms");
        Assert.Contains("opened False", output);
        var line = Assert.Single(output.Split('\n'), l => l.StartsWith("glimmer:", StringComparison.Ordinal));
        Assert.Contains("exit 3: no browser here", line);
    }

    [LinuxFact]
    public void NoOpenerOnPathIsOneVerboseLineEvenWithOnePlantedInTheWorkingDirectory()
    {
        File.WriteAllText(Path.Combine(root.Path, "xdg-open"), "#!/bin/sh\ntouch \"$GLIMMER_RECORD\"\n");
        // Made executable so that only its location, not its permissions, keeps it from running.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(root.Path, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var (output, _) = RunCheck("https://example.org/", workingDirectory: root.Path);

        Assert.Contains("opened False", output);
        var line = Assert.Single(output.Split('\n'), l => l.StartsWith("glimmer:", StringComparison.Ordinal));
        Assert.Contains("xdg-open could not be started", line);
        Assert.False(File.Exists(record), "the opener in the working directory ran");
    }

    /// <summary>
    /// An empty body gives a script that succeeds at once. Windows has no Unix file modes and
    /// SetUnixFileMode throws there, hence the early return.
    /// </summary>
    private void Stub(string body, string name = "xdg-open")
    {
        var file = Path.Combine(stubs, name);
        File.WriteAllText(file, "#!/bin/sh\n" + body + "\n");
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Runs the opener in a child whose PATH holds only the stubs and the shell's own tools.</summary>
    private (string Output, long ReturnedMs) RunCheck(string address, string? workingDirectory = null)
    {
        var environment = new Dictionary<string, string>
        {
            ["PATH"] = stubs + ":/usr/bin:/bin",
            ["GLIMMER_RECORD"] = record,
        };
        // Without a stub the system folders are dropped too, or a real xdg-open in /usr/bin would
        // be found and started.
        if (!File.Exists(Path.Combine(stubs, "xdg-open"))) environment["PATH"] = stubs;
        using var check = HostProcess.Start(HostProcess.TestSceneDll, [Program.OpenCheck, gameFolder, address], null, environment, workingDirectory);
        // The child reports twice: "returned " with the milliseconds the call took, then "opened "
        // with its result. A line "returned 12" yields 12.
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
        // Skip stays null on Linux, which lets the test run. Unlike WindowFactAttribute, this
        // makes no exception under CI.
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
