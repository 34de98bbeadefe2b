/*
 * Covers lookup by name and path, deferred destruction, and how child transforms follow their
 * parents. Objects are created in the harness's build delegate and kept in locals, and the tests
 * then change them from outside between frames. Vectors are compared by distance, as rotation
 * leaves small rounding errors.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Core;

public class SceneObjectTests
{
    [Fact]
    public void FindSeesOnlyActiveObjectsWhileChildLookupSeesInactiveOnesByPath()
    {
        SceneObject canvas = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            canvas = scene.CreateObject("Canvas");
            var slider = scene.CreateObject("Slider", canvas);
            var area = scene.CreateObject("Fill Area", slider);
            scene.CreateObject("Fill", area);
        });
        canvas.SetActive(false);

        // Fill itself was never switched off: an inactive ancestor is enough to hide it from Find.
        Assert.Null(game.Scene.Find("Fill"));
        Assert.Null(game.Scene.Find("Canvas"));
        Assert.NotNull(canvas.FindChild("Slider/Fill Area/Fill"));
        // A path has to name every level, so leaving out Fill Area finds nothing.
        Assert.Null(canvas.FindChild("Slider/Fill"));
        canvas.SetActive(true);
        Assert.Same(canvas.FindChild("Slider/Fill Area/Fill"), game.Scene.Find("Fill"));
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameIdempotentAndTakesTheChildren()
    {
        var log = new List<string>();
        SceneObject parent = null!, child = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            parent = scene.CreateObject("Parent");
            child = scene.CreateObject("Child", parent);
            child.AddComponent<Probe>().Log = log;
        });
        game.Frame();

        // The second call checks that a repeated request is harmless. Until the next frame ends,
        // the parent is not destroyed and its child can still be found.
        parent.Destroy();
        parent.Destroy();
        Assert.False(parent.IsDestroyed);
        Assert.NotNull(game.Scene.Find("Child"));
        game.Frame();

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(game.Scene.Find("Child"));
        // The log also holds the create, start and frame entries; this asks for exactly one entry
        // equal to the given text, so two requests destroyed the child once.
        Assert.Single(log, "destroy Child");
        parent.Destroy(); // destroying an already destroyed object is a normal no-op
        game.Frame();
    }

    [Fact]
    public void WorldTransformComposesParentPositionRotationAndScale()
    {
        SceneObject parent = null!, child = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            parent = scene.CreateObject("Parent");
            child = scene.CreateObject("Child", parent);
        });
        parent.LocalPosition = new Vector3(1, 2, 0);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scale, then rotation, then position: (1, 0) doubles to (2, 0), turns by 90 degrees to
        // (0, 2) and moves by (1, 2) to (1, 4).
        AssertNear(new Vector3(1, 4, 0), child.Position);
        Assert.Equal(90, child.Rotation, 3);
        // Setting the world position runs the steps backwards: (5, 2) less (1, 2) is (4, 0),
        // turned back it is (0, -4), and halved (0, -2).
        child.Position = new Vector3(5, 2, 0);
        AssertNear(new Vector3(0, -2, 0), child.LocalPosition);
    }

    [Fact]
    public void ReparentingCanKeepTheWorldPosition()
    {
        SceneObject a = null!, b = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            a = scene.CreateObject("A");
            b = scene.CreateObject("B");
        });
        a.LocalPosition = new Vector3(3, 0, 0);
        b.LocalPosition = new Vector3(1, 1, 0);
        // The local position has to become (-2, 1, 0) for the world position to stay at (1, 1, 0)
        // under a parent at x 3.
        b.SetParent(a, keepWorldPosition: true);
        AssertNear(new Vector3(1, 1, 0), b.Position);
        // b is now a child of a, so putting a under b would close a loop, which is refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
