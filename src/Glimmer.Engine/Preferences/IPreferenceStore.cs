namespace Glimmer.Engine.Preferences;

/// <summary>
/// Integers by string key. Reads come from memory; nothing reaches the disk until <see cref="Save"/>.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>Why progress cannot be saved, in a few plain words; null while saving works.</summary>
    string? SaveProblem { get; }

    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void Save();
}
