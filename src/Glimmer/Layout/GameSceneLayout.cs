using System.Numerics;
using Glimmer.Circles;
using Glimmer.Controls;
using Glimmer.Creatures;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Resources;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Layout.Templates;
using Glimmer.Presentation;
using Glimmer.Screens;
using Glimmer.Unlocks;
using static Glimmer.Layout.UiBuilders;

namespace Glimmer.Layout;

/// <summary>
/// The game scene: every named object, its components, field values and button bindings.
/// <para>Start handlers run in creation order, so the order below matters:</para>
/// <list type="number">
/// <item>"Background", "Main Camera" (CameraController), "SceneLight" (LightController), "EndGameTarget",
/// "Bat Spawner".</item>
/// <item>"Game World" as an object only, with its child "Player" (Player) and the grandchild "Player Light";
/// then "Screen Router" (ScreenRouter), which GameWorld's start handler asks to show the title.</item>
/// <item>The screens' canvases, the light card's last; "Game Canvas" carries ScoreUIUpdater, whose start handler finds "Multiplier Text"
/// and captures its resting place while the canvas is still shown.</item>
/// <item>Then the components of "Game World": UnlocksManager, the ambience AudioSource and GameWorld. GameWorld's
/// start handler hides every screen but the title, so everything created before it starts on a fully shown
/// scene; a component that needs the hub's start (the fitted background, the ambience) belongs after it.</item>
/// <item>The weather: "Rain Generator" (RainManager) and the background's BackgroundManager, which needs both.</item>
/// <item>"UI Sounds" (ButtonClickSound); "Save Notice Canvas" (SaveProblemNotice); "Window Notice Canvas"
/// (WindowNoticeLine); "Paused Canvas" with "Pause Control" (PauseController), then the router's entries
/// (ScreenRoutes) and "Keyboard Navigation", which asks the router;
/// "Play Pointer" (PlayPointer), which lets keys and a pad drive the pointer in a round.</item>
/// <item>The button bindings, once GameWorld exists.</item>
/// </list>
/// </summary>
public static class GameSceneLayout
{
    private const float CameraDepth = -10f;

    private static readonly Color SceneLightColor = new(0.86f, 0.91f, 1f);

    public static void Build(Scene scene)
    {
        var background = BuildBackground(scene);
        BuildCamera(scene, background);
        BuildSceneLight(scene);
        scene.CreateObject("EndGameTarget");
        scene.CreateObject("Bat Spawner").AddComponent<BatSpawner>();

        var gameWorldObject = scene.CreateObject("Game World");
        BuildPlayer(gameWorldObject);
        var screens = scene.CreateObject(ScreenRouter.ObjectName).AddComponent<ScreenRouter>();

        var title = BuildTitleScreen(scene);
        var unlocksScreen = MenuScreens.BuildUnlocksScreen(scene);
        var about = MenuScreens.BuildAboutScreen(scene, GlimmerGame.Links.VideoPlaylist != null);
        var options = OptionsScreenLayout.Build(scene);
        var statistics = StatisticsScreenLayout.Build(scene);
        var gameScreen = BuildGameScreen(scene);
        var gameOver = BuildGameOverScreen(scene);
        var tutorial = BuildTutorialScreen(scene);
        var lightCard = LightCardLayout.Build(scene, screens);

        var world = BuildGameWorld(gameWorldObject);
        BuildFillWave(gameWorldObject);
        KeepClear(world.Hud, gameScreen, "Score Text", "Multiplier Text");
        KeepClear(world.Hud, tutorial, "Tutorial Text", "Tutorial Hint Text", "Tutorial Back Button", "Tutorial End Button");
        KeepClear(gameWorldObject.FindChild("Player")!.Require<Player>().KeepClear, title,
            "Title Text", "Tagline Text", "Play Button", "Replay Tutorial Button", "Unlocks Button", "Options Button", "About Button",
            "Quit Button");
        WeatherLayout.Build(scene, background);
        var uiSounds = scene.CreateObject("UI Sounds");
        uiSounds.AddComponent<AudioSource>().Volume = 0.6f;
        uiSounds.AddComponent<ButtonClickSound>();
        SaveNoticeLayout.Build(scene);
        WindowNoticeLayout.Build(scene);
        var pause = PauseScreenLayout.Build(scene, screens);
        ScreenRoutes.Add(screens, world, pause, options.Require<OptionsScreen>(), statistics.Require<StatisticsScreen>(),
            lightCard.Require<LightCard>());
        var keys = scene.CreateObject("Keyboard Navigation").AddComponent<KeyboardNavigation>();
        keys.Screens = screens;
        keys.Pause = pause;
        scene.CreateObject("Play Pointer").AddComponent<PlayPointer>();

        BindButton(title, "Play Button", world.StartGame);
        BindButton(title, "Replay Tutorial Button", world.TriggerTutorial);
        BindButton(title, "Unlocks Button", world.ShowUnlocksCanvas);
        BindButton(title, "Options Button", world.ShowOptionsCanvas);
        BindButton(title, "About Button", world.ShowAboutCanvas);
        BindButton(title, "Quit Button", world.QuitGame);
        MenuScreens.BindUnlocksScreen(unlocksScreen, world, gameWorldObject.Require<UnlocksManager>());
        MenuScreens.BindAboutScreen(about, world);
        OptionsScreenLayout.Bind(options, world);
        StatisticsScreenLayout.Bind(statistics, options);
        BindButton(gameOver, "Game Over Panel/Continue Button", world.ContinueRound);
        BindButton(gameOver, "Game Over Panel/Play Again Button", world.PlayAgain);
        BindButton(gameOver, "Game Over Panel/Menu Button", world.ReturnToMenu);
        BindButton(gameOver, "Game Over Panel/End Unlocks Button", world.ShowUnlockScreenFromEndGame);
        BindButton(tutorial, "Tutorial End Button", world.EndTutorial);
        BindButton(tutorial, "Tutorial Back Button", world.LeaveRound);
        BindButton(lightCard, LightCardLayout.ButtonPath, lightCard.Require<LightCard>().Dismiss);
        BindButton(lightCard, "Light Card Shade", lightCard.Require<LightCard>().Dismiss);
    }

