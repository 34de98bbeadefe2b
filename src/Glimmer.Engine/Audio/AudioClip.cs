namespace Glimmer.Engine.Audio;

/// <summary>A sound loaded by resource path. The device keeps its own decoded copy keyed by the clip.</summary>
public sealed record AudioClip(string Path, string FilePath, float DurationSeconds);
