using System.Globalization;

namespace Glimmer.Engine.Preferences;

/// <summary>
/// Preferences kept in <c>preferences.txt</c> inside one folder. Everything is read once by <see cref="Open(string)"/>;
/// <see cref="Save"/> replaces the file atomically and keeps the previous good copy as <c>preferences.txt.bak</c>.
/// No member throws for I/O problems: they are reported through <see cref="LastLoadProblem"/> and
/// <see cref="LastSaveProblem"/> and the values in memory stay as they are.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.txt";

    private readonly object valuesLock = new();
    private readonly object saveLock = new();
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Func<DateTime> utcNow;
    private long version;
    private long savedVersion;

    // What the live file on disk holds, so a save never replaces content nobody has a copy of.
    private DiskState diskState = DiskState.Missing;
    private byte[] diskBytes = [];

    private FilePreferenceStore(string directory, Func<DateTime> utcNow)
    {
        DirectoryPath = directory;
        FilePath = Path.Combine(directory, FileName);
        this.utcNow = utcNow;
    }

    private enum DiskState
    {
        /// <summary>No live file.</summary>
        Missing,

        /// <summary>The live file holds <see cref="diskBytes"/>, which parsed cleanly or were written by this store.</summary>
        Good,

        /// <summary>The live file is damaged but a copy of it was set aside.</summary>
        SetAside,

        /// <summary>The live file could not be read or copied; it must be renamed away before being replaced.</summary>
        Untrusted,
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    /// <summary>Why the last <see cref="Open(string)"/> could not simply load the file, or null; meant for verbose output.</summary>
    public string? LastLoadProblem { get; private set; }

    /// <summary>Why the last save failed, or null when it succeeded (or none was needed).</summary>
    public string? LastSaveProblem { get; private set; }

    public bool HasUnsavedChanges
    {
        get
        {
            lock (valuesLock)
            {
                return version != savedVersion;
            }
        }
    }

    /// <summary>Called during a save at each <see cref="SaveStage"/>; tests make it throw to simulate a crash there.</summary>
    internal Action<SaveStage>? SaveHook { get; set; }

    private string TemporaryPath => FilePath + ".tmp";

    private string BackupTemporaryPath => BackupPath + ".tmp";

    /// <summary><c>$XDG_DATA_HOME/glimmer</c>, or <c>~/.local/share/glimmer</c> when that variable is unset or not absolute.</summary>
    public static string GetDefaultDirectory() =>
        GetDefaultDirectory(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string GetDefaultDirectory(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? Path.Combine(xdgDataHome, "glimmer")
            : Path.Combine(home, ".local", "share", "glimmer");

    /// <summary>
    /// Creates <paramref name="directory"/> if needed and loads the preferences in it. Never throws for I/O problems;
    /// a damaged file is set aside and recovered from the backup or from its readable lines, then rewritten cleanly.
    /// </summary>
    public static FilePreferenceStore Open(string directory) => Open(directory, () => DateTime.UtcNow);

    internal static FilePreferenceStore Open(string directory, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        var store = new FilePreferenceStore(Path.GetFullPath(directory), utcNow);
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (valuesLock)
        {
            return values.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        PreferenceKey.ThrowIfInvalid(key, nameof(key));
        lock (valuesLock)
        {
            if (!values.TryGetValue(key, out var old) || old != value)
            {
                values[key] = value;
                version++;
            }
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (valuesLock)
        {
            return values.ContainsKey(key);
        }
    }

    /// <summary>Writes the file if anything changed since the last successful save. Never throws; see <see cref="TrySave"/>.</summary>
    public void Save() => TrySave();

    /// <returns>False when the file could not be written; <see cref="LastSaveProblem"/> says why and the next call retries.</returns>
    public bool TrySave()
    {
        lock (saveLock)
        {
            byte[] content;
            long snapshotVersion;
            lock (valuesLock)
            {
                if (version == savedVersion)
                {
                    return true;
                }

                content = PreferenceFile.Serialize(values);
                snapshotVersion = version;
            }

            try
            {
                WriteToDisk(content);
            }
            catch (Exception e)
            {
                // The game calls this from UI handlers; a failed save must not take the game down.
                DeleteQuietly(TemporaryPath);
                DeleteQuietly(BackupTemporaryPath);
                LastSaveProblem = $"could not save {FilePath}: {e.Message}";
                return false;
            }

            lock (valuesLock)
            {
                savedVersion = snapshotVersion;
            }

            LastSaveProblem = null;
            return true;
        }
    }

    /// <summary>Saves pending changes, so a <c>using</c> block does not lose progress.</summary>
    public void Dispose() => Save();

    private void WriteToDisk(byte[] content)
    {
        WriteDurably(TemporaryPath, content, FileMode.Create);
        SaveHook?.Invoke(SaveStage.TemporaryWritten);

        switch (diskState)
        {
            case DiskState.Good:
                // The backup goes through its own temporary file so it is never half-written either.
                WriteDurably(BackupTemporaryPath, diskBytes, FileMode.Create);
                SaveHook?.Invoke(SaveStage.BackupTemporaryWritten);
                File.Move(BackupTemporaryPath, BackupPath, overwrite: true);
                SaveHook?.Invoke(SaveStage.BackupReplaced);
                break;
            case DiskState.Untrusted:
                MoveAside();
                diskState = DiskState.Missing;
                break;
        }

        File.Move(TemporaryPath, FilePath, overwrite: true);
        diskState = DiskState.Good;
        diskBytes = content;
        SaveHook?.Invoke(SaveStage.LiveFileReplaced);
        DirectorySync.TryFlush(DirectoryPath);
    }

    private void Load()
    {
        try
        {
            Directory.CreateDirectory(DirectoryPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastLoadProblem = $"could not create {DirectoryPath}: {e.Message}; using defaults";
            return;
        }

        // Left by a save that was cut short; the live file is still complete.
        DeleteQuietly(TemporaryPath);
        DeleteQuietly(BackupTemporaryPath);

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diskState = DiskState.Untrusted;
            LastLoadProblem = $"could not read {FilePath}: {e.Message}; using defaults";
            return;
        }

        var parsed = PreferenceFile.Parse(bytes);
        if (parsed.Damage is null)
        {
            Fill(parsed.Values);
            diskState = DiskState.Good;
            diskBytes = bytes;
            return;
        }

        RecoverFromDamage(bytes, parsed);
    }

    private void RecoverFromDamage(byte[] damagedBytes, PreferenceFile.Result damaged)
    {
        var problem = $"{FilePath} was damaged ({damaged.Damage})";

        // Copy rather than rename, so a live file exists at every instant until the clean one replaces it.
        try
        {
            var copy = CreateUniqueAside(path => WriteDurably(path, damagedBytes, FileMode.CreateNew));
            diskState = DiskState.SetAside;
            problem += $"; kept it as {copy}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diskState = DiskState.Untrusted;
            problem += $"; could not keep a copy: {e.Message}";
        }

        var backup = TryReadCleanBackup();
        if (backup is not null)
        {
            Fill(backup);
            problem += $"; restored the last good copy from {BackupPath}";
        }
        else
        {
            Fill(damaged.Values);
            problem += $"; kept its {damaged.Values.Count} valid entries";
        }

        version++;
        if (!TrySave())
        {
            problem += $"; {LastSaveProblem}";
        }

        LastLoadProblem = problem;
    }

    private Dictionary<string, int>? TryReadCleanBackup()
    {
        try
        {
            var parsed = PreferenceFile.Parse(File.ReadAllBytes(BackupPath));
            return parsed.Damage is null ? parsed.Values : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Fill(Dictionary<string, int> loaded)
    {
        lock (valuesLock)
        {
            values.Clear();
            foreach (var (key, value) in loaded)
            {
                values[key] = value;
            }
        }
    }

    private void MoveAside()
    {
        if (File.Exists(FilePath))
        {
            CreateUniqueAside(path => File.Move(FilePath, path, overwrite: false));
        }
        else if (Directory.Exists(FilePath))
        {
            CreateUniqueAside(path => Directory.Move(FilePath, path));
        }
    }

    /// <summary>
    /// Runs <paramref name="create"/> on <c>preferences.txt.corrupt-YYYYMMDD-HHMMSS[-n]</c> (UTC), taking the first
    /// name not in use, so an earlier damaged file is never overwritten.
    /// </summary>
    private string CreateUniqueAside(Action<string> create)
    {
        var stem = $"{FilePath}.corrupt-{utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (var n = 0; ; n++)
        {
            var candidate = n == 0 ? stem : $"{stem}-{n}";
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }

            try
            {
                create(candidate);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // Taken between the check and the create; try the next name.
            }
        }
    }

    private static void WriteDurably(string path, byte[] content, FileMode mode)
    {
        using var stream = new FileStream(path, mode, FileAccess.Write, FileShare.None);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: Open ignores and removes leftovers next time.
        }
    }
}
