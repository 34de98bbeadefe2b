using Glimmer.Engine.Files;

namespace Glimmer.Engine.Preferences;

/// <summary>
/// Replaces the live file so that at every instant a complete file is there: the new content goes to a temporary
/// file first, the previous good content to the backup through its own temporary file, then the temporary file is
/// renamed over the live one. Temporary names are random, so nothing left in the folder can block a save. A live
/// file that is a link to a file is the player's own arrangement: the file it leads to is replaced, through a
/// temporary file in that file's folder, and the link stays.
/// </summary>
internal sealed class SaveProtocol(string livePath, DurableWriter writer, DamageRecovery recovery, Action<string> report)
{
    private const int RandomHexLength = 12;
    private const int TemporarySuffixLength = 1 + RandomHexLength + 4; // ".<hex>.tmp"

    public enum LiveFile
    {
        /// <summary>No live file.</summary>
        Missing,

        /// <summary>The live file holds <see cref="LiveBytes"/>, which parsed cleanly or were written here.</summary>
        Good,

        /// <summary>The live file is damaged but a copy of it was set aside.</summary>
        SetAside,

        /// <summary>The live file could not be read or copied; it is moved aside before being replaced.</summary>
        Untrusted,
    }

    public LiveFile Live { get; set; } = LiveFile.Missing;

    public byte[] LiveBytes { get; set; } = [];

    /// <summary>Why the backup cannot be trusted, or null; such a backup is set aside before it is replaced.</summary>
    public string? BackupProblem { get; set; }

    /// <summary>Called at each <see cref="SaveStage"/>; tests make it throw to simulate a crash there.</summary>
    public Action<SaveStage>? Hook { get; set; }

    public string BackupPath => livePath + ".bak";

    private string DirectoryPath => Path.GetDirectoryName(livePath)!;

    /// <summary>Deletes the temporary files of saves that were cut short; the live file is complete without them.</summary>
    public void RemoveLeftovers()
    {
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(DirectoryPath, Path.GetFileName(livePath) + "*.tmp"))
            {
                DurableWriter.DeleteQuietly(leftover);
            }

            // In a linked file's folder, which is not the game's, only names this protocol makes are touched.
            if (LinkedFile() is { } linked)
            {
                var name = Path.GetFileName(linked);
                foreach (var leftover in Directory.EnumerateFiles(Path.GetDirectoryName(linked)!, name + ".*.tmp"))
                {
                    if (IsTemporaryName(Path.GetFileName(leftover), name))
                    {
                        DurableWriter.DeleteQuietly(leftover);
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: they block nothing and are tried again at the next start.
        }
    }

    /// <exception cref="IOException">Or <see cref="UnauthorizedAccessException"/>; the files on disk are as before.</exception>
    public void Write(byte[] content)
    {
        string? temporary = null;
        string? backupTemporary = null;
        try
        {
            // The folder may have been removed while the game ran.
            Directory.CreateDirectory(DirectoryPath);
            var replaced = LinkedFile() ?? livePath;
            // Who may read the file (a player's 0600, say) is the player's choice, and outlives the save.
            var mode = ModeOf(replaced);
            temporary = WriteTemporary(replaced, content);
            KeepMode(temporary, mode);
            Hook?.Invoke(SaveStage.TemporaryWritten);

            // A file that appeared since the store was opened was never read, so it is kept rather than replaced.
            if (Live == LiveFile.Missing && UniqueName.IsTaken(livePath))
            {
                Live = LiveFile.Untrusted;
            }

            if (Live == LiveFile.Good)
            {
                SetAsideUntrustedBackup();
                backupTemporary = WriteTemporary(BackupPath, LiveBytes);
                KeepMode(backupTemporary, mode);
                Hook?.Invoke(SaveStage.BackupTemporaryWritten);
                File.Move(backupTemporary, BackupPath, overwrite: true);
                backupTemporary = null;
                Hook?.Invoke(SaveStage.BackupReplaced);
            }
            else if (Live == LiveFile.Untrusted)
            {
                report($"{livePath} was not read; moved it to {recovery.MoveAside(livePath)}");
                Live = LiveFile.Missing;
            }

            File.Move(temporary, replaced, overwrite: true);
            temporary = null;
            Live = LiveFile.Good;
            LiveBytes = content;
            Hook?.Invoke(SaveStage.LiveFileReplaced);
            DirectorySync.TryFlush(Path.GetDirectoryName(replaced)!);
            if (replaced != livePath)
            {
                DirectorySync.TryFlush(DirectoryPath);
            }
        }
        finally
        {
            if (temporary != null)
            {
                DurableWriter.DeleteQuietly(temporary);
            }

            if (backupTemporary != null)
            {
                DurableWriter.DeleteQuietly(backupTemporary);
            }
        }
    }

    private void SetAsideUntrustedBackup()
    {
        if (BackupProblem == null)
        {
            return;
        }

        if (UniqueName.IsTaken(BackupPath))
        {
            report($"{BackupPath} {BackupProblem}; moved it to {recovery.MoveAside(BackupPath)}");
        }

        BackupProblem = null;
    }

    /// <summary>The full path of the regular file the live file links to, or null when it is no such link.</summary>
    private string? LinkedFile()
    {
        var live = new FileInfo(livePath);
        if (live.LinkTarget == null)
        {
            return null;
        }

        var target = live.ResolveLinkTarget(returnFinalTarget: true);
        return target is FileInfo { Exists: true } ? target.FullName : null;
    }

    private static UnixFileMode? ModeOf(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
        {
            return null;
        }

        try
        {
            return File.GetUnixFileMode(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void KeepMode(string path, UnixFileMode? mode)
    {
        if (mode is { } kept && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, kept);
        }
    }

    private static bool IsTemporaryName(string name, string of) =>
        name.Length == of.Length + TemporarySuffixLength
        && name.StartsWith(of + ".", StringComparison.Ordinal)
        && name.EndsWith(".tmp", StringComparison.Ordinal)
        && !name.AsSpan(of.Length + 1, RandomHexLength).ContainsAnyExcept("0123456789abcdef");

    private string WriteTemporary(string path, byte[] content) =>
        UniqueName.Create(_ => $"{path}.{RandomHex.Of(RandomHexLength / 2)}.tmp", name => writer.WriteNew(name, content));
}
