namespace Glimmer.Engine.Preferences;

/// <summary>
/// Text values by key for what a player sets up for themselves, kept apart from the progress so that losing one
/// never costs the other. Reads come from memory; nothing reaches the disk until <see cref="Save"/>.
/// </summary>
public interface ISettingsStore
{
    /// <summary>Why the settings cannot be saved, in a few plain words; null while saving works.</summary>
    string? SaveProblem { get; }

    /// <summary>The stored text, or null when the key holds none.</summary>
    string? Get(string key);

    /// <summary>Keys are letters and digits; values are one line.</summary>
    void Set(string key, string value);

    /// <summary>Writes every value, whole, if any changed since the last save. Never throws.</summary>
    void Save();
}
