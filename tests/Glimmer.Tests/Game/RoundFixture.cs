using Glimmer.Circles;
using Glimmer.Engine.Core;
using Glimmer.Engine.Testing;
using Glimmer.Game;
using Glimmer.Testing;

namespace Glimmer.Tests.Game;

/// <summary>
/// The real game scene, started on its title screen, with shortcuts to the hub, the scene light and the character:
/// the one fixture for tests that start rounds. Unless told otherwise its player has seen the tutorial and the card
/// about the light.
/// </summary>
internal sealed class RoundFixture : IDisposable
{
    public const float ZoomTime = 1f;

    /// <param name="lightCardSeen">False: the card about the light is still to come, as for a new player.</param>
    public RoundFixture(bool tutorial = false, Action<Glimmer.Engine.Preferences.FilePreferenceStore>? seed = null,
        ScriptedRandom? random = null, bool lightCardSeen = true)
    {
        Game = GameHarness.ForGameScene(random, prefs =>
        {
            if (!tutorial) prefs.SetInt(GameWorld.TUTORIAL_KEY, 0);
            seed?.Invoke(prefs);
        });
        if (lightCardSeen) new PlayerSettings(Game.Settings).SeenLightCard = true;
        Game.Frame();
        World = Game.Get<GameWorld>("Game World");
        Light = Game.Get<LightController>("SceneLight");
    }

    public GameHarness Game { get; }
    public GameWorld World { get; }
    public LightController Light { get; }
    public Player Player => Game.Get<Player>("Player");

    public bool Shown(string name) => Game.FindAnywhere(name)!.ActiveInHierarchy;

    public int FireflyCount
    {
        get
        {
            int count = 0;
            foreach (var child in Game.FindAnywhere("Game World")!.Children)
                if (child.Name == "Firefly" && !child.IsDestroyed) count++;
            return count;
        }
    }

    /// <summary>Taps play and waits until the opening zoom has made the round active.</summary>
    public void StartRound(string button = "Play Button")
    {
        Game.Tap(button);
        Game.RunUntil(() => World.GameActive, 2 * ZoomTime);
    }

    /// <summary>Puts the light out; the hub ends the round on its next frame.</summary>
    public void EndByDarkness()
    {
        Light.Intensity = 0f;
        Game.Frame();
    }

    public void WaitForGameOver() => Game.RunUntil(() => Shown("Game Over Canvas"), 5f);

    public void Dispose() => Game.Dispose();
}
