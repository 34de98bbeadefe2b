using Glimmer.Engine.Core;

namespace Glimmer.Engine.Audio;

/// <summary>
/// The loudness of each <see cref="AudioChannel"/>, 0 to 1, multiplying the volume of every source on it. A change
/// reaches the sources that are playing at once, so a player hears it while moving a slider.
/// </summary>
public sealed class AudioMix
{
    private readonly GameRuntime runtime;
    private float effects = 1f;
    private float ambience = 1f;

    internal AudioMix(GameRuntime runtime) => this.runtime = runtime;

    public float this[AudioChannel channel]
    {
        get => channel == AudioChannel.Ambience ? ambience : effects;
        set
        {
            float level = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            if (level == this[channel]) return;
            if (channel == AudioChannel.Ambience) ambience = level;
            else effects = level;
            Apply(channel);
        }
    }

    private void Apply(AudioChannel channel)
    {
        var scene = runtime.Scene;
        if (scene == null) return;
        var components = scene.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is AudioSource source && source.Channel == channel) runtime.Audio.VolumeChanged(source);
    }
}
