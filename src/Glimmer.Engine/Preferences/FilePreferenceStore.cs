using Glimmer.Engine.Files;

namespace Glimmer.Engine.Preferences;

/// <summary>
/// Preferences kept in <c>preferences.txt</c> inside one folder. Everything is read once by <see cref="Open"/>;
/// <see cref="Save"/> replaces the file atomically and keeps the previous good copy as <c>preferences.txt.bak</c>.
/// No member throws for I/O problems: each is told once, in one line, to the <c>report</c> given to <see cref="Open"/>,
/// <see cref="SaveProblem"/> stays set while saving fails, and the values in memory stay as they are.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.txt";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Action<string> report;
    private readonly SaveProtocol protocol;
    private long version;
    private long savedVersion;

    private FilePreferenceStore(string directory, Action<string> report, Func<DateTime> utcNow, DurableWriter writer)
    {
        DirectoryPath = directory;
        FilePath = Path.Combine(directory, FileName);
        this.report = report;
        Recovery = new DamageRecovery(writer, utcNow);
        protocol = new SaveProtocol(FilePath, writer, Recovery, report);
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    public string BackupPath => protocol.BackupPath;

    /// <summary>What <see cref="Open"/> found and did when it could not simply load the file, or null.</summary>
    public string? LastLoadProblem { get; private set; }

    /// <summary>Why saving fails, in a few plain words ("the disk is full"); null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    public bool HasUnsavedChanges => version != savedVersion;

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
    public static FilePreferenceStore Open(string directory, Action<string>? report = null) =>
        Open(directory, report, () => DateTime.UtcNow, new DurableWriter());

    internal static FilePreferenceStore Open(string directory, Action<string>? report, Func<DateTime> utcNow, DurableWriter writer)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        var store = new FilePreferenceStore(Path.GetFullPath(directory), report ?? (_ => { }), utcNow, writer);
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

    /// <summary>Writes the file if anything changed since the last successful save. Never throws; see <see cref="TrySave"/>.</summary>
    public void Save() => TrySave();

    /// <returns>False when the file could not be written; <see cref="SaveProblem"/> says why and the next call retries.</returns>
    public bool TrySave()
    {
        if (version == savedVersion)
        {
            return true;
        }

        try
        {
            protocol.Write(PreferenceFile.Serialize(values));
        }
        catch (Exception e)
        {
            // The game calls this from UI handlers; a failed save must not take the game down.
            var reason = FailureReason.Describe(e);
            if (SaveProblem == null)
            {
                report($"cannot save progress to {FilePath}: {reason}");
            }

            SaveProblem = reason;
            return false;
        }

        savedVersion = version;
        if (SaveProblem != null)
        {
            SaveProblem = null;
            report($"progress is saved again to {FilePath}");
        }

        return true;
    }

    /// <summary>Saves pending changes, so a <c>using</c> block does not lose progress.</summary>
    public void Dispose() => Save();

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
