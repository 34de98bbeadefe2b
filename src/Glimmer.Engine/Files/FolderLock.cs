using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Glimmer.Engine.Files;

/// <summary>
/// An advisory lock (flock) on a folder, held until disposed. The kernel drops it when the process ends however it
/// ends, so a killed game never blocks the next one. Only Linux takes it; elsewhere every caller holds the folder.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private const int ReadOnlyCloseOnExec = 0x80000; // O_RDONLY | O_CLOEXEC, so no started opener inherits the lock
    private const int ExclusiveNonBlocking = 2 | 4; // LOCK_EX | LOCK_NB
    private const int WouldBlock = 11;

    private readonly SafeFileHandle? handle;

    private FolderLock(SafeFileHandle? handle, bool heldElsewhere)
    {
        this.handle = handle;
        HeldElsewhere = heldElsewhere;
    }

    /// <summary>True when another process holds the folder; this one must not write there.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>
    /// Takes the lock on <paramref name="directory"/> without waiting. A folder that cannot be opened is not held by
    /// anyone else as far as can be told, so the caller goes on as its holder.
    /// </summary>
    public static FolderLock Take(string directory)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new FolderLock(null, heldElsewhere: false);
        }

        try
        {
            var fd = open(directory, ReadOnlyCloseOnExec);
            if (fd < 0)
            {
                return new FolderLock(null, heldElsewhere: false);
            }

            var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
            if (flock(fd, ExclusiveNonBlocking) == 0)
            {
                return new FolderLock(handle, heldElsewhere: false);
            }

            var held = Marshal.GetLastPInvokeError() == WouldBlock;
            handle.Dispose();
            return new FolderLock(null, held);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FolderLock(null, heldElsewhere: false);
        }
    }

    public void Dispose() => handle?.Dispose();

#pragma warning disable SYSLIB1054 // LibraryImport would need unsafe code enabled in the project.
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
#pragma warning restore SYSLIB1054
}
