using Microsoft.Win32.SafeHandles;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// The process's minor page faults so far: memory handed back and touched again shows up here, not in the GC's
/// figures. The counter file stays open and is read into one buffer, so asking costs no allocation.
/// </summary>
internal sealed class PageFaults : IDisposable
{
    private readonly SafeFileHandle? stat;
    private readonly byte[] buffer = new byte[1024];

    public PageFaults()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            stat = File.OpenHandle("/proc/self/stat");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stat = null;
        }
    }

    /// <summary>Null where the system does not say (anything but Linux, or no /proc).</summary>
    public long? Minor()
    {
        if (stat == null) return null;
        int length;
        try
        {
            length = RandomAccess.Read(stat, buffer, 0);
        }
        catch (IOException)
        {
            return null;
        }
        // After the command name, which may hold spaces and ends at the last ')', minflt is the eighth field.
        var text = buffer.AsSpan(0, length);
        int at = text.LastIndexOf((byte)')') + 1;
        if (at <= 0) return null;
        for (int spaces = 0; at < length && spaces < 8; at++)
        {
            if (text[at] == (byte)' ') spaces++;
        }
        long count = 0;
        int digits = 0;
        for (; at < length && text[at] is >= (byte)'0' and <= (byte)'9'; at++, digits++) count = count * 10 + (text[at] - '0');
        return digits > 0 ? count : null;
    }

    public void Dispose() => stat?.Dispose();
}
