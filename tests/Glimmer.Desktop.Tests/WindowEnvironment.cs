using System.Diagnostics;

namespace Glimmer.Desktop.Tests;

/// <summary>
/// What the window tests need from the machine: an X server (a private Xvfb, else the session's DISPLAY) and,
/// for input, xdotool. Missing tools skip the test with the reason, except under CI, where the test runs and
/// fails with that reason instead, so a CI machine without them cannot pass silently.
/// </summary>
public static class WindowEnvironment
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool HasXvfb => OnPath("Xvfb");

    public static string? SessionDisplay => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static string? MissingFor(bool needsInput)
    {
        if (!OperatingSystem.IsLinux()) return "window tests drive an X server and run on Linux only";
        if (!HasXvfb && SessionDisplay == null) return "neither Xvfb nor a DISPLAY is available (apt-get install xvfb)";
        if (needsInput && !OnPath("xdotool")) return "xdotool is not installed (apt-get install xdotool)";
        return null;
    }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    /// <summary>Runs a tool to completion and returns its exit code and output.</summary>
    public static (int ExitCode, string Output) RunTool(string display, string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(20_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish");
        }
        return (process.ExitCode, output.Result + error.Result);
    }
}

/// <summary>A fact that needs a window; skipped with a reason outside CI when the machine cannot show one.</summary>
[Xunit.Sdk.XunitTestCaseDiscoverer(SkipReasonDiscoverer.TypeName, SkipReasonDiscoverer.AssemblyName)]
public sealed class WindowFactAttribute : FactAttribute
{
    public bool NeedsInput { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? (WindowEnvironment.IsCi ? null : WindowEnvironment.MissingFor(NeedsInput));
        set => base.Skip = value;
    }
}

/// <summary>A theory that needs a window; skipped like <see cref="WindowFactAttribute"/>.</summary>
[Xunit.Sdk.XunitTestCaseDiscoverer(SkipReasonTheoryDiscoverer.TypeName, SkipReasonDiscoverer.AssemblyName)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? (WindowEnvironment.IsCi ? null : WindowEnvironment.MissingFor(needsInput: false));
        set => base.Skip = value;
    }
}

/// <summary>A private X server for the test class, on a display number Xvfb picks itself.</summary>
public sealed class XServerFixture : IDisposable
{
    private readonly Process? xvfb;
    private readonly Lazy<string> display;

    public XServerFixture()
    {
        if (WindowEnvironment.MissingFor(needsInput: false) is string missing && !WindowEnvironment.HasXvfb)
        {
            display = new Lazy<string>(() => throw new InvalidOperationException($"Window tests cannot run: {missing}"));
            return;
        }
        if (!WindowEnvironment.HasXvfb)
        {
            display = new Lazy<string>(WindowEnvironment.SessionDisplay!);
            return;
        }
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        xvfb = Process.Start(info)!;
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLineAsync();
        string? number = line.Wait(TimeSpan.FromSeconds(20)) ? line.Result : null;
        display = number is { Length: > 0 }
            ? new Lazy<string>(":" + number.Trim())
            : new Lazy<string>(() => throw new InvalidOperationException("Xvfb did not start"));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private static void Terminate(int pid) => SendSignal(pid, 15);

    /// <summary>The X display to run windows on; throws with the reason when there is none.</summary>
    public string Display => display.Value;

    public void Dispose()
    {
        if (xvfb == null) return;
        try
        {
            // A polite stop lets Xvfb remove its socket and lock file; a forced one only if it does not go.
            if (!xvfb.HasExited) Terminate(xvfb.Id);
            if (!xvfb.WaitForExit(5000)) xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        xvfb.Dispose();
    }
}
