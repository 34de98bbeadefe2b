using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Glimmer.Engine.Platform;

namespace Glimmer.Desktop;

/// <summary>Hands web addresses to the system's opener, never through a shell, so an address cannot become a command.</summary>
public static class WebPageOpener
{
    /// <summary>How the address would be opened on <paramref name="os"/>; null when it is not an openable address.</summary>
    public static ProcessStartInfo? CreateStartInfo(string address, OSPlatform os)
    {
        if (!WebAddress.IsOpenable(address)) return null;
        string opener = os == OSPlatform.Windows ? "explorer.exe" : os == OSPlatform.OSX ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    public static OSPlatform CurrentPlatform =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;

    /// <summary>Opens the page without waiting; a missing opener is reported on stderr, not thrown.</summary>
    public static bool Open(string address)
    {
        var info = CreateStartInfo(address, CurrentPlatform);
        if (info == null) return false;
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"glimmer: cannot open {address}: {e.Message}");
            return false;
        }
    }
}
