namespace Glimmer.Engine.Audio;

/// <summary>
/// Where audio sources play. The desktop device plays through the sound card, the null device is silent
/// (no sound card, or muted), and tests record what was played.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts the source's clip from its beginning at its <see cref="AudioSource.OutputVolume"/>, looping or not.</summary>
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>The source's <see cref="AudioSource.OutputVolume"/> changed: a playing source follows at once.</summary>
    void VolumeChanged(AudioSource source);
    /// <summary>Plays a clip once, mixed over whatever the source is playing.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    /// <summary>Holds every playing sound where it is, or lets them all go on.</summary>
    void SetPaused(bool paused);
    /// <summary>Called once per frame to keep streams fed.</summary>
    void Update();
}
