using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Glimmer.Engine.Files;

/// <summary>
/// Reads a file only when it is a regular file. Opening a FIFO blocks until a writer appears and a device can be
/// endless, so anything else is reported as <see cref="FileKind.NotRegular"/> without being read.
/// </summary>
internal static class RegularFile
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const int StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int FifoType = 0x1000;
    private const int SocketType = 0xC000;
    private const int ReadOnlyNonBlocking = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    public enum FileKind
    {
        Missing,
        Regular,
        NotRegular,
        Unreadable,
    }

    /// <param name="Problem">Why an <see cref="FileKind.Unreadable"/> file could not be read.</param>
    /// <param name="What">What a <see cref="FileKind.NotRegular"/> entry is, in a few words: "a FIFO", "a link to a folder".</param>
    public sealed record Content(FileKind Kind, byte[] Bytes, string? Problem = null, string? What = null);

    public static Content Read(string path) => OperatingSystem.IsLinux() ? ReadOnLinux(path) : ReadElsewhere(path);

    private static Content ReadOnLinux(string path)
    {
        // The type is checked by name first, so a FIFO or device is never even opened, and then again on the open
        // descriptor, in case the name was replaced in between.
        var byName = TypeOf(AtFdCwd, path, 0);
        if (byName.Kind == FileKind.NotRegular && IsLink(path))
        {
            return byName with { What = "a link to " + byName.What };
        }

        if (byName.Kind != FileKind.Regular)
        {
            return byName;
        }

        var fd = open(path, ReadOnlyNonBlocking);
        if (fd < 0)
        {
            return Failed(Marshal.GetLastPInvokeError());
        }

        using var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        var byHandle = TypeOf(fd, "", AtEmptyPath);
        if (byHandle.Kind != FileKind.Regular)
        {
            return byHandle;
        }

        try
        {
            return new Content(FileKind.Regular, ReadAll(handle));
        }
        catch (IOException e)
        {
            return new Content(FileKind.Unreadable, [], e.Message);
        }
    }

    private static Content TypeOf(int directoryFd, string path, int flags)
    {
        var buffer = new byte[256];
        if (statx(directoryFd, path, flags, StatxType, buffer) != 0)
        {
            return Failed(Marshal.GetLastPInvokeError());
        }

        var type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        return type == RegularType ? new Content(FileKind.Regular, []) : new Content(FileKind.NotRegular, [], What: Describe(type));
    }

    private static string Describe(int type) => type switch
    {
        FolderType => "a folder",
        FifoType => "a FIFO",
        SocketType => "a socket",
        _ => "a device",
    };

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    private static Content Failed(int errno) =>
        errno is NoSuchEntry or NotADirectory
            ? new Content(FileKind.Missing, [])
            : new Content(FileKind.Unreadable, [], Marshal.GetPInvokeErrorMessage(errno));

    private static byte[] ReadAll(SafeFileHandle handle)
    {
        using var content = new MemoryStream();
        var buffer = new byte[4096];
        long offset = 0;
        int read;
        while ((read = RandomAccess.Read(handle, buffer, offset)) > 0)
        {
            content.Write(buffer, 0, read);
            offset += read;
        }

        return content.ToArray();
    }

    private static Content ReadElsewhere(string path)
    {
        if (Directory.Exists(path))
        {
            return new Content(FileKind.NotRegular, [], What: IsLink(path) ? "a link to a folder" : "a folder");
        }

        try
        {
            return new Content(FileKind.Regular, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Content(FileKind.Missing, []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Content(FileKind.Unreadable, [], e.Message);
        }
    }

#pragma warning disable SYSLIB1054 // LibraryImport would need unsafe code enabled in the project.
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directoryFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, byte[] buffer);
#pragma warning restore SYSLIB1054
}
