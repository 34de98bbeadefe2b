namespace Glimmer.Engine.Preferences;

/// <summary>The file's content for one state of the store; a higher version is a newer state.</summary>
internal sealed record PreferenceSnapshot(long Version, byte[] Content);
