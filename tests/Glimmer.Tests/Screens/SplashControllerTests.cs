/*
 * Plays the splash through a SplashStage, which exposes the mascot, texts, background and overlay
 * and runs the game frame by frame. The main path goes from growth to slide, flashing, texts and a
 * fade into the game scene; a key or a press off the mascot jumps ahead to the fade. Beside it
 * runs the count of presses on the mascot, whose third sets a static flag that the game scene
 * reads later.
 */
using Glimmer.Engine.Core;
using Glimmer.Engine.Input;
using Glimmer.Engine.Testing;
using Glimmer.Screens;
using Glimmer.Testing;

namespace Glimmer.Tests.Screens;

/// <summary>
/// The egg's flag is static, so it is shared by the whole test process. xUnit runs classes of one
/// collection one after another, which keeps them from changing it under each other.
/// </summary>
[Collection(EasterEggCollection.Name)]
public sealed class SplashControllerTests
{
    private static readonly Color DarkGrey = Color.FromBytes(61, 61, 61);
    private static readonly Color Red = Color.FromBytes(196, 36, 48);

    /// <summary>
    /// Each row holds a description, the presses and the count expected. What counts is a press
    /// beginning on the mascot or sliding onto it, not the time it is held: 120 frames of holding
    /// make 1, and sliding on, off and on again also makes 1.
    /// </summary>
    public static TheoryData<string, Action<SplashStage>, int> Presses => new()
    {
        { "three presses while it grows", s => Repeat(3, () => s.PressMascot()), 3 },
        { "three presses once it has slid", s => { s.Game.RunUntil(() => s.Slid); Repeat(3, () => s.PressMascot()); }, 3 },
        { "one press held for two seconds", s => s.PressMascot(heldFrames: 120), 1 },
        { "a held press and a short one", s => { s.PressMascot(heldFrames: 60); s.PressMascot(); }, 2 },
        { "a press that starts off the mascot and slides on, off and on", s => s.SlideOntoMascot(), 1 },
        { "a press that stays off the mascot", s => { s.Game.PressAtWorld(new(6f, 3f)); s.Game.Frames(10); s.Game.Release(); s.Game.Frame(); }, 0 },
        { "four presses", s => Repeat(4, () => s.PressMascot()), 4 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void EachPressOnTheMascotCountsOnceAndTheThirdFiresTheEgg(string what, Action<SplashStage> press, int counted)
    {
        using var splash = new SplashStage();

        press(splash);

        // Assert.True is used for its message, so a failure names the row by its description.
        Assert.True(counted == splash.Controller.TapCount, what);
        // The condition is three or more, so a fourth press must not switch the egg off again.
        Assert.Equal(counted >= 3, GameState.EasterEggTriggered);
        Assert.Equal(counted >= 3 ? DarkGrey : Color.White, splash.Background.Color);
    }

    [Fact]
    public void TheEggTurnsTheMascotDarkTheBackgroundGreyAndBothLinesRedAndAFourthPressChangesNothing()
    {
        using var splash = new SplashStage();
        splash.PressMascot();
        splash.PressMascot();
        Assert.Same(splash.Quillby[0], splash.MascotSprite.Sprite);

        splash.PressMascot();
        Assert.Same(splash.Grimquill[0], splash.MascotSprite.Sprite);
        Assert.Equal(DarkGrey, splash.Background.Color);
        Assert.Equal(Red, splash.Top.Require<Engine.UI.TextLabel>().Color);
        Assert.Equal(Red, splash.Bottom.Require<Engine.UI.TextLabel>().Color);
        Assert.True(GameState.EasterEggTriggered);

        // The background is painted white by hand, so if the fourth press fired the egg again, the
        // grey would come back and be noticed.
        splash.Background.Color = Color.White;
        splash.PressMascot();
        Assert.Equal(Color.White, splash.Background.Color);

        // The idle flashing goes on with the first two dark frames.
        var seen = new HashSet<Engine.Rendering.Sprite>();
        splash.Game.RunUntil(() => splash.Slid);
        // At sixty frames a second 120 frames are two seconds, time for several changes at one
        // every half second, so both dark frames must turn up.
        for (int i = 0; i < 120; i++)
        {
            splash.Game.Frame();
            seen.Add(splash.MascotSprite.Sprite!);
        }
        // A set has no order of its own, so the sprites are sorted by their place in the sheet
        // before they are compared.
        Assert.Equal([splash.Grimquill[0], splash.Grimquill[1]], seen.OrderBy(s => s.SourceX));
    }

    [Fact]
    public void AtSixtyFramesASecondTheIntroRunsGrowthSlideFlashingTextsAndATwoSecondFadeWithinSevenSeconds()
    {
        using var splash = new SplashStage();
        int frame = 0;
        // Each mark takes the first frame at which its stage is seen and stays null until then,
        // because ??= does not overwrite a value already set.
        int? grown = null, slid = null, topIn = null, fadeFrom = null, loaded = null;
        var flips = new List<int>();
        var sprite = splash.MascotSprite.Sprite;
        // The loop stops at 480 frames, a second past the 420 allowed, so a load that comes
        // slightly late is still recorded.
        while (loaded == null && frame < 8 * 60)
        {
            var bottomBefore = splash.Bottom.LocalPosition;
            splash.Game.Frame();
            frame++;
            // The loop is left before anything else is read, since the checks below concern
            // objects of the splash scene.
            if (splash.InGameScene)
            {
                loaded = frame;
                break;
            }
            // This check comes before topIn is updated, so it also covers the frame in which the
            // top text arrives: the bottom one must not have moved yet.
            if (topIn == null) Assert.Equal(bottomBefore, splash.Bottom.LocalPosition);
            grown ??= splash.Grown ? frame : null;
            slid ??= splash.Slid ? frame : null;
            topIn ??= splash.TopIn ? frame : null;
            fadeFrom ??= splash.Fading ? frame : null;
            if (splash.MascotSprite.Sprite != sprite) flips.Add(frame);
            sprite = splash.MascotSprite.Sprite;
            // At the first frame of the fade both texts must already be in place.
            if (fadeFrom == frame) Assert.True(splash.TextsIn);
        }

        Assert.InRange(grown!.Value, 40, 60);
        Assert.InRange(slid!.Value - grown.Value, 20, 60);
        Assert.True(topIn > slid);
        Assert.InRange(fadeFrom!.Value - topIn!.Value, 20, 60);
        // Two seconds at sixty frames are 120, with up to two frames allowed for the load itself.
        Assert.InRange(loaded!.Value - fadeFrom.Value, 120, 122);
        Assert.True(loaded <= 7 * 60, $"the game scene came at frame {loaded}");

        // Flashing starts after the slide and changes frame every half second.
        Assert.True(flips[0] > slid);
        // Each flip is paired with the next one and the gaps are measured: flips at frames 100,
        // 130 and 161 would give 30 and 31, and both pass.
        Assert.All(flips.Zip(flips.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 30, 31));
    }

    [Fact]
    public void TheGameSceneIsLoadedOnceThoughEveryOpaqueFrameAsksForIt()
    {
        using var splash = new SplashStage();
        splash.RunUntilGameScene();
        var scene = splash.Game.Scene;

        splash.Game.Frames(30);

        // A second load would put a new scene object in place, so being the same reference after
        // 30 frames proves there was none.
        Assert.Same(scene, splash.Game.Scene);
    }

    [Fact]
    public void AnOverlayAlreadyOpaqueLeavesAtOnceAndAnyOtherColourFadesToBlack()
    {
        using (var opaque = new SplashStage())
        {
            opaque.Overlay.Color = new Color(1f, 1f, 1f, 1f);
            opaque.Game.RunUntil(() => opaque.TextsIn);
            // The alpha is already 1, so no two-second fade is left to wait for and two frames
            // after the texts the game scene must be there.
            opaque.Game.Frames(2);
            Assert.True(opaque.InGameScene);
        }
        using var tinted = new SplashStage();
        tinted.Overlay.Color = new Color(1f, 0.5f, 0f, 0f);
        tinted.Game.RunUntil(() => tinted.Overlay.Color.A >= 0.5f);
        // Halfway through the fade the orange tint must have gone completely, so the fade sets the
        // colour as well as the alpha.
        Assert.Equal((0f, 0f, 0f), (tinted.Overlay.Color.R, tinted.Overlay.Color.G, tinted.Overlay.Color.B));
    }

    public static TheoryData<string, Action<GameHarness>> Skips => new()
    {
        { "Space", g => g.Runtime.Keyboard.Feed(Key.Space) },
        { "Enter", g => g.Runtime.Keyboard.Feed(Key.Enter) },
        { "Esc", g => g.Runtime.Keyboard.Feed(Key.Escape) },
        { "a press away from the mascot", g => g.PressAtWorld(new(6f, -3f)) },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void AKeyOrAPressAwayFromTheMascotSkipsToTheFadeAndTheEggStillNeedsThreePresses(string what, Action<GameHarness> skip)
    {
        using var splash = new SplashStage();
        // Five frames in, the intro is still growing, so the stages found complete below can come
        // only from the skip.
        splash.Game.Frames(5);

        skip(splash.Game);
        splash.Game.Frame();
        // Only the last row holds a pointer down; it is let go here so that the presses on the
        // mascot start afresh.
        splash.Game.Release();

        Assert.True(splash.Grown && splash.Slid && splash.TextsIn && splash.Fading, what);
        // The press that skipped must not count towards the egg, so three more are still needed.
        Assert.Equal(0, splash.Controller.TapCount);
        splash.PressMascot();
        splash.PressMascot();
        Assert.False(GameState.EasterEggTriggered);
        splash.PressMascot();
        Assert.True(GameState.EasterEggTriggered);
        // The limit of 2.1 seconds barely exceeds the fade, so pressing the mascot meanwhile must
        // not hold it up.
        splash.RunUntilGameScene(maxSeconds: 2.1f);
    }

    [Fact]
    public void TheEggsFlagCrossesIntoTheGameSceneAndMakesItsFirstRunWet()
    {
        using var splash = new SplashStage();
        for (int i = 0; i < 3; i++) splash.PressMascot();

        splash.RunUntilGameScene();
        // The game scene gets one frame to act on the flag before its rain and background are
        // read.
        splash.Game.Frame();

        Assert.True(GameState.EasterEggTriggered);
        Assert.True(splash.Game.Get<Engine.Rendering.ParticleEmitter>("Rain").IsPlaying);
        Assert.Equal("Art/Environments/meadow_rain", splash.Game.Get<Engine.Rendering.SpriteRenderer>("Background").Sprite!.Path);
    }

    /// <summary>
    /// The array lists the files copied into an otherwise empty assets folder, so each row controls
    /// exactly what art the splash can find.
    /// </summary>
    public static TheoryData<string, string[]> IncompleteMascotArt => new()
    {
        { "no mascot pictures at all", [] },
        { "the pictures without the sidecars that cut them into frames", ["Art/quillby.png", "Art/grimquill.png"] },
    };

    [Theory]
    [MemberData(nameof(IncompleteMascotArt))]
    public void TheSplashPlaysThroughToTheGameWithoutItsMascotsFrames(string what, string[] files)
    {
        // Declared before the splash, the folder is disposed after it and so stays on disk for as
        // long as the game may read from it.
        using var assets = new TempFolder();
        Directory.CreateDirectory(Path.Combine(assets.Path, "Art"));
        foreach (var file in files) File.Copy(Path.Combine(RepoPaths.Assets, file), Path.Combine(assets.Path, file));
        using var splash = new SplashStage(assetsRoot: assets.Path);

        splash.Game.RunUntil(() => splash.Slid);
        // 1.2 seconds after the slide span at least two changes of the idle flashing, which must
        // cope with having no frames to show.
        splash.Game.Run(1.2f);
        Repeat(3, () => splash.PressMascot());
        splash.RunUntilGameScene();

        Assert.True(GameState.EasterEggTriggered, what);
    }

    private static void Repeat(int times, Action action)
    {
        for (int i = 0; i < times; i++) action();
    }
}
