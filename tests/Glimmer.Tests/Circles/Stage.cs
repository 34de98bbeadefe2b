using Glimmer.Engine.Core;
using Glimmer.Game;
using Glimmer.Layout.Templates;
using Glimmer.Testing;

namespace Glimmer.Tests.Circles;

/// <summary>
/// A scene of the test's own around a game world that never starts, so only the parts under test run,
/// with the two circle templates at hand.
/// </summary>
internal sealed class Stage : IDisposable
{
    /// <summary><paramref name="build"/> adds the rest of the scene, given the game world's object.</summary>
    public Stage(Action<Scene, SceneObject>? build = null)
    {
        Game = GameHarness.ForScene(scene =>
        {
            World = scene.CreateObject("Game World").AddComponent<GameWorld>();
            World.Enabled = false;
            build?.Invoke(scene, World.SceneObject);
        });
        Game.Runtime.Templates.Register(PlayerCircleTemplate.Path, PlayerCircleTemplate.Build);
        Game.Runtime.Templates.Register(TargetCircleTemplate.Path, TargetCircleTemplate.Build);
    }

    public GameHarness Game { get; }
    public GameWorld World { get; private set; } = null!;

    public SceneObject Spawn(string template) => Game.Scene.Instantiate(template, World.SceneObject);

    public void Dispose() => Game.Dispose();
}
