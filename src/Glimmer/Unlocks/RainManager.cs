using System.Numerics;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Screens;

namespace Glimmer.Unlocks;

/// <summary>
/// The weather of the run. The first <see cref="Rain"/> decides once whether this run is wet: always after the
/// splash's easter egg, otherwise (once a round has ever ended) two runs in nine. A wet run rains, or snows in
/// the snowy environment, with the rain loop in place of the night ambience while it rains.
/// </summary>
public sealed class RainManager : Component
{
    public const string RainClipPath = "Audio/rain-loop";
    public const float RainVolume = 0.75f;

    // How far above the background's top edge the drops and flakes are born, out of sight.
    private const float SpawnAboveTop = 0.6f;

    private GameWorld gameWorld = null!;
    private bool shouldRain;
    private bool rainDetermined;
    private ParticleEmitter rainParticleSys = null!;
    private ParticleEmitter snowParticleSys = null!;
    private AudioClip? rainClip;

    private ParticleEmitter currentParticleSys =>
        UnlocksManager.StoredSelection(Preferences, UnlocksManager.SELECTED_BACKGROUND_KEY, UnlocksManager.EnvironmentPicturePaths.Count)
            == UnlocksManager.SnowyEnvironmentIndex
            ? snowParticleSys
            : rainParticleSys;

    protected override void OnCreate()
    {
        gameWorld = Find("Game World")!.Require<GameWorld>();
        rainParticleSys = SceneObject.FindChild("Rain")!.Require<ParticleEmitter>();
        snowParticleSys = SceneObject.FindChild("Snow")!.Require<ParticleEmitter>();
        rainClip = Resources.LoadClip(RainClipPath);
    }

    /// <summary>Applies the weather to the stored environment and returns whether the run is wet.</summary>
    public bool Rain()
    {
        rainParticleSys.Stop(withChildren: false, clear: true);
        snowParticleSys.Stop(withChildren: false, clear: true);

        if (!rainDetermined)
        {
            rainDetermined = true;
            if (GameState.EasterEggTriggered) shouldRain = true;
            else if (Preferences.GetInt(GameWorld.ROUND_NUMBER_KEY, 0) != 0) shouldRain = 1 + Random.Below(9) < 3;
            else shouldRain = false;
        }
        if (!shouldRain) return false;

        ScaleParticleSys();
        var source = Find("Game World")!.Require<AudioSource>();
        var weather = currentParticleSys;
        if (weather == rainParticleSys)
        {
            source.Clip = rainClip;
            source.Loop = true;
            source.Volume = RainVolume;
            if (gameWorld.SoundEffectsEnabled) source.Play();
        }
        else
        {
            source.Stop();
        }
        weather.Play(withChildren: true);
        return true;
    }

    /// <summary>Both emitters span the background's width (with room for the slant) just above its top edge.</summary>
    private void ScaleParticleSys()
    {
        var background = Find("Background")!;
        float x = background.LocalScale.X;
        rainParticleSys.ShapeScale = new Vector3(x * 40f, 0.1f, 1f);
        snowParticleSys.ShapeScale = new Vector3(x * 40f, 0.1f, 1f);

        float top = background.Require<SpriteRenderer>().Bounds.Max.Y;
        SceneObject.Position = new Vector3(background.Position.X, top + SpawnAboveTop, 0f);
    }
}