    private static SceneObject BuildBackground(Scene scene)
    {
        var background = scene.CreateObject("Background");
        var sprite = background.AddComponent<SpriteRenderer>();
        var paths = UnlocksManager.EnvironmentPicturePaths;
        int selected = UnlocksManager.StoredSelection(scene.Runtime.Preferences, UnlocksManager.SELECTED_BACKGROUND_KEY, paths.Count);
        sprite.Sprite = scene.Runtime.Resources.LoadSprite(paths[selected]);
        sprite.Lighting = SpriteLighting.Lit;
        sprite.SortingOrder = -1000;
        return background;
    }

    private static void BuildCamera(Scene scene, SceneObject background)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.LocalPosition = new Vector3(0f, 0f, CameraDepth);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        var controller = cameraObject.AddComponent<CameraController>();
        controller.BackgroundObject = background;
        camera.OrthographicSize = controller.MenuViewHalfHeight;
        camera.WholePixelHalfHeight = controller.MenuViewHalfHeight;
    }

    private static void BuildSceneLight(Scene scene)
    {
        var lightObject = scene.CreateObject("SceneLight");
        var light = lightObject.AddComponent<Light2D>();
        light.Kind = LightKind.Global;
        light.Intensity = 1f;
        light.Color = SceneLightColor;
        lightObject.AddComponent<LightController>();
    }

    private static void BuildPlayer(SceneObject gameWorld)
    {
        var scene = gameWorld.Scene;
        var resources = scene.Runtime.Resources;
        var character = scene.CreateObject("Player", gameWorld);

        var sprite = character.AddComponent<SpriteRenderer>();
        sprite.Sprite = resources.LoadSprite(UnlocksManager.CharacterPicturePaths[0]);
        // The character stays visible however dark the scene gets: it is the player's own light.
        sprite.Lighting = SpriteLighting.Unlit;
        sprite.SortingOrder = 50;

        character.AddComponent<CircleCollider2D>().Radius = 0.5f;
        character.AddComponent<AudioSource>();
        BuildTrail(character.AddComponent<ParticleEmitter>(), resources.LoadSprite("Art/Particles/trail"));

        var lightObject = scene.CreateObject("Player Light", character);
        var light = lightObject.AddComponent<Light2D>();
        light.Kind = LightKind.Point;
        light.Intensity = 0f;
        light.Range = 4f;
        light.Color = Glow;

        var player = character.AddComponent<Player>();
        player.PlayerLight = light;
        player.Rim = BuildPresence(character, resources);
    }

    /// <summary>
    /// What sets the character apart from the ambient fireflies: a slowly breathing warm aura, a steady lantern
    /// light and a one-pixel light rim around its shape. Returns the rim, whose picture follows the chosen character.
    /// </summary>
    private static SpriteRenderer BuildPresence(SceneObject character, ResourceLibrary resources)
    {
        var scene = character.Scene;
        var halo = scene.CreateObject("Player Halo", character);
        var haloSprite = halo.AddComponent<SpriteRenderer>();
        haloSprite.Sprite = resources.LoadSprite("Art/player_halo");
        haloSprite.Lighting = SpriteLighting.Additive;
        // Under both rings: the aura added over a ring washed it out just where the player judges the overlap.
        haloSprite.SortingOrder = TargetCircleTemplate.SortingOrder - 1;
        haloSprite.Color = new Color(1f, 0.84f, 0.5f, 0.85f);
        var breath = halo.AddComponent<PulseComponent>();
        breath.MinPulseSize = 0.9f;
        breath.MaxPulseSize = 1.1f;
        breath.PulseSpeed = 0.15f;

        // A steady lantern: the ambient fireflies only flash, the player always lights the ground around it.
        var lantern = scene.CreateObject("Player Lantern", character).AddComponent<Light2D>();
        lantern.Kind = LightKind.Point;
        lantern.Color = new Color(1f, 0.84f, 0.5f);
        lantern.Intensity = 1f;
        lantern.Range = 2.2f;

        var rim = scene.CreateObject("Player Rim", character).AddComponent<SpriteRenderer>();
        rim.Sprite = resources.LoadSprite(UnlocksManager.CharacterPicturePaths[0] + Player.RimSuffix);
        rim.Lighting = SpriteLighting.Unlit;
        rim.SortingOrder = 49;
        rim.Color = new Color(1f, 0.94f, 0.72f, 0.8f);
        return rim;
    }

    /// <summary>A soft glowing wake of motes that drift apart, fade and shrink behind the dragged character.</summary>
    private static void BuildTrail(ParticleEmitter trail, Sprite particle)
    {
        trail.Sprite = particle;
        trail.Looping = true;
        trail.PlayOnStart = false;
        trail.RateOverTime = 45f;
        trail.MaxParticles = 128;
        trail.LifetimeMin = 0.4f;
        trail.LifetimeMax = 0.9f;
        trail.SpeedMin = 0.05f;
        trail.SpeedMax = 0.35f;
        trail.SizeMin = 0.2f;
        trail.SizeMax = 0.45f;
        trail.Drag = 1.5f;
        trail.Shape = EmitterShape.Circle;
        trail.ShapeRadius = 0.2f;
        trail.SpreadDegrees = 360f;
        trail.WorldSpace = true;
        trail.FadeOut = true;
        trail.ShrinkOut = true;
        trail.StartColor = Glow.WithAlpha(0.8f);
        trail.MaterialColor = new Color(1.6f, 1.6f, 1.3f);
        trail.SortingOrder = 45;
    }

    private static SceneObject BuildTitleScreen(Scene scene)
    {
        var canvas = Canvas(scene, ScreenNames.Title, 30);
        Logo(Label(canvas, "Title Text", "Glimmer", new Vector2(0f, 230f), Vector2.Zero, 240f, Glow), TitleLogoUnitsPerPixel);
        Label(canvas, "Tagline Text", "Keep the light alive: match the circles.", new Vector2(0f, 70f),
            new Vector2(1400f, 70f), 48f, SoftText);
        LabelledButton(canvas, "Play Button", "Play", new Vector2(0f, -120f), new Vector2(560f, 160f), 88f, AccentFace);
        LabelledButton(canvas, "Replay Tutorial Button", "How to Play", new Vector2(0f, -290f), new Vector2(560f, 110f),
            52f, ButtonFace);
        LabelledButton(canvas, "Unlocks Button", "Unlocks", new Vector2(-380f, -430f), new Vector2(340f, 96f), 48f, ButtonFace);
        LabelledButton(canvas, "Options Button", "Options", new Vector2(0f, -430f), new Vector2(340f, 96f), 48f, ButtonFace);
        LabelledButton(canvas, "About Button", "About", new Vector2(380f, -430f), new Vector2(340f, 96f), 48f, ButtonFace);
        // In the corner every window keeps in view, away from Play.
        var quit = LabelledButton(canvas, "Quit Button", "Quit", new Vector2(-150f, -75f), new Vector2(220f, 90f), 44f, ButtonFace);
        var corner = quit.SceneObject.Require<RectTransform>();
        corner.AnchorMin = corner.AnchorMax = TopRight;
        return canvas;
    }

    private static SceneObject BuildGameScreen(Scene scene)
    {
        var canvas = Canvas(scene, ScreenNames.Game, 10);
        canvas.AddComponent<ScoreUIUpdater>();
        Label(canvas, "Score Text", "0", new Vector2(70f, -50f), new Vector2(700f, 130f), 110f, Color.White,
            TextAlign.Left, TopLeft, TopLeft);
        // Pivot in the middle, so the multiplier's swoop grows about the label's centre.
        Label(canvas, "Multiplier Text", "x1", new Vector2(-210f, -115f), new Vector2(360f, 130f), 100f, Glow,
            TextAlign.Center, TopRight);
        // Placed at each fill by its component; hidden until then.
        Label(canvas, "Fill Accuracy Text", "", Vector2.Zero, new Vector2(520f, 150f), 64f, SoftText)
            .SceneObject.AddComponent<FillAccuracyLabel>();
        return canvas;
    }

    private static SceneObject BuildTutorialScreen(Scene scene)
    {
        var canvas = Canvas(scene, ScreenNames.Tutorial, 20);
        // As wide as the middle every window keeps in view; longer advice is drawn smaller to fit.
        Label(canvas, "Tutorial Text", GameWorld.TutorialInstructions, new Vector2(0f, -70f), new Vector2(1400f, 300f),
            60f, SoftText, TextAlign.Center, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        Label(canvas, "Tutorial Hint Text", GameWorld.TutorialHint, new Vector2(0f, -385f), new Vector2(1400f, 70f),
            44f, Glow, TextAlign.Center, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        // Clear of the instructions' longest line, inside the middle every window keeps in view.
        LabelledButton(canvas, "Tutorial Back Button", "Back", new Vector2(-615f, 465f), new Vector2(200f, 90f), 48f, ButtonFace);
        LabelledButton(canvas, "Tutorial End Button", "Start Playing!", new Vector2(0f, -390f), new Vector2(640f, 140f),
            64f, AccentFace);
        return canvas;
    }

    private static SceneObject BuildGameOverScreen(Scene scene)
    {
        var canvas = Canvas(scene, ScreenNames.GameOver, 40);
        // Sixty canvas units clear of the window's top and bottom (40 pixels at 720p), the content drawn in close.
        var panel = Panel(canvas, "Game Over Panel", Vector2.Zero, new Vector2(1400f, 960f), PanelFace);
        Label(panel, "Round Over Text", "Round Over", new Vector2(0f, 410f), new Vector2(1000f, 80f), 64f, SoftText);
        Label(panel, "End Score Text", "0", new Vector2(0f, 300f), new Vector2(1000f, 150f), 150f, Glow);
        Label(panel, "Best Score Text", "(Best 0)", new Vector2(0f, 200f), new Vector2(1000f, 60f), 50f, SoftText);

        UnlockWidgets.Indicator(panel, "Character Progress Indicator", ProgressIndicator.ProgressType.Character,
            new Vector2(0f, 85f), new Vector2(1240f, 130f));
        UnlockWidgets.Indicator(panel, "Environment Progress Indicator", ProgressIndicator.ProgressType.Environment,
            new Vector2(0f, -55f), new Vector2(1240f, 130f));

        LabelledButton(panel, "Continue Button", GameWorld.ContinueLabel, new Vector2(0f, -225f), new Vector2(980f, 150f),
            52f, AccentFace);
        var playAgain = LabelledButton(panel, "Play Again Button", "Play Again", new Vector2(-440f, -385f), new Vector2(420f, 116f), 52f,
            ButtonFace);
        // Continue, the screen's main button, is offered once a round; after it, Play Again is the way on.
        canvas.Require<Canvas>().MainActions.Add(playAgain);
        LabelledButton(panel, "End Unlocks Button", "Unlocks", new Vector2(0f, -385f), new Vector2(420f, 116f), 52f, ButtonFace);
        LabelledButton(panel, "Menu Button", "Menu", new Vector2(440f, -385f), new Vector2(420f, 116f), 52f, ButtonFace);
        return canvas;
    }

    private static GameWorld BuildGameWorld(SceneObject gameWorld)
    {
        gameWorld.AddComponent<UnlocksManager>();
        var ambience = gameWorld.AddComponent<AudioSource>();
        ambience.Channel = AudioChannel.Ambience;
        ambience.Clip = gameWorld.Scene.Runtime.Resources.LoadClip("Audio/night-ambience");
        ambience.Loop = true;
        ambience.Volume = 0.8f;
        return gameWorld.AddComponent<GameWorld>();
    }

    /// <summary>The ring that leaves a target on a good fill; hidden until then.</summary>
    private static void BuildFillWave(SceneObject gameWorld)
    {
        var wave = gameWorld.Scene.CreateObject("Fill Wave", gameWorld);
        var ring = wave.AddComponent<SpriteRenderer>();
        ring.Sprite = gameWorld.Scene.Runtime.Resources.LoadSprite("Art/target_circle");
        ring.Lighting = SpriteLighting.Unlit;
        ring.SortingOrder = TargetCircleTemplate.SortingOrder;
        ring.Ring = RingMarks.Plain;
        wave.AddComponent<FillWave>();
    }

    private static void KeepClear(CoveredAreas areas, SceneObject screen, params string[] paths)
    {
        foreach (var path in paths) areas.Add(screen.FindChild(path)!.Require<RectTransform>());
    }

    private static void BindButton(SceneObject screen, string path, Action handler) =>
        screen.FindChild(path)!.Require<Button>().Bind(handler);
}
