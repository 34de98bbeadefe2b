using System.Diagnostics;

namespace Glimmer.Desktop.Tests;

/// <summary>
/// A private X server with a window manager, as on a desktop: only a window manager minimises, maximises and
/// moves focus between windows, so the tests of those need one.
/// </summary>
public sealed class DesktopSessionFixture : IDisposable
{
    public const string WindowManager = "openbox";

    private readonly XServerFixture server = new();
    private Process? manager;

    /// <summary>Why the session cannot run here, or null.</summary>
    public static string? Missing =>
        WindowEnvironment.MissingFor(needsInput: true)
        ?? (WindowEnvironment.OnPath(WindowManager) ? null : $"{WindowManager} is not installed (apt-get install {WindowManager})");

    /// <summary>The display, with the window manager running on it.</summary>
    public string Display
    {
        get
        {
            string display = server.Display;
            if (manager == null) Start(display);
            return display;
        }
    }

    private void Start(string display)
    {
        var info = new ProcessStartInfo(WindowManager) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        manager = Process.Start(info)!;
        manager.OutputDataReceived += (_, _) => { };
        manager.ErrorDataReceived += (_, _) => { };
        manager.BeginOutputReadLine();
        manager.BeginErrorReadLine();
        // The manager announces itself on the root window once it manages windows.
        bool managing = Poll.Within(TimeSpan.FromSeconds(20), () =>
        {
            var (code, output) = WindowEnvironment.RunTool(display, "xprop", "-root", "_NET_SUPPORTING_WM_CHECK");
            return code == 0 && output.Contains("window id", StringComparison.Ordinal);
        });
        if (!managing) throw new InvalidOperationException($"{WindowManager} did not start");
    }

    public void Dispose()
    {
        if (manager is { HasExited: false })
        {
            manager.Kill();
            manager.WaitForExit(5000);
        }
        manager?.Dispose();
        server.Dispose();
    }
}

/// <summary>A fact that needs a desktop session; skipped with a reason outside CI when the machine cannot give one.</summary>
[Xunit.Sdk.XunitTestCaseDiscoverer(SkipReasonDiscoverer.TypeName, SkipReasonDiscoverer.AssemblyName)]
public sealed class DesktopFactAttribute : FactAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? (WindowEnvironment.IsCi ? null : DesktopSessionFixture.Missing);
        set => base.Skip = value;
    }
}
