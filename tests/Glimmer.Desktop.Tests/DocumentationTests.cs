using System.Reflection;
using System.Text.RegularExpressions;
using Glimmer.Desktop.CommandLine;
using Glimmer.Engine.Testing;

namespace Glimmer.Desktop.Tests;

/// <summary>The README and the man page tell a player what the program does: every option, its limits and every exit code (the README's options table is held to the option table beside the parser).</summary>
public sealed class DocumentationTests
{
    private static readonly string Readme = File.ReadAllText(Path.Combine(RepoPaths.Root, "README.md"));
    private static readonly string ManPage = File.ReadAllText(Path.Combine(RepoPaths.Root, "packaging", "glimmer.6")).Replace(@"\-", "-");

    [Fact]
    public void TheManPageNamesEveryOptionAndTheWindowsLimitsAreSaidEverywhere()
    {
        Assert.All(OptionTable.All, o => Assert.Matches(new Regex($@"^\.BI? {Regex.Escape(o.Name)}\b", RegexOptions.Multiline), ManPage));
        string least = $"at least `{DesktopOptions.MinWidth}x{DesktopOptions.MinHeight}`";
        Assert.Contains(least, Regex.Match(Readme, @"^\| `--window .*$", RegexOptions.Multiline).Value);
        Assert.Contains(least.Replace("`", ""), ManPage);
        Assert.Contains(least.Replace("`", ""), OptionTable.Usage);
    }

    [Fact]
    public void EveryExitCodeIsInTheReadmesTableAndTheManPage()
    {
        var codes = typeof(ExitCodes).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (int)f.GetRawConstantValue()!).ToList();
        Assert.Contains(ExitCodes.MissingAssets, codes);

        Assert.All(codes, c => Assert.Matches(new Regex($@"^\| {c} \| ", RegexOptions.Multiline), Readme));
        Assert.All(codes, c => Assert.Contains($"{c} when", ManPage));
    }
}
