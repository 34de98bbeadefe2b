using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.UI;

/// <summary>
/// The placement rectangle of a UI object. The object's <see cref="SceneObject.LocalPosition"/> is the pivot's
/// offset from its anchor point in canvas units, and its <see cref="SceneObject.LocalScale"/> scales the element
/// and everything inside it about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Where in the parent's rectangle the element hangs, 0..1 on each axis; min ≠ max stretches.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size in canvas units, added to the anchors' span when they stretch.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get => new(SceneObject.LocalPosition.X, SceneObject.LocalPosition.Y);
        set => SceneObject.LocalPosition = new Vector3(value, SceneObject.LocalPosition.Z);
    }

    /// <summary>The element's rectangle in canvas units (origin bottom-left of the canvas).</summary>
    public Bounds2D CanvasRect
    {
        get
        {
            var (local, toCanvas) = Layout();
            // A mirrored element (negative scale) still covers an ordinary rectangle, so it draws and takes taps.
            var a = toCanvas.Apply(local.Min);
            var b = toCanvas.Apply(local.Max);
            return new Bounds2D(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>Canvas units per local unit of this element, from its own and its ancestors' scales.</summary>
    public Vector2 CanvasScale => Layout().ToCanvas.Scale;

    /// <summary>The element's rectangle in screen pixels (origin bottom-left of the window).</summary>
    public Bounds2D ScreenRect
    {
        get
        {
            var rect = CanvasRect;
            float scale = OwningCanvas?.ScaleFactor ?? 1f;
            return new Bounds2D(rect.Min * scale, rect.Max * scale);
        }
    }

    public Canvas? OwningCanvas
    {
        get
        {
            for (var o = SceneObject; o != null; o = o.Parent)
            {
                var canvas = o.GetComponent<Canvas>();
                if (canvas != null) return canvas;
            }
            return null;
        }
    }

    internal (Bounds2D Local, UiAffine ToCanvas) Layout()
    {
        Bounds2D parentRect;
        UiAffine parentToCanvas;
        var parent = SceneObject.Parent;
        var parentRectTransform = parent?.GetComponent<RectTransform>();
        if (parentRectTransform != null && SceneObject.GetComponent<Canvas>() == null)
        {
            (parentRect, parentToCanvas) = parentRectTransform.Layout();
        }
        else
        {
            var canvas = SceneObject.GetComponent<Canvas>() ?? OwningCanvas;
            var size = canvas?.Size ?? new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);
            if (SceneObject.GetComponent<Canvas>() != null)
                return (new Bounds2D(Vector2.Zero, size), UiAffine.Identity);
            parentRect = new Bounds2D(Vector2.Zero, size);
            parentToCanvas = UiAffine.Identity;
        }

        var anchorMinPoint = parentRect.Min + parentRect.Size * AnchorMin;
        var anchorMaxPoint = parentRect.Min + parentRect.Size * AnchorMax;
        var span = anchorMaxPoint - anchorMinPoint;
        var size2 = span + Size;
        var pivotPoint = anchorMinPoint + span * Pivot + AnchoredPosition;
        var local = new Bounds2D(-size2 * Pivot, size2 * (Vector2.One - Pivot));
        var scale = SceneObject.LocalScale;
        var toCanvas = new UiAffine(parentToCanvas.Scale * new Vector2(scale.X, scale.Y), parentToCanvas.Apply(pivotPoint));
        return (local, toCanvas);
    }
}

/// <summary>A scale followed by a translation: how a UI element's local units map onto its canvas.</summary>
internal readonly record struct UiAffine(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiAffine Identity = new(Vector2.One, Vector2.Zero);
    public Vector2 Apply(Vector2 p) => p * Scale + Offset;
}
