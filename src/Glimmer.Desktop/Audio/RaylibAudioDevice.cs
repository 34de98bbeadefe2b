using Glimmer.Engine.Audio;
using Raylib_cs;

namespace Glimmer.Desktop.Audio;

/// <summary>
/// Plays audio sources through raylib. Looping sources stream as music (seamless loops), plain sources play a
/// sound alias of their own, one-shots take turns in a small pool of aliases per clip so they overlap.
/// Sounds decode on first use and stay cached; a clip that fails to load stays silent and is named once.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int OneShotVoices = 6;

    private readonly Dictionary<string, Clip?> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> unstreamable = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly List<Voice> streaming = new();

    private RaylibAudioDevice() { }

    /// <summary>Opens the sound card; null when there is none, so the caller can fall back to silence.</summary>
    public static RaylibAudioDevice? TryOpen(bool verbose)
    {
        if (!verbose)
        {
            AlsaQuiet.Apply();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!verbose) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return ready ? new RaylibAudioDevice() : null;
    }

    public void Play(AudioSource source)
    {
        Stop(source);
        if (source.Clip == null) return;
        var voice = new Voice();
        if (source.Loop)
        {
            // Streamed from its file, never decoded whole: a ten-second loop would take 4 MB as a sound.
            if (!TryStream(source.Clip.FilePath, out var music)) return;
            music.Looping = true;
            voice.Music = music;
            Raylib.SetMusicVolume(music, source.OutputVolume);
            Raylib.PlayMusicStream(music);
            streaming.Add(voice);
        }
        else
        {
            if (GetClip(source.Clip.FilePath) is not { } clip) return;
            voice.Sound = Raylib.LoadSoundAlias(clip.Sound);
            Raylib.SetSoundVolume(voice.Sound.Value, source.OutputVolume);
            Raylib.PlaySound(voice.Sound.Value);
        }
        voices[source] = voice;
    }

    private bool TryStream(string filePath, out Music music)
    {
        music = default;
        if (unstreamable.Contains(filePath)) return false;
        if (File.Exists(filePath))
        {
            music = Raylib.LoadMusicStream(filePath);
            if (Raylib.IsMusicValid(music)) return true;
        }
        GameConsole.Warn($"cannot play {filePath}");
        unstreamable.Add(filePath);
        return false;
    }

    public void Stop(AudioSource source)
    {
        if (!voices.Remove(source, out var voice)) return;
        if (voice.Music is Music music)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            streaming.Remove(voice);
        }
        if (voice.Sound is Sound sound)
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return false;
        if (voice.Music is Music music) return Raylib.IsMusicStreamPlaying(music);
        return voice.Sound is Sound sound && Raylib.IsSoundPlaying(sound);
    }

    public void VolumeChanged(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        if (voice.Music is Music music) Raylib.SetMusicVolume(music, source.OutputVolume);
        if (voice.Sound is Sound sound) Raylib.SetSoundVolume(sound, source.OutputVolume);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        var loaded = GetClip(clip.FilePath);
        if (loaded == null) return;
        // A free voice if there is one, else the one started longest ago.
        int pick = loaded.NextVoice;
        for (int i = 0; i < loaded.OneShots.Length; i++)
        {
            int k = (loaded.NextVoice + i) % loaded.OneShots.Length;
            if (!Raylib.IsSoundPlaying(loaded.OneShots[k]))
            {
                pick = k;
                break;
            }
        }
        loaded.NextVoice = (pick + 1) % loaded.OneShots.Length;
        var voice = loaded.OneShots[pick];
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void SetPaused(bool paused)
    {
        foreach (var voice in voices.Values)
        {
            if (voice.Music is Music music)
            {
                if (paused) Raylib.PauseMusicStream(music);
                else Raylib.ResumeMusicStream(music);
            }
            if (voice.Sound is Sound sound) Hold(sound, paused);
        }
        // Resuming a sound that was not playing leaves it silent, so every one-shot voice can simply follow.
        foreach (var clip in clips.Values)
        {
            if (clip == null) continue;
            foreach (var oneShot in clip.OneShots) Hold(oneShot, paused);
        }
    }

    private static void Hold(Sound sound, bool paused)
    {
        if (paused) Raylib.PauseSound(sound);
        else Raylib.ResumeSound(sound);
    }

    public void Update()
    {
        for (int i = 0; i < streaming.Count; i++)
            if (streaming[i].Music is Music music) Raylib.UpdateMusicStream(music);
    }

    private Clip? GetClip(string filePath)
    {
        if (clips.TryGetValue(filePath, out var cached)) return cached;
        Clip? clip = null;
        var sound = File.Exists(filePath) ? Raylib.LoadSound(filePath) : default;
        // Aliases of a sound that failed to load crash raylib, so a bad file never gets any.
        if (Raylib.IsSoundValid(sound))
        {
            var pool = new Sound[OneShotVoices];
            for (int i = 0; i < pool.Length; i++) pool[i] = Raylib.LoadSoundAlias(sound);
            clip = new Clip(filePath, sound, pool);
        }
        else
        {
            GameConsole.Warn($"cannot play {filePath}");
        }
        clips[filePath] = clip;
        return clip;
    }

    public void Dispose()
    {
        foreach (var source in voices.Keys.ToArray()) Stop(source);
        foreach (var clip in clips.Values)
        {
            if (clip == null) continue;
            foreach (var alias in clip.OneShots) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(clip.Sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Clip(string filePath, Sound sound, Sound[] oneShots)
    {
        public string FilePath { get; } = filePath;
        public Sound Sound { get; } = sound;
        public Sound[] OneShots { get; } = oneShots;
        public int NextVoice { get; set; }
    }

    private sealed class Voice
    {
        public Music? Music { get; set; }
        public Sound? Sound { get; set; }
    }
}
