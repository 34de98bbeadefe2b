using System.Runtime.InteropServices;
using System.Text;
using Glimmer.Engine.Files;
using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Tests.Preferences;

/// <summary>A throwaway folder holding one preferences file, removed afterwards.</summary>
internal sealed class PreferenceFolder : IDisposable
{
    public static readonly DateTime FixedNow = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Utc);

    public PreferenceFolder()
    {
        Path = Directory.CreateTempSubdirectory("glimmer-prefs-").FullName;
    }

    public string Path { get; }

    public string LivePath => File(FilePreferenceStore.FileName);

    public string BackupPath => LivePath + ".bak";

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Every line the stores opened here reported, in order.</summary>
    public List<string> Reported { get; } = [];

    /// <summary>Set to make every file write fail the way a full disk does: the file is created, its content is not.</summary>
    public bool DiskFull
    {
        get => WriteFailure != null;
        set => WriteFailure = value ? new IOException("No space left on device", 28) : null;
    }

    /// <summary>What every file write throws once its file is created, or null for writes that work.</summary>
    public Exception? WriteFailure { get; set; }

    /// <param name="saveInBackground">False (the default) makes Save write before it returns, so a test reads the result.</param>
    public FilePreferenceStore Open(bool saveInBackground = false) =>
        FilePreferenceStore.Open(Path, Report, () => FixedNow, new DurableWriter { Open = OpenForWrite }, saveInBackground);

    private void Report(string line)
    {
        lock (Reported) Reported.Add(line);
    }

    /// <summary>Runs before every file write opens its file; a test blocks in it to stand for a slow disk.</summary>
    public Action? BeforeWrite { get; set; }

    private Stream OpenForWrite(string path, FileMode mode)
    {
        BeforeWrite?.Invoke();
        return WriteFailure is { } failure ? new FailingStream(path, mode, failure) : new FileStream(path, mode, FileAccess.Write, FileShare.None);
    }

    public void WriteLive(string text) => WriteLive(Encoding.UTF8.GetBytes(text));

    public void WriteLive(byte[] bytes) => System.IO.File.WriteAllBytes(LivePath, bytes);

    public string ReadLive() => System.IO.File.ReadAllText(LivePath);

    /// <summary>Makes a FIFO, which blocks whoever opens it for reading until a writer comes.</summary>
    /// <remarks>
    /// Made in this process: a started process holds a copy of every open descriptor until it runs its program, so
    /// a folder lock released meanwhile by a test running beside this one would still be held.
    /// </remarks>
    public static void MakeFifo(string path) =>
        Assert.True(mkfifo(path, (uint)(UnixFileMode.UserRead | UnixFileMode.UserWrite)) == 0, $"mkfifo failed with errno {Marshal.GetLastPInvokeError()}");

#pragma warning disable SYSLIB1054 // LibraryImport would need unsafe code enabled in the project.
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
#pragma warning restore SYSLIB1054

    public string[] CorruptCopies() =>
        [.. Directory.EnumerateFileSystemEntries(Path, FilePreferenceStore.FileName + ".corrupt-*").Order(StringComparer.Ordinal)];

    public string[] Names() =>
        [.. Directory.EnumerateFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!];

    /// <summary>Copies the folder exactly as it is now, as if the machine lost power at this instant.</summary>
    public PreferenceFolder Snapshot()
    {
        var copy = new PreferenceFolder();
        foreach (var file in Directory.EnumerateFiles(Path))
        {
            System.IO.File.Copy(file, copy.File(System.IO.Path.GetFileName(file)));
        }

        return copy;
    }

    private sealed class FailingStream(string path, FileMode mode, Exception failure) : FileStream(path, mode, FileAccess.Write, FileShare.None)
    {
        public override void Write(ReadOnlySpan<byte> buffer) => throw failure;

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
    }

    public void SetWritable(bool writable)
    {
        if (!OperatingSystem.IsWindows())
        {
            var mode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
            System.IO.File.SetUnixFileMode(Path, writable ? mode | UnixFileMode.UserWrite : mode);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            SetWritable(true);
        }

        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A test replaced the folder with a file.
            System.IO.File.Delete(Path);
        }
    }
}
