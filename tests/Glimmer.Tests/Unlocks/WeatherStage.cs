/*
 * Starts the game scene with its weather settled by known inputs and hands out the emitters, sound
 * source and background that weather acts on. The preferences and the static egg flag are set
 * before the scene runs, and one frame passes before the parts are looked up. Draws and
 * RainLoopStarts count from records kept by the random source and the audio, so they cover
 * everything since the start.
 */
using Glimmer.Engine.Audio;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Testing;
using Glimmer.Game;
using Glimmer.Screens;
using Glimmer.Testing;
using Glimmer.Tests.Screens;
using Glimmer.Unlocks;

namespace Glimmer.Tests.Unlocks;

/// <summary>The game scene started with a given history, egg and environment, its weather in reach.</summary>
public sealed class WeatherStage : IDisposable
{
    public WeatherStage(bool egg = false, int rounds = 0, int environment = 0, bool sound = true, ScriptedRandom? random = null)
    {
        // Static state shared by the whole process, so it has to be set before the scene starts
        // and decides its weather.
        GameState.EasterEggTriggered = egg;
        Random = random ?? new ScriptedRandom();
        Game = GameHarness.ForGameScene(Random, prefs =>
        {
            prefs.SetInt(GameWorld.ROUND_NUMBER_KEY, rounds);
            prefs.SetInt(UnlocksManager.SELECTED_BACKGROUND_KEY, environment);
            prefs.SetInt(GameWorld.SOUND_EFFECTS_KEY, sound ? 1 : 0);
        });
        Game.Frame();
        Rain = Game.FindAnywhere("Rain")!.Require<ParticleEmitter>();
        Snow = Game.FindAnywhere("Snow")!.Require<ParticleEmitter>();
        Sound = Game.Get<AudioSource>("Game World");
        Background = Game.Get<SpriteRenderer>("Background");
    }

    public GameHarness Game { get; }
    public ScriptedRandom Random { get; }
    public ParticleEmitter Rain { get; }
    public ParticleEmitter Snow { get; }
    public AudioSource Sound { get; }
    public SpriteRenderer Background { get; }

    /// <summary>How often the weather asked for its one-in-nine draw.</summary>
    public int Draws => Random.IntRequests.Count(n => n == 9);

    /// <summary>
    /// Counts only looped starts on the game world's own source, leaving out one-shots and other
    /// sources.
    /// </summary>
    public int RainLoopStarts => Game.Audio.Played.Count(p => p.Source == Sound && p.Clip.Path == RainManager.RainClipPath && !p.OneShot);

    /// <summary>Selects the environment as its tile on the unlocks screen does.</summary>
    public void Select(int environment) => Game.Get<UnlocksManager>("Game World").SelectBackground(environment);

    public void Dispose()
    {
        Game.Dispose();
        // Without this reset, the next scene started in the process would be wet.
        GameState.EasterEggTriggered = false;
    }
}
