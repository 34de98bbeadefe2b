using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Glimmer.Desktop.Tests;

/// <summary>The game executable, or this assembly's test-scene entry, running as a child process.</summary>
public sealed class HostProcess : IDisposable
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(100);

    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly StringBuilder all = new();

    private HostProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The built game executable (its dll run with dotnet).</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Glimmer.Desktop.dll");

    /// <summary>This assembly, whose entry point runs the test scenes in the real host.</summary>
    public static string TestSceneDll => typeof(HostProcess).Assembly.Location;

    public static HostProcess Start(string dll, IEnumerable<string> args, string? display, Dictionary<string, string>? environment = null,
        string? workingDirectory = null)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory != null) info.WorkingDirectory = workingDirectory;
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        foreach (var (key, value) in environment ?? []) info.Environment[key] = value;
        return new HostProcess(Process.Start(info)!);
    }

    public int Id => process.Id;

    public string Output
    {
        get
        {
            lock (all) return all.ToString();
        }
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (all) all.AppendLine(line);
        lines.Add(line);
    }

    /// <summary>Waits for a line starting with <paramref name="prefix"/>; fails with everything printed so far.</summary>
    public string WaitForLine(string prefix, TimeSpan timeout) =>
        TryWaitForLine(prefix, timeout)
        ?? throw new Xunit.Sdk.XunitException($"No line starting '{prefix}' within {timeout.TotalSeconds} s. Output:\n{Output}");

    /// <summary>
    /// Waits for a line starting with <paramref name="prefix"/>, taking the lines before it; null when none came in
    /// time or the process ended. With no time at all it looks only at the lines already printed.
    /// </summary>
    public string? TryWaitForLine(string prefix, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            var left = deadline - DateTime.UtcNow;
            var wait = left <= TimeSpan.Zero ? TimeSpan.Zero : left < Poll ? left : Poll;
            if (lines.TryTake(out var line, wait))
            {
                if (line.StartsWith(prefix, StringComparison.Ordinal)) return line;
                continue;
            }
            if (DateTime.UtcNow >= deadline) return null;
            if (!process.HasExited) continue;
            // An ended process's last lines may still be on their way from the pipe: they are all in once this returns.
            process.WaitForExit();
            if (lines.Count == 0) return null;
        }
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit((int)timeout.TotalMilliseconds))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"The process did not exit within {timeout.TotalSeconds} s. Output:\n{Output}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        process.Dispose();
    }
}
