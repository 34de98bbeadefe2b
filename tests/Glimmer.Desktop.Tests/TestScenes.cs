using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using EColor = Glimmer.Engine.Core.Color;

namespace Glimmer.Desktop.Tests;

/// <summary>
/// Scenes the window tests run in the real host. Built the same way headless, so a test can work out where
/// things must appear on screen.
/// </summary>
public static class TestScenes
{
    public const int Width = 640;
    public const int Height = 360;

    public static readonly Vector2 LightAt = new(-4f, 0f);
    public static readonly Vector2 DarkAt = new(5.5f, 2.5f);
    public static readonly EColor LabelColor = new(1f, 0.95f, 0.4f);
    public const string LabelName = "Title Label";
    public const string ButtonName = "Test Button";

    /// <summary>Every drawn concept: lit ground under a dim scene light, a point light, unlit and additive sprites, glowing particles, UI.</summary>
    public static void RenderCheck(Scene scene, string? groundTexture)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new EColor(0.05f, 0.05f, 0.1f);

        var global = scene.CreateObject("Scene Light").AddComponent<Light2D>();
        global.Kind = LightKind.Global;
        global.Color = new EColor(0.6f, 0.7f, 1f);
        global.Intensity = 0.2f;

        var ground = scene.CreateObject("Ground");
        ground.LocalScale = new Vector3(20f, 12f, 1f);
        var groundRenderer = ground.AddComponent<SpriteRenderer>();
        groundRenderer.Sprite = groundTexture == null ? Sprite.Placeholder("Test/Ground") : new Sprite("Test/Ground", groundTexture, 0, 0, 16, 16, 16f);
        groundRenderer.SortingOrder = -10;

        var point = scene.CreateObject("Point Light");
        point.LocalPosition = new Vector3(LightAt, 0f);
        var light = point.AddComponent<Light2D>();
        light.Range = 3f;
        light.Intensity = 2.5f;
        light.Color = new EColor(1f, 0.85f, 0.5f);

        var blob = scene.CreateObject("Unlit Blob");
        blob.LocalPosition = new Vector3(4f, -2.5f, 0f);
        blob.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var blobRenderer = blob.AddComponent<SpriteRenderer>();
        blobRenderer.Sprite = Sprite.Placeholder("Test/Blob");
        blobRenderer.Lighting = SpriteLighting.Unlit;
        blobRenderer.Color = new EColor(0.3f, 0.9f, 1f);

        var halo = scene.CreateObject("Additive Halo");
        halo.LocalPosition = new Vector3(0f, 2.5f, 0f);
        halo.LocalScale = new Vector3(2f, 2f, 1f);
        var haloRenderer = halo.AddComponent<SpriteRenderer>();
        haloRenderer.Sprite = Sprite.Placeholder("Test/Halo");
        haloRenderer.Lighting = SpriteLighting.Additive;
        haloRenderer.Color = new EColor(0.6f, 0.3f, 1f, 0.8f);

        var sparks = scene.CreateObject("Sparks");
        sparks.LocalPosition = new Vector3(-0.5f, -2f, 0f);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.PlayOnStart = true;
        emitter.RateOverTime = 80f;
        emitter.LifetimeMin = 0.6f;
        emitter.LifetimeMax = 1.2f;
        emitter.SpeedMin = 1f;
        emitter.SpeedMax = 3f;
        emitter.SizeMin = 0.15f;
        emitter.SizeMax = 0.3f;
        emitter.StartColor = new EColor(1f, 0.6f, 0.2f);
        emitter.MaterialColor = new EColor(2f, 2f, 2f);
        emitter.Trails = true;

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();

