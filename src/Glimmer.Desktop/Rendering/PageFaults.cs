namespace Glimmer.Desktop.Rendering;

/// <summary>The process's minor page faults so far: memory handed back and touched again shows up here, not in the GC's figures.</summary>
internal static class PageFaults
{
    /// <summary>Null where the system does not say (anything but Linux, or no /proc).</summary>
    public static long? Minor()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            // After the command name, which may hold spaces, minflt is the eighth field.
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(fields[7], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }
}
