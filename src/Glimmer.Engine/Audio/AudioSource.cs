using Glimmer.Engine.Core;

namespace Glimmer.Engine.Audio;

/// <summary>Plays one clip at a time, plus any number of one-shots over it.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Whose loudness setting this source follows.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>What the device plays at: the source's own volume times its channel's level in the mix.</summary>
    public float OutputVolume => volume * Runtime.Mix[Channel];

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Runtime.Audio.VolumeChanged(this);
        }
    }

    public bool IsPlaying => Runtime.Audio.IsPlaying(this);

    public void Play()
    {
        if (Clip != null) Runtime.Audio.Play(this);
    }

    public void Stop() => Runtime.Audio.Stop(this);

    /// <summary>Plays <paramref name="clip"/> once without interrupting the source; a missing clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip != null) Runtime.Audio.PlayOneShot(this, clip, Math.Clamp(OutputVolume * volumeScale, 0f, 1f));
    }

    protected internal override void OnDestroy() => Runtime.Audio.Stop(this);
}
