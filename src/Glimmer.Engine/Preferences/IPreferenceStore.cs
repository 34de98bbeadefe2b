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

    /// <summary>
    /// Starts the progress over, deleting nothing: the saved file is first kept as a dated copy beside it, then every
    /// key is removed and the empty store saved. Never throws; when no copy can be made, nothing changes.
    /// </summary>
    ProgressReset ResetKeepingCopy();
}

/// <param name="CopyPath">Where the previous progress is kept; null when none had been saved yet, or on failure.</param>
/// <param name="Problem">Why nothing was reset, in a few plain words; null when the reset happened.</param>
public sealed record ProgressReset(string? CopyPath, string? Problem);
