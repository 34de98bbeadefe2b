using Glimmer.Desktop.Audio;
using Glimmer.Desktop.CommandLine;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Randomness;
using Glimmer.Engine.Resources;

namespace Glimmer.Desktop.Tests;

/// <summary>
/// Plays a looping source, a plain source and overlapping one-shots through the raylib audio device for five
/// seconds of real time, without a window, pauses and resumes everything, and prints what the sources report.
/// </summary>
public static class AudioCheck
{
    public const string Tone = "Audio/Tone";
    public const string Blip = "Audio/Blip";
    public const string Broken = "Audio/Broken";

    public static int Run(string assetsRoot)
    {
        var device = RaylibAudioDevice.TryOpen(verbose: false);
        Console.WriteLine(device == null ? "audio: silent" : "audio: device");
        var runtime = new GameRuntime(new RuntimeServices(new ResourceLibrary(assetsRoot), new MemoryPreferenceStore(),
            new SeededRandom(1), (IAudioDevice?)device ?? new NullAudioDevice(), new NullPlatform()), new ScreenSize(640, 360));
        AudioSource loop = null!, plain = null!;
        runtime.RegisterScene(0, scene =>
        {
            var resources = scene.Runtime.Resources;
            loop = scene.CreateObject("Ambience").AddComponent<AudioSource>();
            loop.Clip = resources.LoadClip(Tone);
            loop.Loop = true;
            loop.Volume = 0.5f;
            loop.Play();
            plain = scene.CreateObject("Blip").AddComponent<AudioSource>();
            plain.Clip = resources.LoadClip(Blip);
            plain.Play();
            for (int i = 0; i < 8; i++) plain.PlayOneShot(resources.LoadClip(Blip));
            plain.PlayOneShot(resources.LoadClip(Broken));
            plain.PlayOneShot(resources.LoadClip("Audio/Missing"));
        });
        runtime.LoadScene(0);
        Console.WriteLine($"started: loop playing {loop.IsPlaying}, plain playing {plain.IsPlaying}");
        // Up to five seconds: a sound server may buffer a couple of seconds ahead.
        bool plainEnded = false;
        for (int frame = 1; frame <= 300; frame++)
        {
            runtime.RunFrame(1f / 60f);
            Thread.Sleep(16);
            if (!plainEnded && !plain.IsPlaying)
            {
                plainEnded = true;
                Console.WriteLine("plain ended");
            }
        }
        Console.WriteLine($"at the end: loop playing {loop.IsPlaying}");
        runtime.Paused = true;
        runtime.RunFrame(1f / 60f);
        Console.WriteLine($"paused: loop playing {loop.IsPlaying}");
        runtime.Paused = false;
        runtime.RunFrame(1f / 60f);
        Console.WriteLine($"resumed: loop playing {loop.IsPlaying}");
        device?.Dispose();
        Console.WriteLine("audio: done");
        return ExitCodes.Ok;
    }

    /// <summary>Writes the check's clips: a half-second tone, a short blip, and a file that only looks like a WAV.</summary>
    public static void WriteClips(string assetsRoot)
    {
        Directory.CreateDirectory(Path.Combine(assetsRoot, "Audio"));
        WriteSine(Path.Combine(assetsRoot, Tone + ".wav"), 440f, 0.5f);
        WriteSine(Path.Combine(assetsRoot, Blip + ".wav"), 880f, 0.1f);
        var broken = File.ReadAllBytes(Path.Combine(assetsRoot, Blip + ".wav"));
        // Zero bits per sample: the header still reads, the decoder refuses the file.
        broken[34] = 0;
        broken[35] = 0;
        File.WriteAllBytes(Path.Combine(assetsRoot, Broken + ".wav"), broken);
    }

    private static void WriteSine(string path, float hz, float seconds)
    {
        const int rate = 44100;
        int frames = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        for (int i = 0; i < frames; i++) w.Write((short)(MathF.Sin(2f * MathF.PI * hz * i / rate) * 12000f));
    }
}
