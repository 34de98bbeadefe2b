using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Glimmer.Engine.Platform;

namespace Glimmer.Desktop.Platform;

/// <summary>
/// Hands an address to the system's opener as the single argument of a started process, never through a shell, so an
/// address cannot become a command. Only absolute http(s) addresses and pages inside the game's own folder are passed
/// on. The game never waits: a missing or failing opener costs one line under <c>--verbose</c> and nothing else.
/// </summary>
public sealed class WebPageOpener(string gameFolder, Action<string>? verbose)
{
    private readonly string gameFolder = Path.GetFullPath(gameFolder);

    public static OSPlatform CurrentPlatform =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;

    /// <summary>How <paramref name="address"/> would be opened on <paramref name="os"/>; null when it may not be opened.</summary>
    public ProcessStartInfo? CreateStartInfo(string address, OSPlatform os)
    {
        if (!WebAddress.IsOpenable(address) && !IsShippedPage(address)) return null;
        string opener = os == OSPlatform.Windows ? "explorer.exe" : os == OSPlatform.OSX ? "open" : "xdg-open";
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
        var info = CreateStartInfo(address, CurrentPlatform);
        if (info == null)
        {
            Say($"not opening \"{address}\": only http(s) addresses and pages shipped with the game are opened");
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

    // An existing file named by its full path inside the game's own folder.
    private bool IsShippedPage(string address)
    {
        if (address.Any(char.IsControl) || !Path.IsPathFullyQualified(address)) return false;
        var full = Path.GetFullPath(address);
        var root = gameFolder.EndsWith(Path.DirectorySeparatorChar) ? gameFolder : gameFolder + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) && File.Exists(full);
    }

    private void Say(string line) => verbose?.Invoke(line);
}
