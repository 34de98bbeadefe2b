using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Screens;
using static Glimmer.Layout.UiBuilders;

namespace Glimmer.Layout;

/// <summary>
/// The splash scene: the backdrop and the mascot in the world, the two lines of text and the fade overlay on one
/// canvas over them, and the controller that animates it all. The mascot starts small in the middle; the lines
/// wait off the right edge.
/// </summary>
public static class SplashSceneLayout
{
    public const string TopLine = "Glimmer";
    public const string BottomLine = "a little light in the dark";

    /// <summary>Where the lines wait before they slide in: beyond the right edge of even an ultrawide window.</summary>
    public const float TextStartX = 1600f;

    // The camera looks a little left of the mascot's resting place and the lines hang from a group scaled up
    // half again, so mascot and title sit as one block in the middle of the screen, the lines well apart.
    private static readonly Vector3 CameraPosition = new(-1.5f, 0f, -10f);
    private static readonly Vector2 TextGroupPosition = new(-360f, 0f);
    private const float TextGroupScale = 1.5f;

    private static readonly Vector3 MascotStartScale = new(0.05f, 0.05f, 1f);

    // The logo a little smaller than the title's, so the name fits beside the mascot in narrow windows too.
    private const float LogoUnitsPerPixel = 5f / TextGroupScale;

    public static void Build(Scene scene)
    {
        var resources = scene.Runtime.Resources;

        var backdrop = scene.CreateObject("Background").AddComponent<SpriteRenderer>();
        backdrop.Sprite = resources.LoadSprite("Art/splash_backdrop");
        backdrop.Lighting = SpriteLighting.Unlit;
        backdrop.SortingOrder = -1000;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.LocalPosition = CameraPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = SplashView.StageHalfHeight;
        camera.BackgroundColor = Color.Black;
        cameraObject.AddComponent<SplashView>().Backdrop = backdrop;

        var mascot = scene.CreateObject("Quillby");
        mascot.LocalScale = MascotStartScale;
        var sprite = mascot.AddComponent<SpriteRenderer>();
        sprite.Sprite = resources.LoadSprite("Art/quillby");
        sprite.Lighting = SpriteLighting.Unlit;
        // The body and quills, not the empty corners of the 4-unit frame.
        mascot.AddComponent<CircleCollider2D>().Radius = 1.6f;

        var canvas = Canvas(scene, "Splash Canvas", 0);
        var lines = Element(canvas, "Splash Text", TextGroupPosition, Vector2.Zero);
        lines.LocalScale = new Vector3(TextGroupScale, TextGroupScale, 1f);
        // The logo stands on its line rather than centred on it, so it clears the line below.
        Logo(Line(lines, "Top Text", TopLine, 40f, Vector2.Zero, 100f, Glow, new Vector2(0f, 0.3f)), LogoUnitsPerPixel);
        Line(lines, "Bottom Text", BottomLine, -40f, new Vector2(800f, 40f), 36f, SoftText, new Vector2(0f, 0.5f));
        var overlay = Stretched(canvas, "Overlay").AddComponent<Image>();
        overlay.Color = new Color(0f, 0f, 0f, 0f);

        WindowNoticeLayout.Build(scene);
        scene.CreateObject("Splash").AddComponent<SplashController>();
    }

    /// <summary>A left-aligned line whose left edge is its position, so it ends where the controller's target puts it.</summary>
    private static TextLabel Line(SceneObject parent, string name, string text, float y, Vector2 size, float fontSize, Color color,
        Vector2 pivot) =>
        Label(parent, name, text, new Vector2(TextStartX, y), size, fontSize, color, TextAlign.Left, Centre, pivot);
}
