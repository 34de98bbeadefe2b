using System.Numerics;
using Glimmer.Engine.Randomness;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Presentation;

/// <summary>
/// UI elements that nothing placed at random should sit under while they are shown: the score and the multiplier
/// over a round, the tutorial's advice and button, the title's logo and buttons over the wandering character.
/// </summary>
public sealed class CoveredAreas
{
    /// <summary>Draws past this many covered points are given up, and the last point is kept: the view stays the rule.</summary>
    public const int MaxDraws = 24;

    private readonly List<RectTransform> elements = [];

    public IReadOnlyList<RectTransform> Elements => elements;

    public void Add(RectTransform element) => elements.Add(element);

    /// <summary>Whether a world circle overlaps any shown element, on the screen <paramref name="camera"/> draws.</summary>
    public bool Covers(Camera camera, Vector2 center, float radius)
    {
        var screen = camera.WorldToScreenPoint(new Vector3(center, 0f));
        float screenRadius = radius * camera.PixelsPerUnit;
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (!element.SceneObject.ActiveInHierarchy) continue;
            var rect = element.ScreenRect;
            var nearest = Vector2.Clamp(screen, rect.Min, rect.Max);
            if (Vector2.DistanceSquared(nearest, screen) < screenRadius * screenRadius) return true;
        }
        return false;
    }

    /// <summary>
    /// <see cref="VisibleScreen.RandomPoint"/> drawn again while a circle of <paramref name="radius"/> there would sit
    /// under a shown element: uniform over the view's uncovered part.
    /// </summary>
    public Vector2 RandomClearPoint(Camera camera, IRandomSource random, float margin, float radius)
    {
        var point = VisibleScreen.RandomPoint(camera, random, margin);
        for (int draw = 1; draw < MaxDraws && Covers(camera, point, radius); draw++)
            point = VisibleScreen.RandomPoint(camera, random, margin);
        return point;
    }
}
