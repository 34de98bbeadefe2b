using System.Text;
using Glimmer.Engine.Files;

namespace Glimmer.Engine.Preferences;

/// <summary>
/// Settings kept in <c>settings.ini</c> inside one folder, one <c>key=value</c> line each. Everything is read once by
/// <see cref="Open"/>; <see cref="Save"/> writes the whole file under a temporary name, flushed to disk, and renames
/// it over the old one, so the file on disk is always one complete save. A damaged or unreadable file gives the
/// defaults and one line to the report; the next save replaces it. No member throws for I/O problems. Opened to save
/// in the background, as the game does, <see cref="Save"/> hands the content to a worker thread and returns at once,
/// the newest state winning, and <see cref="Dispose"/> writes the newest state before it returns.
/// </summary>
public sealed class SettingsFile : ISettingsStore, IDisposable
{
    public const string FileName = "settings.ini";
    private const string Header = "# Glimmer settings";

    private readonly SortedDictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly Action<string> report;
    private readonly DurableWriter writer;
    private readonly object writing = new();
    private readonly BackgroundSaves? background;
    private long version;
    private long savedVersion;
    private volatile string? saveProblem;

    private SettingsFile(string directory, Action<string> report, DurableWriter writer, bool saveInBackground)
    {
        FilePath = Path.Combine(directory, FileName);
        this.report = report;
        this.writer = writer;
        background = saveInBackground ? new BackgroundSaves(snapshot => Write(snapshot)) : null;
    }

    public string FilePath { get; }

    public string? SaveProblem => saveProblem;

    /// <summary>Reads the settings in <paramref name="directory"/>; a missing file gives the defaults silently.</summary>
    /// <param name="report">Receives one line for a damaged or unreadable file and for each change in whether saving works.</param>
    /// <param name="saveInBackground">True makes <see cref="Save"/> return before the file is written, so a slow disk never stalls a frame.</param>
    public static SettingsFile Open(string directory, Action<string>? report = null, bool saveInBackground = false) =>
        Open(directory, report, new DurableWriter(), saveInBackground);

    internal static SettingsFile Open(string directory, Action<string>? report, DurableWriter writer, bool saveInBackground = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        var file = new SettingsFile(Path.GetFullPath(directory), report ?? (_ => { }), writer, saveInBackground);
        file.Load();
        return file;
    }

    public string? Get(string key) => values.GetValueOrDefault(key);

    public void Set(string key, string value)
    {
        CheckEntry(key, value);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        version++;
    }

    public void Save()
    {
        if (version == Interlocked.Read(ref savedVersion)) return;
        var snapshot = new PreferenceSnapshot(version, Format());
        if (background != null) background.Post(snapshot);
        else Write(snapshot);
    }

    /// <summary>Writes the newest state now, after any save under way, so nothing is lost when the game ends.</summary>
    public void Dispose()
    {
        background?.Dispose();
        if (version != Interlocked.Read(ref savedVersion)) Write(new PreferenceSnapshot(version, Format()));
    }

    private void Write(PreferenceSnapshot snapshot)
    {
        lock (writing)
        {
            // A newer state was written meanwhile: this one must not replace it.
            if (snapshot.Version <= savedVersion) return;
            try
            {
                writer.Replace(FilePath, snapshot.Content);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var reason = FailureReason.Describe(e);
                if (saveProblem == null) report($"cannot save the settings to {FilePath}: {reason}");
                saveProblem = reason;
                return;
            }

            Interlocked.Exchange(ref savedVersion, snapshot.Version);
            if (saveProblem == null) return;
            saveProblem = null;
            report($"the settings are saved again to {FilePath}");
        }
    }

    /// <returns><paramref name="key"/>, when it and <paramref name="value"/> fit on one line of the file.</returns>
    internal static string CheckEntry(string key, string value)
    {
        if (!IsKey(key)) throw new ArgumentException($"'{key}' is not a settings key: letters and digits only.", nameof(key));
        if (value.AsSpan().IndexOfAny('\n', '\r') >= 0) throw new ArgumentException("A setting is one line.", nameof(value));
        return key;
    }

    private static bool IsKey(string key)
    {
        if (key.Length == 0) return false;
        foreach (char c in key)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    private byte[] Format()
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in values) text.Append(key).Append('=').Append(value).Append('\n');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private void Load()
    {
        var read = RegularFile.Read(FilePath);
        string? problem = read.Kind switch
        {
            RegularFile.FileKind.Missing => null,
            RegularFile.FileKind.NotRegular => "is not a regular file",
            RegularFile.FileKind.Unreadable => $"could not be read ({read.Problem})",
            _ => Parse(read.Bytes),
        };
        if (problem == null) return;
        values.Clear();
        report($"{FilePath} {problem}; using the default settings");
    }

    /// <returns>Why the file is damaged, or null when every line was read.</returns>
    private string? Parse(byte[] bytes)
    {
        string text;
        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return "is damaged (not text)";
        }

        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            var key = eq < 0 ? "" : line[..eq].Trim();
            if (!IsKey(key) || values.ContainsKey(key)) return $"is damaged (line {n + 1})";
            values[key] = line[(eq + 1)..].Trim();
        }
        return null;
    }
}