        var title = Ui(scene, LabelName, canvasObject, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1200f, 160f));
        var label = title.AddComponent<TextLabel>();
        label.Text = "GLIMMER\n<size=50%>render check</size>";
        label.FontSize = 110f;
        label.Color = LabelColor;

        var panel = Ui(scene, "Panel", canvasObject, new Vector2(1f, 0f), new Vector2(-260f, 200f), new Vector2(400f, 260f));
        panel.AddComponent<Image>().Color = new EColor(0.1f, 0.15f, 0.3f, 0.85f);

        var button = Ui(scene, ButtonName, canvasObject, new Vector2(0f, 0f), new Vector2(260f, 160f), new Vector2(380f, 160f));
        button.AddComponent<Image>().Sprite = Sprite.Placeholder("Test/Button");
        button.AddComponent<Button>().NormalTint = new EColor(0.95f, 0.5f, 0.6f);

        var slider = Ui(scene, "Slider", canvasObject, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(600f, 40f));
        slider.AddComponent<Image>().Color = new EColor(0.2f, 0.2f, 0.2f);
        var fillArea = Ui(scene, "Fill Area", slider, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var fillRect = fillArea.Require<RectTransform>();
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        var fill = Ui(scene, "Fill", fillArea, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Require<RectTransform>().Pivot = Vector2.Zero;
        fill.AddComponent<Image>().Color = new EColor(0.4f, 1f, 0.5f);
        slider.AddComponent<Slider>().Value = 0.6f;
    }

    public static readonly Raylib_cs.Color Grey = new(128, 128, 128, 255);

    /// <summary>Where <see cref="LightCheck"/> puts its lights, with their intensities; (5, 0) has none.</summary>
    public static readonly (Vector2 At, float Intensity)[] LightCheckLights = [(new(-5f, 0f), 1f), (new(0f, 0f), 3f)];
    public const float LightCheckAmbient = 0.25f;

    /// <summary>Flat grey lit ground under a dim white scene light and two white point lights, one above 1.</summary>
    public static void LightCheck(Scene scene, string greyTexture)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>().OrthographicSize = 5f;
        var global = scene.CreateObject("Scene Light").AddComponent<Light2D>();
        global.Kind = LightKind.Global;
        global.Intensity = LightCheckAmbient;
        var ground = scene.CreateObject("Ground");
        ground.LocalScale = new Vector3(20f, 12f, 1f);
        ground.AddComponent<SpriteRenderer>().Sprite = new Sprite("Test/Grey", greyTexture, 0, 0, 16, 16, 16f);
        foreach (var (at, intensity) in LightCheckLights)
        {
            var obj = scene.CreateObject("Point Light");
            obj.LocalPosition = new Vector3(at, 0f);
            var light = obj.AddComponent<Light2D>();
            light.Range = 3f;
            light.Intensity = intensity;
        }
    }

    /// <summary>Where <see cref="PixelGrid"/> looks: off the art grid, so the view starts at a fraction of an art pixel.</summary>
    public static readonly Vector2 PixelGridCamera = new(0.3f, 0.2f);

    /// <summary>
    /// One sprite of 16 × 16 art pixels at the origin, a checker of single pixels under a red top row, seen at three
    /// window pixels per art pixel (a window 360 pixels high).
    /// </summary>
    public static void PixelGrid(Scene scene, string gridTexture)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = Height / (3f * PixelView.ArtPixelsPerUnit * 2f);
        camera.BackgroundColor = new EColor(0.1f, 0.2f, 0.6f);
        camera.SceneObject.LocalPosition = new Vector3(PixelGridCamera, 0f);
        var grid = scene.CreateObject("Grid").AddComponent<SpriteRenderer>();
        grid.Sprite = new Sprite("Test/Grid", gridTexture, 0, 0, 16, 16, PixelView.ArtPixelsPerUnit);
        grid.Lighting = SpriteLighting.Unlit;
    }

    public const string ZeroLightBackground = "Art/Environments/meadow";

    /// <summary>The game's meadow filling the view under a scene light at zero, with a score label over it.</summary>
    public static void ZeroLight(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 270f / 16f / 2f;
        var global = scene.CreateObject("Scene Light").AddComponent<Light2D>();
        global.Kind = LightKind.Global;
        global.Color = new EColor(0.86f, 0.91f, 1f);
        global.Intensity = 0f;
        var background = scene.CreateObject("Background").AddComponent<SpriteRenderer>();
        background.Sprite = scene.Runtime.Resources.LoadSprite(ZeroLightBackground);
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var score = Ui(scene, LabelName, canvasObject, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(600f, 120f));
        var label = score.AddComponent<TextLabel>();
        label.Text = "1234";
        label.FontSize = 90f;
        label.Color = LabelColor;
    }

    /// <summary>A full-width button in the lower half and a reporter that prints the pointer as the engine sees it.</summary>
    public static void ClickCheck(Scene scene, TextWriter output)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>();
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var button = Ui(scene, ButtonName, canvasObject, new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(1600f, 400f));
        button.AddComponent<Image>().Color = new EColor(0.3f, 0.6f, 1f);
        button.AddComponent<Button>().AddListener(() => Report(output, "clicked"));
        scene.CreateObject("Pointer Reporter").AddComponent<PointerReporter>().Output = output;
    }

    /// <summary>Where <see cref="GameLook"/> holds the character, in world units (the menu view spans about ±15 × ±8.4).</summary>
    public static readonly Vector2 PlayerAt = new(-7f, -4f);

    /// <summary>Where it holds the ambient fireflies, each at the peak of its flash, on the same stretch of land.</summary>
    public static Vector2 FireflyAt(int index) => new(-1f + 3f * (index % 5), -4f - 0.8f * (index / 5 % 2));

    /// <summary>
    /// The real game scene with its screens hidden, the character held at <see cref="PlayerAt"/> and the ambient
    /// fireflies held mid-flash beside it, so a screenshot compares them.
    /// </summary>
    public static void GameLook(Scene scene)
    {
        Glimmer.Layout.GameSceneLayout.Build(scene);
        scene.CreateObject("Look Holder").AddComponent<LookHolder>();
    }

    private sealed class LookHolder : Component
    {
        protected override void OnUpdate()
        {
            Scene.Find("Player")!.Position = new Vector3(PlayerAt, 0f);
            Scene.Find(Glimmer.Screens.ScreenRouter.ObjectName)!.Require<Glimmer.Screens.ScreenRouter>().HideAll();
            var flash = Resources.LoadAllSprites(Glimmer.Layout.Templates.FireflyTemplate.SpriteSheet);
            int index = 0;
            foreach (var sprite in Scene.SpriteRenderers)
            {
                var firefly = sprite.SceneObject;
                if (firefly.GetComponent<Glimmer.Creatures.Firefly>() == null) continue;
                firefly.Position = new Vector3(FireflyAt(index++), 0f);
                sprite.Sprite = flash[Math.Min(2, flash.Count - 1)];
                sprite.Color = EColor.White;
                firefly.FindChild(Glimmer.Layout.Templates.FireflyTemplate.PointLight)!.Require<Light2D>().Intensity = 1f;
            }
        }
    }

    private static void Report(TextWriter output, string line)
    {
        output.WriteLine(line);
        output.Flush();
    }

    private static SceneObject Ui(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Size = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>
    /// Prints "ready" once frames are flowing, then every press and release with its engine screen position and
    /// every change of the screen size. Hides the cursor while the button is held, as a drag in the game does.
    /// </summary>
    private sealed class PointerReporter : Component
    {
        private int frames;
        private ScreenSize screen;

        public TextWriter Output { get; set; } = TextWriter.Null;

        protected override void OnUpdate()
        {
            if (++frames == 5) Report(Output, "ready");
            if (frames >= 5 && Runtime.Screen != screen)
            {
                screen = Runtime.Screen;
                Report(Output, FormattableString.Invariant($"screen {screen.Width}x{screen.Height}"));
            }
            var p = Input.ScreenPosition;
            if (Input.PressedThisFrame) Report(Output, FormattableString.Invariant($"press {p.X:0} {p.Y:0}"));
            if (Input.ReleasedThisFrame) Report(Output, FormattableString.Invariant($"release {p.X:0} {p.Y:0}"));
            Platform.CursorVisible = !Input.Held;
        }
    }
}
