/*
 * Holds the README and man page to the program by searching their text with patterns built from
 * OptionTable, DesktopOptions and ExitCodes, so a new option or exit code missing from the man
 * page fails here. One test also runs the built game to see which stream its answer goes to.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Glimmer.Desktop.CommandLine;
using Glimmer.Engine.Testing;

namespace Glimmer.Desktop.Tests;

/// <summary>The README and the man page tell a player what the program does: every option, its limits and every exit code (the README's options table is held to the option table beside the parser).</summary>
public sealed class DocumentationTests
{
    private static readonly string Readme = File.ReadAllText(Path.Combine(RepoPaths.Root, "README.md"));
    /// <summary>
    /// Roff writes a hyphen as \-, so that is undone here to let option names such as --window
    /// match.
    /// </summary>
    private static readonly string ManPage = File.ReadAllText(Path.Combine(RepoPaths.Root, "packaging", "glimmer.6")).Replace(@"\-", "-");

    [Fact]
    public void TheManPageNamesEveryOptionAndTheWindowsLimitsAreSaidEverywhere()
    {
        Assert.All(OptionTable.All, o => Assert.Matches(new Regex($@"^\.BI? {Regex.Escape(o.Name)}\b", RegexOptions.Multiline), ManPage));
        string least = $"at least `{DesktopOptions.MinWidth}x{DesktopOptions.MinHeight}`";
        // A missing table row gives an empty match, which fails the check.
        Assert.Contains(least, Regex.Match(Readme, @"^\| `--window .*$", RegexOptions.Multiline).Value);
        Assert.Contains(least.Replace("`", ""), ManPage);
        Assert.Contains(least.Replace("`", ""), OptionTable.Usage);
    }

    [Theory]
    [InlineData("--version", "Glimmer ")]
    [InlineData("--help", "Usage: Glimmer")]
    public async Task WhatTheReadmeSaysGoesToStdoutDoesAndNothingElseIsPrinted(string option, string start)
    {
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(HostProcess.GameDll);
        info.ArgumentList.Add(option);
        using var run = System.Diagnostics.Process.Start(info)!;
        // Both pipes are drained at once, since a child blocked on a full stderr would never close
        // stdout.
        var stderr = run.StandardError.ReadToEndAsync();
        string stdout = await run.StandardOutput.ReadToEndAsync();
        await run.WaitForExitAsync();

        Assert.StartsWith(start, stdout);
        Assert.Equal("", await stderr);
        var streams = Regex.Match(Readme, @"Everything the game prints goes to stderr[^.]*\.", RegexOptions.Singleline).Value;
        Assert.Contains($"`{option}`", streams);
        Assert.Contains("stdout", streams);
    }

    [Fact]
    public void EveryExitCodeIsInTheReadmesTableAndTheManPage()
    {
        // Reflection picks up new codes by itself; each public static field must be a constant, or
        // GetRawConstantValue throws.
        var codes = typeof(ExitCodes).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (int)f.GetRawConstantValue()!).ToList();
        // Assert.All passes on an empty list, so one known code must be found first.
        Assert.Contains(ExitCodes.MissingAssets, codes);

        Assert.All(codes, c => Assert.Matches(new Regex($@"^\| {c} \| ", RegexOptions.Multiline), Readme));
        Assert.All(codes, c => Assert.Contains($"{c} when", ManPage));
    }
}
