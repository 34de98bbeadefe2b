using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Glimmer.Engine.Platform;

namespace Glimmer.Desktop.Platform;

/// <summary>
/// Hands an address to the system's opener as the single argument of a started process, never through a shell, so an
/// address cannot become a command. The opener is found on <c>PATH</c> only, by its absolute path: a program of that
/// name in the folder the game was started from never runs. Only absolute http(s) addresses and <c>.html</c> pages
/// inside the game's <c>about</c> folder, once every link is followed, are passed on. The game never waits: a
/// missing or failing opener costs one line under <c>--verbose</c> and nothing else.
/// </summary>
public sealed class WebPageOpener(string gameFolder, Action<string>? verbose)
{
    public const string PagesFolder = "about";

    private readonly string pagesFolder = Path.Combine(Path.GetFullPath(gameFolder), PagesFolder);

    public static OSPlatform CurrentPlatform =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;

    public static string OpenerName(OSPlatform os) => os == OSPlatform.Windows ? "explorer.exe" : os == OSPlatform.OSX ? "open" : "xdg-open";

    public bool MayOpen(string address) => WebAddress.IsOpenable(address) || IsShippedPage(address);

    /// <summary>
    /// How <paramref name="address"/> would be opened on <paramref name="os"/> with <paramref name="searchPath"/> as
    /// <c>PATH</c>; null when it may not be opened or no opener is on that path.
    /// </summary>
    public ProcessStartInfo? CreateStartInfo(string address, OSPlatform os, string? searchPath)
    {
        if (!MayOpen(address) || FindOnPath(OpenerName(os), searchPath) is not { } opener) return null;
        // Its output is drained and dropped: an opener's chatter does not belong on the game's console.
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    /// <summary>
    /// Starts the opener and returns at once. The task ends true when the opener reports success, false when the
    /// address was refused, no opener could be started or it failed.
    /// </summary>
    public Task<bool> Open(string address)
    {
        if (!MayOpen(address))
        {
            Say($"not opening \"{address}\": only http(s) addresses and pages shipped with the game are opened");
            return Task.FromResult(false);
        }

        var info = CreateStartInfo(address, CurrentPlatform, Environment.GetEnvironmentVariable("PATH"));
        if (info == null)
        {
            Say($"cannot open \"{address}\": {OpenerName(CurrentPlatform)} could not be started (it is not on PATH)");
            return Task.FromResult(false);
        }

        var process = new Process { StartInfo = info };
        string? firstError = null;
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data)) Interlocked.CompareExchange(ref firstError, e.Data.Trim(), null);
        };
        try
        {
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Say($"cannot open \"{address}\": {info.FileName} could not be started ({e.Message})");
            process.Dispose();
            return Task.FromResult(false);
        }
        return Outcome(process, address, () => firstError);
    }

    // Awaited off the game's thread; the opener's last words are in once it has exited.
    private async Task<bool> Outcome(Process process, string address, Func<string?> firstError)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode == 0) return true;
            string why = firstError() is { } line ? ": " + line : "";
            Say($"{process.StartInfo.FileName} could not open \"{address}\" (exit {process.ExitCode}{why})");
            return false;
        }
    }

    /// <summary>The first executable file named <paramref name="name"/> in an absolute folder of <paramref name="searchPath"/>.</summary>
    internal static string? FindOnPath(string name, string? searchPath)
    {
        foreach (var folder in (searchPath ?? "").Split(Path.PathSeparator))
        {
            // An empty or relative entry would mean the working directory.
            if (!Path.IsPathFullyQualified(folder)) continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string path) =>
        OperatingSystem.IsWindows()
        || (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;

    // An existing .html page named by its full path that, every link followed, lies inside the about folder.
    private bool IsShippedPage(string address)
    {
        if (address.Any(char.IsControl) || !Path.IsPathFullyQualified(address)) return false;
        if (RealPath.Of(address) is not { } page || RealPath.Of(pagesFolder) is not { } root) return false;
        var inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return page.StartsWith(inside, StringComparison.Ordinal)
            && page.EndsWith(".html", StringComparison.OrdinalIgnoreCase)
            && File.Exists(page);
    }

    private void Say(string line) => verbose?.Invoke(line);
}
