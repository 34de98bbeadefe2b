namespace Glimmer.Engine.Preferences;

/// <summary>Settings kept in memory only: for hosts without a data folder, such as the start-up warm-up.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public string? SaveProblem => null;

    public string? Get(string key) => values.GetValueOrDefault(key);

    public void Set(string key, string value) => values[SettingsFile.CheckEntry(key, value)] = value;

    public void Save() { }
}
