namespace Glimmer.Engine.Preferences;

/// <summary>
/// Keeps preferences in memory only: for tests, and for hosts that run without a writable profile.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public MemoryPreferenceStore()
    {
    }

    public MemoryPreferenceStore(IEnumerable<KeyValuePair<string, int>> initialValues)
    {
        ArgumentNullException.ThrowIfNull(initialValues);
        foreach (var (key, value) in initialValues)
        {
            SetInt(key, value);
        }
    }

    /// <summary>How many times <see cref="Save"/> was called, so game tests can check when progress is saved.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Set by tests to stand for a store whose saves fail.</summary>
    public string? SaveProblem { get; set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        // Same rule as the file store, so code tested against this store also works against the file.
        PreferenceKey.ThrowIfInvalid(key, nameof(key));
        values[key] = value;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void Save() => SaveCount++;

    public ProgressReset ResetKeepingCopy()
    {
        values.Clear();
        Save();
        return new ProgressReset(null, null);
    }
}
