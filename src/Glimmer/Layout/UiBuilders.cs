using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;

namespace Glimmer.Layout;

/// <summary>The widgets the screens repeat: canvases, panels, labels and labelled buttons, in 1920×1080 canvas units.</summary>
public static class UiBuilders
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public const string ButtonArt = "Art/UI/button";
    public const string ButtonDisabledArt = "Art/UI/button_disabled";
    public const string PanelArt = "Art/UI/panel";
    public const string LogoArt = "Art/UI/logo";

    /// <summary>The logo's pixels in canvas units on the title: four to a font pixel, as large as 240-unit text.</summary>
    public const float TitleLogoUnitsPerPixel = 6f;

    public static readonly Color Glow = Color.FromBytes(211, 252, 126);
    public static readonly Color SoftText = new(0.86f, 0.9f, 1f);
    public static readonly Color ButtonFace = new(0.32f, 0.42f, 0.62f);
    public static readonly Color AccentFace = new(0.45f, 0.62f, 0.3f);
    // The panel art carries its own dark fill and light border; a dark tint here would hide the border. Faces
    // are opaque, so the scenery behind a button or panel never reads as part of it.
    public static readonly Color PanelFace = Color.White;

    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        var obj = scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // Portrait and narrow windows fit a 4:3 middle, not the full 16:9 width, so text stays readable.
        canvas.MinimumWidth = 1440f;
        return obj;
    }

    /// <summary>A UI object hung from <paramref name="anchor"/> of its parent, its pivot at <paramref name="position"/> from there.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null,
        Vector2? pivot = null)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor ?? Centre;
        rect.Pivot = pivot ?? Centre;
        rect.Size = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>An element stretched over the whole of its parent.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = Vector2.Zero;
        return obj;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var obj = Element(parent, name, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = parent.Scene.Runtime.Resources.LoadSprite(PanelArt);
        image.Color = color;
        return obj;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        Color color, TextAlign align = TextAlign.Center, Vector2? anchor = null, Vector2? pivot = null)
    {
        var label = Element(parent, name, position, size, anchor, pivot).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Align = align;
        return label;
    }

    /// <summary>
    /// Sets the label's text as the logo's lettering, one look wherever the name stands, and sizes the label to
    /// hold it at <paramref name="unitsPerPixel"/> canvas units to each of the lettering's pixels.
    /// </summary>
    public static TextLabel Logo(TextLabel label, float unitsPerPixel)
    {
        var lettering = label.Scene.Runtime.Resources.LoadSprite(LogoArt);
        label.Lettering = lettering;
        label.SceneObject.Require<RectTransform>().Size = new Vector2(lettering.Width, lettering.Height) * unitsPerPixel;
        return label;
    }

    /// <summary>A button with a framed face and a centred label on the child "<paramref name="name"/> Text".</summary>
    public static Button LabelledButton(SceneObject parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize, Color face)
    {
        var obj = Element(parent, name, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = parent.Scene.Runtime.Resources.LoadSprite(ButtonArt);
        image.Color = face;
        var button = obj.AddComponent<Button>();
        button.DisabledSprite = parent.Scene.Runtime.Resources.LoadSprite(ButtonDisabledArt);
        var label = Stretched(obj, name + " Text").AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Color.White;
        return button;
    }
}
