namespace Glimmer.Engine.Audio;

/// <summary>The groups of sounds a player sets the loudness of separately.</summary>
public enum AudioChannel
{
    /// <summary>Everything the game does: clicks, chimes, cries.</summary>
    Effects,

    /// <summary>The scene's background: its ambience and the weather on it.</summary>
    Ambience,
}
