using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;

namespace Glimmer.Unlocks;

/// <summary>
/// The night ambience kept quietly under the rain. The rain loop takes the game world's own source, so without
/// this a wet run would lose its crickets entirely; this second source plays whenever that one plays the rain,
/// and stops with it (sounds switched off, or the snowy environment chosen).
/// </summary>
public sealed class UnderRainAmbience : Component
{
    public const string ClipPath = "Audio/night-ambience";

    /// <summary>Its volume against the rain's: about 9 dB under it, so the rain still leads.</summary>
    public const float ShareOfRain = 0.35f;

    private AudioSource rainSource = null!;
    private AudioSource source = null!;
    private AudioClip? rainClip;

    protected override void OnCreate()
    {
        source = RequireComponent<AudioSource>();
        source.Clip = Resources.LoadClip(ClipPath);
        source.Loop = true;
        rainClip = Resources.LoadClip(RainManager.RainClipPath);
    }

    protected override void OnStart() => rainSource = Find("Game World")!.Require<AudioSource>();

    protected override void OnUpdate()
    {
        bool raining = rainClip != null && rainSource.Clip == rainClip && rainSource.IsPlaying;
        if (raining && !source.IsPlaying)
        {
            source.Volume = rainSource.Volume * ShareOfRain;
            source.Play();
        }
        else if (!raining && source.IsPlaying)
        {
            source.Stop();
        }
    }
}
