using Glimmer.Engine.Core;
using Glimmer.Testing;

namespace Glimmer.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneBuildRunsEveryCreationHandlerThenStartsBeforeTheFirstFrameInCreationOrder()
    {
        var log = new List<string>();
        SceneObject? seenByA = null;
        using var game = GameHarness.ForScene(scene =>
        {
            var a = scene.CreateObject("A").AddComponent<Probe>();
            a.Log = log;
            a.OnCreated = p => seenByA = p.Scene.Find("B");
            scene.CreateObject("B").AddComponent<Probe>().Log = log;
        });

        Assert.NotNull(seenByA); // a sibling built later is already findable in a creation handler
        Assert.Equal(["create A", "create B"], log);
        game.Frame();
        Assert.Equal(["create A", "create B", "start A", "start B", "frame A", "frame B"], log);
    }

    [Fact]
    public void ObjectCreatedDuringAFrameRunsItsCreationHandlerAtOnceAndStartsOnTheNextFrame()
    {
        var log = new List<string>();
        using var game = GameHarness.ForScene(scene =>
        {
            scene.Runtime.Templates.Register("Prefabs/Child", root => root.AddComponent<Probe>().Log = log);
            var spawner = scene.CreateObject("Spawner").AddComponent<Probe>();
            spawner.OnStarted = p => p.Scene.Instantiate("Prefabs/Child");
        });

        game.Frame();
        Assert.Equal(["create Child"], log);
        game.Frame();
        Assert.Equal(["create Child", "start Child", "frame Child"], log);
    }

    [Fact]
    public void InactiveObjectsNeitherStartNorRunUntilActivated()
    {
        var log = new List<string>();
        SceneObject parent = null!;
        using var game = GameHarness.ForScene(scene =>
        {
            parent = scene.CreateObject("Parent");
            scene.CreateObject("Child", parent).AddComponent<Probe>().Log = log;
            parent.SetActive(false);
        });

        game.Frames(2);
        Assert.Equal(["create Child"], log);
        parent.SetActive(true);
        game.Frame();
        Assert.Equal(["create Child", "start Child", "frame Child"], log);
    }

    [Fact]
    public void DisabledComponentSkipsItsFrameHandler()
    {
        Probe probe = null!;
        int frames = 0;
        using var game = GameHarness.ForScene(scene =>
        {
            probe = scene.CreateObject("P").AddComponent<Probe>();
            probe.OnFrame = _ => frames++;
        });
        game.Frame();
        probe.Enabled = false;
        game.Frames(3);
        Assert.Equal(1, frames);
    }
}
