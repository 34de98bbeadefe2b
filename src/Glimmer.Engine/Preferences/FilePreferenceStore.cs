using Glimmer.Engine.Files;

namespace Glimmer.Engine.Preferences;

/// <summary>
/// Preferences kept in <c>preferences.txt</c> inside one folder. Everything is read once by <see cref="Open"/>;
/// a save replaces the file atomically and keeps the previous good copy as <c>preferences.txt.bak</c>.
/// <see cref="Save"/> hands the state to a worker thread and returns at once; <see cref="TrySave"/> and
/// <see cref="Dispose"/> write the newest state before they return. The store holds the folder's lock for its
/// life: a second store on the same folder, in this process or another, reads it but never writes there.
/// No member throws for I/O problems: each is told once, in one line, to the <c>report</c> given to <see cref="Open"/>,
/// <see cref="SaveProblem"/> stays set while saving fails, and the values in memory stay as they are.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.txt";
    public const string Header = "# Glimmer preferences";

    /// <summary>The save problem of a store whose folder another copy holds.</summary>
    public const string HeldElsewhereProblem = "another copy of the game is using its folder";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Action<string> report;
    private readonly SaveProtocol protocol;
    private readonly object writing = new();
    private readonly BackgroundSaves? background;
    private FolderLock? folderLock;
    private long version;
    private long savedVersion;
    private readonly Func<DateTime> utcNow;
    private readonly DurableWriter writer;
    private volatile string? saveProblem;

    private FilePreferenceStore(string directory, Action<string> report, Func<DateTime> utcNow, DurableWriter writer, bool saveInBackground)
    {
        this.utcNow = utcNow;
        this.writer = writer;
        DirectoryPath = directory;
        FilePath = Path.Combine(directory, FileName);
        this.report = report;
        Recovery = new DamageRecovery(writer, utcNow);
        protocol = new SaveProtocol(FilePath, writer, Recovery, report);
        background = saveInBackground ? new BackgroundSaves(snapshot => Write(snapshot)) : null;
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    public string BackupPath => protocol.BackupPath;

    /// <summary>What <see cref="Open"/> found and did when it could not simply load the file, or null.</summary>
    public string? LastLoadProblem { get; private set; }

    /// <summary>Why saving fails, in a few plain words ("the disk is full"); null while saving works.</summary>
    public string? SaveProblem
    {
        get => saveProblem;
        private set => saveProblem = value;
    }

    /// <summary>False when another copy of the game holds the folder: this store then never writes there.</summary>
    public bool SavesHere { get; private set; } = true;

    public bool HasUnsavedChanges => version != Interlocked.Read(ref savedVersion);

    /// <summary>Called during a save at each <see cref="SaveStage"/>; tests make it throw to simulate a crash there.</summary>
    internal Action<SaveStage>? SaveHook
    {
        get => protocol.Hook;
        set => protocol.Hook = value;
    }

    private DamageRecovery Recovery { get; }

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
    /// a missing or damaged file is recovered from the backup or from its readable lines, then rewritten cleanly.
    /// </summary>
    /// <param name="report">Receives one line for each problem found and each change in whether saving works.</param>
    /// <param name="saveInBackground">False makes <see cref="Save"/> write before it returns, for tests that read the file.</param>
    public static FilePreferenceStore Open(string directory, Action<string>? report = null, bool saveInBackground = true) =>
        Open(directory, report, () => DateTime.UtcNow, new DurableWriter(), saveInBackground);

    internal static FilePreferenceStore Open(string directory, Action<string>? report, Func<DateTime> utcNow, DurableWriter writer,
        bool saveInBackground)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        var store = new FilePreferenceStore(Path.GetFullPath(directory), report ?? (_ => { }), utcNow, writer, saveInBackground);
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        PreferenceKey.ThrowIfInvalid(key, nameof(key));
        if (!values.TryGetValue(key, out var old) || old != value)
        {
            values[key] = value;
            version++;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>
    /// Has the file written in the background if anything changed since the last successful save; returns at once.
    /// Never throws; a failure shows in <see cref="SaveProblem"/>.
    /// </summary>
    public void Save()
    {
        if (!SavesHere || !HasUnsavedChanges)
        {
            return;
        }

        var snapshot = TakeSnapshot();
        if (background != null)
        {
            background.Post(snapshot);
        }
        else
        {
            Write(snapshot);
        }
    }

    /// <summary>Writes the newest state now, after any save under way, so nothing is lost at exit or in a crash.</summary>
    /// <returns>False when the file could not be written; <see cref="SaveProblem"/> says why and the next call retries.</returns>
    public bool TrySave() => SavesHere && (!HasUnsavedChanges || Write(TakeSnapshot()));

    /// <summary>Writes pending changes and lets go of the folder, so a <c>using</c> block does not lose progress.</summary>
    public void Dispose()
    {
        background?.Dispose();
        TrySave();
        folderLock?.Dispose();
    }

    private PreferenceSnapshot TakeSnapshot() => new(version, KeyValueFile.Serialize(Header, values));

    private bool Write(PreferenceSnapshot snapshot)
    {
        lock (writing)
        {
            // A newer state was written meanwhile: this one must not replace it.
            if (snapshot.Version <= savedVersion)
            {
                return SaveProblem == null;
            }

            try
            {
                protocol.Write(snapshot.Content);
            }
            catch (Exception e)
            {
                // A failed save must not take the game down.
                var reason = FailureReason.Describe(e);
                if (SaveProblem == null)
                {
                    report($"cannot save progress to {FilePath}: {reason}");
                }

                SaveProblem = reason;
                return false;
            }

            Interlocked.Exchange(ref savedVersion, snapshot.Version);
            if (SaveProblem != null)
            {
                SaveProblem = null;
                report($"progress is saved again to {FilePath}");
            }

            return true;
        }
    }

    /// <summary>
    /// Starts the progress over, deleting nothing: the newest state is written, kept as
    /// <c>preferences.txt.reset-YYYYMMDD-HHMMSS</c> (UTC, a number after it if that is taken), then the empty state is
    /// written. A save still waiting for the worker is older than both and is dropped, so it cannot bring the old
    /// progress back. When no copy can be made, nothing changes.
    /// </summary>
    public ProgressReset ResetKeepingCopy()
    {
        if (!SavesHere) return new ProgressReset(null, HeldElsewhereProblem);
        lock (writing)
        {
            // What is kept is what the player had, unsaved changes included.
            if (!TrySave()) return new ProgressReset(null, $"the progress could not be saved first ({SaveProblem})");
            var live = RegularFile.Read(FilePath);
            string? copy = null;
            switch (live.Kind)
            {
                case RegularFile.FileKind.NotRegular:
                    return new ProgressReset(null, $"{FilePath} is not a regular file");
                case RegularFile.FileKind.Unreadable:
                    return new ProgressReset(null, $"{FilePath} could not be read ({live.Problem})");
                case RegularFile.FileKind.Regular:
                    try
                    {
                        copy = UniqueName.Create(ResetCopyName, name => writer.WriteNew(name, live.Bytes));
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        return new ProgressReset(null, $"no copy of the progress could be kept ({FailureReason.Describe(e)})");
                    }

                    break;
            }

            values.Clear();
            version++;
            TrySave();
            return new ProgressReset(copy, null);
        }
    }

    private string ResetCopyName(int attempt)
    {
        var stem = $"{FilePath}.reset-{utcNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)}";
        return attempt == 0 ? stem : $"{stem}-{attempt.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
    }

    private void Load()
    {
        try
        {
            Directory.CreateDirectory(DirectoryPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing can be saved there either, and the player should know before playing.
            SaveProblem = FailureReason.Describe(e);
            LastLoadProblem = $"could not create {DirectoryPath} ({SaveProblem}); progress will not be saved";
            report(LastLoadProblem);
            return;
        }

        folderLock = FolderLock.Take(DirectoryPath);
        if (folderLock.HeldElsewhere)
        {
            // The other copy may be saving right now: nothing here is moved, removed or rewritten.
            SavesHere = false;
            SaveProblem = HeldElsewhereProblem;
            foreach (var (key, value) in DamageRecovery.Peek(FilePath, BackupPath))
            {
                values[key] = value;
            }

            report($"another copy of the game is using {DirectoryPath}; this copy does not save progress");
            return;
        }

        protocol.RemoveLeftovers();
        var loaded = Recovery.Load(FilePath, BackupPath);
        foreach (var (key, value) in loaded.Values)
        {
            values[key] = value;
        }

        protocol.Live = loaded.Live;
        protocol.LiveBytes = loaded.LiveBytes;
        protocol.BackupProblem = loaded.BackupProblem;
        LastLoadProblem = loaded.Problem;
        if (LastLoadProblem != null)
        {
            report(LastLoadProblem);
        }

        if (loaded.Rewrite)
        {
            version++;
            TrySave();
        }
    }
}
