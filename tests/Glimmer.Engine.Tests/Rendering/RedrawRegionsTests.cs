/*
 * Checks which parts of the image RedrawRegions marks for redrawing when something in a scene
 * changes. CalmScene holds a still scene with a moon, a lamp and a scene light, and each Step runs
 * a frame and compares it with the one before. Tests change one thing between steps and then ask
 * Covers whether a place was marked. The last test exercises RegionSet alone, without a scene.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Rendering;

public sealed class RedrawRegionsTests
{
    // 1280x720 with half-height 5: 72 pixels per unit, so 16/72 art pixels per screen pixel and a 285x160 image.
    private sealed class CalmScene : IDisposable
    {
        public readonly EngineHarness Game;
        public readonly FrameBuilder Builder = new(new HalfWidthText());
        public readonly RedrawRegions Regions = new();
        public SpriteRenderer Moon = null!;
        public Light2D Lamp = null!;
        public Light2D SceneLight = null!;

        public CalmScene()
        {
            Game = EngineHarness.ForScene(scene =>
            {
                scene.CreateObject("Main Camera").AddComponent<Camera>().OrthographicSize = 5f;
                SceneLight = scene.CreateObject("Scene Light").AddComponent<Light2D>();
                SceneLight.Kind = LightKind.Global;
                SceneLight.Intensity = 0.5f;
                var moon = scene.CreateObject("Moon");
                Moon = moon.AddComponent<SpriteRenderer>();
                Moon.Sprite = new Sprite("moon", "art/moon.png", 0, 0, 16, 16, 16f);
                var lamp = scene.CreateObject("Lamp");
                lamp.LocalPosition = new Vector3(-3f, 0f, 0f);
                Lamp = lamp.AddComponent<Light2D>();
                Lamp.Range = 1f;
            });
            // The first comparison happens here, so a new CalmScene reports everything as changed,
            // and most tests step once more to reach a calm state before changing anything.
            Step();
        }

        /// <summary>
        /// The 72 and the zero centre repeat the camera set up above; changing its size or place
        /// means changing them here too.
        /// </summary>
        public PixelView View => PixelView.For(Game.Runtime.Screen, 72f, Vector2.Zero);

        public void Step()
        {
            Game.Frame();
            var view = View;
            // The view's size is passed for both pairs, so World and Copied can be checked in the
            // same image pixels.
            Regions.Compare(Builder.Build(Game.Runtime), view.Width, view.Height, view.Width, view.Height);
        }

        /// <summary>
        /// Every image pixel within <paramref name="radius"/> world units of <paramref name="at"/> lies in a region the
        /// passes redraw and in one the window takes; those never overlap, so none is copied twice.
        /// </summary>
        public bool Covers(Vector2 at, float radius)
        {
            var copied = Regions.Copied;
            for (int i = 0; i < copied.Count; i++)
            {
                for (int j = i + 1; j < copied.Count; j++) Assert.True(copied[i].Intersect(copied[j]).IsEmpty, $"{copied[i]} overlaps {copied[j]}");
            }
            // Both lists must cover the place, so a false result means at least one of them leaves
            // part of it out.
            return Covers(Regions.World, at, radius) && Covers(copied, at, radius);
        }

        private bool Covers(IReadOnlyList<PixelRect> rects, Vector2 at, float radius)
        {
            var view = View;
            var centre = view.ToImage(new Vector2(640, 360) + at * 72f);
            // 16 art pixels per unit, so a radius of 0.5 is 8 image pixels. The loops walk the
            // whole square around the centre, not just the circle in it.
            float r = radius * 16f;
            for (float y = centre.Y - r; y <= centre.Y + r; y += 1f)
            {
                for (float x = centre.X - r; x <= centre.X + r; x += 1f)
                {
                    // Points outside the image are skipped, so a place wholly outside it would
                    // count as covered.
                    if (x < 0 || y < 0 || x >= view.Width || y >= view.Height) continue;
                    if (!rects.Any(rect => x >= rect.X && x < rect.Right && y >= rect.Y && y < rect.Bottom)) return false;
                }
            }
            return true;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void TheFirstFrameAndAChangedSceneLightRedrawEverythingAndACalmFrameNothing()
    {
        using var s = new CalmScene();
        Assert.True(s.Regions.Everything);
        s.Step();
        Assert.False(s.Regions.Everything);
        Assert.False(s.Regions.UiChanged);
        Assert.Empty(s.Regions.World);
        Assert.Empty(s.Regions.Copied);

        s.SceneLight.Intensity = 0.4f;
        s.Step();
        // The scene light reaches the whole image, so there is no list of places: Everything is
        // set while both region lists stay empty.
        Assert.True(s.Regions.Everything);
        Assert.False(s.Regions.ChangesListed);
        Assert.Empty(s.Regions.World);
        Assert.Empty(s.Regions.Copied);
    }

    [Fact]
    public void AChangeOverMostOfTheImageRedrawsItWholeYetStillSaysWhereItIs()
    {
        using var s = new CalmScene();
        s.Step();
        // The moon grows from 1 unit to 12, more than the view's height of 10 and about two thirds
        // of its width of 17.8.
        s.Moon.SceneObject.LocalScale = new Vector3(12f, 12f, 1f);
        s.Step();
        Assert.True(s.Regions.Everything);
        Assert.True(s.Regions.ChangesListed);
        Assert.True(s.Covers(Vector2.Zero, 3f), "the grown moon");
        s.Step();
        // The change counts for one comparison; with the moon still at its new size, the next step
        // is calm again.
        Assert.False(s.Regions.Everything || s.Regions.ChangesListed);
        Assert.Empty(s.Regions.World);
    }

    [Fact]
    public void AMovedSpriteRedrawsWhereItWasAndWhereItIsAndAMovedLightItsWholeReach()
    {
        using var s = new CalmScene();
        s.Step();
        s.Moon.SceneObject.LocalPosition = new Vector3(2f, 1f, 0f);
        s.Step();
        Assert.False(s.Regions.Everything);
        // The old place must be redrawn too, or the moon would remain there as well.
        Assert.True(s.Covers(Vector2.Zero, 0.5f), "the moon's old place");
        Assert.True(s.Covers(new Vector2(2f, 1f), 0.5f), "the moon's new place");
        Assert.False(s.Covers(new Vector2(-3f, 0f), 0.1f), "the lamp did not change");
        Assert.False(s.Regions.LightsChanged);

        // The lamp has range 1 and moves by 1, so the light it leaves and the light it brings
        // overlap, and both must be covered in full.
        s.Lamp.SceneObject.LocalPosition = new Vector3(-3f, -1f, 0f);
        s.Step();
        Assert.True(s.Regions.LightsChanged);
        Assert.True(s.Covers(new Vector2(-3f, 0f), 1f) && s.Covers(new Vector2(-3f, -1f), 1f), "the lamp's light, before and after");
        // The moon moved in the previous step; regions from that comparison must not carry over.
        Assert.False(s.Covers(new Vector2(2f, 1f), 0.1f), "the moon stayed");
    }

    [Fact]
    public void ALightByAnEdgeAlsoRedrawsTheOppositeEdgeWhichARepeatingFilterReads()
    {
        using var s = new CalmScene();
        s.Step();
        // The view is 5 units high each side of the centre: this lamp reaches over the top edge.
        s.Lamp.SceneObject.LocalPosition = new Vector3(0f, 4.6f, 0f);
        s.Step();
        var view = s.View;
        // The lamp reaches 4.6 + 1 = 5.6 units up, 0.6 past the top edge. Image y grows downwards,
        // so the opposite edge is where Bottom meets the height, and the region must span the
        // middle column because the lamp is at x = 0.
        Assert.Contains(s.Regions.World, r => r.Bottom >= view.Height && r.X <= view.Width / 2 && r.Right >= view.Width / 2);
        Assert.Contains(s.Regions.Copied, r => r.Bottom >= view.Height && r.X <= view.Width / 2 && r.Right >= view.Width / 2);
    }

    [Fact]
    public void RegionsStayFewAndCoverEverythingAddedToThem()
    {
        // At most three rectangles are kept, so adding six forces some to be merged.
        var set = new RegionSet(3);
        var added = new[]
        {
            new PixelRect(0, 0, 10, 10), new PixelRect(2, 2, 4, 4), new PixelRect(100, 0, 10, 10), new PixelRect(0, 100, 10, 10),
            new PixelRect(100, 100, 10, 10), new PixelRect(50, 50, 5, 5),
        };
        foreach (var rect in added) set.Add(rect);
        Assert.InRange(set.Rects.Count, 1, 3);
        // A union that equals r means r already contains the added rectangle, possibly as part of
        // a larger merged one.
        foreach (var rect in added) Assert.Contains(set.Rects, r => r.Union(rect) == r);

        set.Clear();
        set.Add(new PixelRect(0, 0, 10, 10));
        // Lies wholly inside the first rectangle, so it must not take up an entry of its own.
        set.Add(new PixelRect(2, 2, 4, 4));
        Assert.Equal([new PixelRect(0, 0, 10, 10)], set.Rects);
    }
}
