using System.Numerics;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Unlocks;

namespace Glimmer.Layout;

/// <summary>
/// The weather of the game scene: "Rain Generator" with its two emitters "Rain" and "Snow" and the quiet ambience
/// under the rain, "Rain Ambience", and the background's manager. Built after the game world, so the background first shows once the hub has fitted it to the screen
/// and started the night ambience that a wet run replaces.
/// </summary>
public static class WeatherLayout
{
    /// <summary>Above the background, below the fireflies, circles and character: weather never hides what is played.</summary>
    public const int SortingOrder = 1;

    public static void Build(Scene scene, SceneObject background)
    {
        var generator = scene.CreateObject("Rain Generator");
        BuildRain(scene.CreateObject("Rain", generator).AddComponent<ParticleEmitter>());
        BuildSnow(scene.CreateObject("Snow", generator).AddComponent<ParticleEmitter>(), scene.Runtime.Resources.LoadSprite("Art/Particles/snowflake"));
        generator.AddComponent<RainManager>();
        var underRain = scene.CreateObject("Rain Ambience", generator);
        underRain.AddComponent<AudioSource>().Channel = AudioChannel.Ambience;
        underRain.AddComponent<UnderRainAmbience>();
        background.AddComponent<BackgroundManager>();
    }

    /// <summary>Thin, fast, slanting streaks, each led by a small bright bead; pale enough to leave the scene readable.</summary>
    private static void BuildRain(ParticleEmitter rain)
    {
        Weather(rain);
        rain.RateOverTime = 240f;
        rain.MaxParticles = 420;
        rain.LifetimeMin = 1.05f;
        rain.LifetimeMax = 1.25f;
        rain.SpeedMin = 17f;
        rain.SpeedMax = 21f;
        rain.SizeMin = 0.05f;
        rain.SizeMax = 0.07f;
        rain.DirectionDegrees = -105f;
        rain.SpreadDegrees = 4f;
        rain.Trails = true;
        rain.StartColor = new Color(0.75f, 0.85f, 1f, 0.55f);
        rain.TrailMaterialColor = new Color(0.85f, 0.92f, 1f, 0.6f);
        rain.MaterialColor = new Color(1f, 1f, 1f, 0.9f);
    }

    /// <summary>Slow flakes of mixed sizes that swing from side to side as they fall.</summary>
    private static void BuildSnow(ParticleEmitter snow, Sprite flake)
    {
        Weather(snow);
        snow.Sprite = flake;
        snow.RateOverTime = 14f;
        snow.MaxParticles = 320;
        snow.LifetimeMin = 14f;
        snow.LifetimeMax = 17f;
        snow.SpeedMin = 1.2f;
        snow.SpeedMax = 1.8f;
        snow.SizeMin = 0.16f;
        snow.SizeMax = 0.34f;
        snow.DirectionDegrees = -95f;
        snow.SpreadDegrees = 30f;
        snow.SwaySpeed = 0.6f;
        snow.SwayFrequency = 0.35f;
        // A cool white a little under full: the stars are the brightest points in the sky, the flakes softer.
        snow.StartColor = new Color(0.9f, 0.94f, 1f, 0.85f);
    }

    private static void Weather(ParticleEmitter emitter)
    {
        emitter.Looping = true;
        emitter.PlayOnStart = false;
        emitter.Prewarm = true;
        emitter.Shape = EmitterShape.Box;
        emitter.ShapeScale = new Vector3(40f, 0.1f, 1f);
        emitter.WorldSpace = true;
        emitter.FadeOut = false;
        emitter.SortingOrder = SortingOrder;
    }
}
