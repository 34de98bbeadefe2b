namespace Glimmer.Engine.Audio;

/// <summary>Silence: used when there is no sound card or the player asked for none.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
    public void VolumeChanged(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void SetPaused(bool paused) { }
    public void Update() { }
}
