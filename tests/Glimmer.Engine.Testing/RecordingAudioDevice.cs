using Glimmer.Engine.Audio;

namespace Glimmer.Engine.Testing;

/// <summary>An audio device that plays nothing and remembers everything it was asked to play.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly HashSet<AudioSource> playing = new();

    public List<(AudioSource Source, AudioClip Clip, bool OneShot)> Played { get; } = new();

    public IEnumerable<string> PlayedPaths => Played.Select(p => p.Clip.Path);

    /// <summary>Each playing source's output volume, as last started or changed.</summary>
    public Dictionary<AudioSource, float> Volumes { get; } = new();

    /// <summary>The volume of each one-shot, in the order played.</summary>
    public List<float> OneShotVolumes { get; } = new();

    public void Play(AudioSource source)
    {
        if (source.Clip == null) return;
        playing.Add(source);
        Played.Add((source, source.Clip, false));
        Volumes[source] = source.OutputVolume;
    }

    public void Stop(AudioSource source)
    {
        playing.Remove(source);
        Volumes.Remove(source);
    }

    public bool IsPlaying(AudioSource source) => playing.Contains(source);

    public void VolumeChanged(AudioSource source)
    {
        if (playing.Contains(source)) Volumes[source] = source.OutputVolume;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        Played.Add((source, clip, true));
        OneShotVolumes.Add(volume);
    }

    public bool Paused { get; private set; }
    public void SetPaused(bool paused) => Paused = paused;
    public void Update() { }
}
