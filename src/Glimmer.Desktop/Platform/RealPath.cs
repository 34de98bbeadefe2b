using System.Runtime.InteropServices;

namespace Glimmer.Desktop.Platform;

/// <summary>The path the system would really open: absolute, with every link and <c>..</c> resolved as the kernel does.</summary>
internal static partial class RealPath
{
    /// <returns>Null when nothing is there.</returns>
    public static string? Of(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            var full = Path.GetFullPath(path);
            if (!Path.Exists(full)) return null;
            return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
        }

        var resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            free(resolved);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr realpath(string path, IntPtr resolved);

    [LibraryImport("libc")]
    private static partial void free(IntPtr pointer);
}
