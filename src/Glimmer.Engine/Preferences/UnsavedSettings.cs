namespace Glimmer.Engine.Preferences;

/// <summary>
/// Settings read from another store that are changed in memory only and never written back: a copy of the game whose
/// folder another copy holds keeps the player's choices for its own run without touching the other's file.
/// </summary>
public sealed class UnsavedSettings(ISettingsStore readFrom, string saveProblem) : ISettingsStore
{
    private readonly Dictionary<string, string> changed = new(StringComparer.Ordinal);

    public string? SaveProblem => saveProblem;

    public string? Get(string key) => changed.TryGetValue(key, out var value) ? value : readFrom.Get(key);

    public void Set(string key, string value) => changed[SettingsFile.CheckEntry(key, value)] = value;

    public void Save() { }
}
