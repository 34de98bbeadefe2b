using Glimmer.Engine.Core;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Testing;

namespace Glimmer.Testing;

/// <summary>
/// The engine harness for the game: the real game with its scenes and object templates, or a scene of game parts.
/// <code>
/// using var game = GameHarness.ForGameScene();      // or GameHarness.ForScene(scene => ...) for a scene of game parts
/// game.Tap("Play Button");
/// Assert.Equal(1, game.Preferences.GetInt("roundsPlayed"));
/// using var again = game.Reopen();                   // same preference folder, fresh process-like start
/// </code>
/// </summary>
public sealed class GameHarness : EngineHarness
{
    private GameHarness(string dataFolder, TempFolder? ownedFolder, ScriptedRandom random, ScreenSize screen, string? assetsRoot = null,
        bool startedMuted = false)
        : base(dataFolder, ownedFolder, random, screen, assetsRoot, startedMuted)
    {
    }

    /// <summary>The screen of a game harness not told otherwise: the window the application opens.</summary>
    public static ScreenSize Window => new(GlimmerGame.WindowWidth, GlimmerGame.WindowHeight);

    /// <summary>A scene of the test's own made of game parts, as scene 0; nothing of the game is registered.</summary>
    public static new GameHarness ForScene(Action<Scene> build, ScreenSize? screen = null, ulong seed = 1)
    {
        var folder = new TempFolder();
        var harness = new GameHarness(folder.Path, folder, new ScriptedRandom(seed), screen ?? Window);
        harness.Load(build);
        return harness;
    }

    /// <summary>
    /// The real game with its scenes and templates, started on scene <paramref name="sceneIndex"/>, with the art and
    /// sound of <paramref name="assetsRoot"/> (the repository's by default).
    /// </summary>
    public static GameHarness ForGame(int sceneIndex = GlimmerGame.GameScene, ScreenSize? screen = null,
        ScriptedRandom? random = null, Action<FilePreferenceStore>? seedPreferences = null, string? assetsRoot = null,
        bool startedMuted = false)
    {
        var folder = new TempFolder();
        return StartGame(folder.Path, folder, sceneIndex, screen, random, seedPreferences, assetsRoot, startedMuted);
    }

    public static GameHarness ForGameScene(ScriptedRandom? random = null, Action<FilePreferenceStore>? seedPreferences = null) =>
        ForGame(GlimmerGame.GameScene, null, random, seedPreferences);

    private static GameHarness StartGame(string dataFolder, TempFolder? owned, int sceneIndex, ScreenSize? screen,
        ScriptedRandom? random, Action<FilePreferenceStore>? seedPreferences, string? assetsRoot = null, bool startedMuted = false)
    {
        var harness = new GameHarness(dataFolder, owned, random ?? new ScriptedRandom(), screen ?? Window, assetsRoot, startedMuted);
        if (seedPreferences != null)
        {
            seedPreferences(harness.Preferences);
            harness.Preferences.Save();
        }
        GlimmerGame.Register(harness.Runtime);
        harness.Runtime.LoadScene(sceneIndex);
        return harness;
    }

    /// <summary>A new game on the same preference folder, as after restarting the application.</summary>
    /// <remarks>This game's store lets go of the folder first, as a closed game does; the new one then holds it.</remarks>
    public GameHarness Reopen(int sceneIndex = GlimmerGame.GameScene)
    {
        Preferences.Dispose();
        return StartGame(DataFolder, null, sceneIndex, Runtime.Screen, new ScriptedRandom(), null, Runtime.Resources.AssetsRoot);
    }
}
