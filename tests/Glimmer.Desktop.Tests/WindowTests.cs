using System.Numerics;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Testing;
using Glimmer.Engine.UI;
using Glimmer.Testing;
using Raylib_cs;

namespace Glimmer.Desktop.Tests;

/// <summary>The real host in a real window on a private X server: what it draws, and the input it takes.</summary>
public sealed class WindowTests(XServerFixture x) : IClassFixture<XServerFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly string Window = $"{TestScenes.Width}x{TestScenes.Height}";

    [WindowFact]
    public void RenderCheckShowsLightDarknessGlowAndText()
    {
        using var image = ScreenshotOf(Program.RenderCheck, 1.5f);
        Assert.True(image.DistinctColors() > 200, "the screenshot is nearly blank");

        // Where the scene puts the light, the dark corner, the label and the sparks, worked out headless.
        using var game = GameHarness.ForScene(scene => TestScenes.RenderCheck(scene, null), new(TestScenes.Width, TestScenes.Height));
        var lit = image.Luminance(game.WorldToScreen(TestScenes.LightAt), 6);
        var dark = image.Luminance(game.WorldToScreen(TestScenes.DarkAt), 6);
        Assert.True(dark < 60, $"the dim scene light should leave the corner dark, got {dark:0}");
        Assert.True(lit > dark * 3 && lit > 150, $"the point light should light the ground: lit {lit:0}, dark {dark:0}");

        var label = game.Get<RectTransform>(TestScenes.LabelName).ScreenRect;
        int textPixels = image.Count(label, c => c.R > 200 && c.G > 180 && c.B < 160);
        Assert.True(textPixels > 150, $"expected the label's yellow text inside its rectangle, found {textPixels} pixels");

        var sparks = Bounds(game.WorldToScreen(new Vector2(-0.5f, -2f)), 110);
        int orange = image.Count(sparks, c => c.R > 200 && c.G < c.R * 0.8f && c.G > c.R * 0.35f && c.B < c.R * 0.45f);
        Assert.True(orange > 20, $"over-bright sparks should glow orange, not clip to yellow; found {orange} orange pixels");
    }

    [WindowFact]
    public void LitArtIsShadedByTheSceneLightPlusPointLightsThatMayBrightenItPastItsOwnColour()
    {
        using var image = ScreenshotOf(Program.LightCheck, 0.5f);
        using var game = GameHarness.ForScene(scene => TestScenes.LightCheck(scene, "unused.png"), new(TestScenes.Width, TestScenes.Height));
        float grey = TestScenes.Grey.R;
        // Art × the light curve of (scene light + point light at its centre), for white light.
        var expected = new List<(Vector2 At, double Value)> { (new Vector2(5f, 0f), grey * Shade(TestScenes.LightCheckAmbient)) };
        foreach (var (at, intensity) in TestScenes.LightCheckLights)
            expected.Add((at, Math.Min(255, grey * Shade(TestScenes.LightCheckAmbient + intensity))));
        foreach (var (at, value) in expected)
        {
            double measured = image.Luminance(game.WorldToScreen(at), 1);
            Assert.True(Math.Abs(measured - value) <= 8, $"at {at}: expected {value:0}, measured {measured:0}");
        }
    }

    [WindowFact]
    public void AtAWholeScaleEveryArtPixelIsOneEqualSquareOfWindowPixelsWhereTheViewPutsIt()
    {
        using var image = ScreenshotOf(Program.PixelGrid, 0.5f);
        using var game = GameHarness.ForScene(scene => TestScenes.PixelGrid(scene, "unused.png"), new(TestScenes.Width, TestScenes.Height));
        var left = game.WorldToScreen(new Vector2(-0.5f, 0f)).X;
        var top = game.WorldToScreen(new Vector2(0f, 0.5f)).Y;
        var middle = game.WorldToScreen(Vector2.Zero);

        // Across the middle: the sprite's left edge, then a change of colour every three pixels, sixteen times.
        var across = Changes(Enumerable.Range((int)left - 6, 60).Select(x => (x, image.At(x, (int)middle.Y))));
        Assert.True(Math.Abs(across[0] - left) <= 1, $"the sprite starts at x {across[0]}, the view puts it at {left:0.0}");
        Assert.Equal(Enumerable.Repeat(3, 16), across.Zip(across.Skip(1), (a, b) => b - a).Take(16));

        // Down the middle (y up, counting down): the top row just under the edge, three red rows, then the checker.
        var down = Changes(Enumerable.Range(0, 60).Select(i => ((int)top + 6 - i, image.At((int)middle.X, (int)top + 6 - i))));
        Assert.True(Math.Abs(down[0] + 1 - top) <= 1, $"the sprite's top is at y {down[0] + 1}, the view puts it at {top:0.0}");
        Assert.Equal(Enumerable.Repeat(-3, 16), down.Zip(down.Skip(1), (a, b) => b - a).Take(16));
        var red = image.At((int)middle.X, down[0] - 1);
        Assert.True(red.R > 200 && red.G < 80 && red.B < 80, $"the red top row is not on top: {red}");
    }

    [WindowFact]
    public void DrawingFramesFaultsInNoFreshMemory()
    {
        // The render check changes blend mode several times a frame, and each change hands the driver a batch. Five
        // counted seconds, so the median one shows steady drawing, not a one-off (a state the driver meets first).
        using var folder = new TempFolder();
        using var host = HostProcess.Start(HostProcess.TestSceneDll,
            [Program.RenderCheck, "--window", Window, "--mute", "--data-dir", folder.Path, "--verbose", "--exit-after", "6"], x.Display);
        Assert.True(host.WaitForExit(Patience) == 0, host.Output);
        var faults = System.Text.RegularExpressions.Regex.Match(host.Output, @"([0-9.]+) page faults per frame in the median second");
        Assert.True(faults.Success, host.Output);
        Assert.True(double.Parse(faults.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) < 10, host.Output);
    }

    [WindowFact]
    public void AServerWhoseBackBufferKeepsTheLastFrameIsSeenToKeepIt()
    {
        // Xvfb's software GL copies the back buffer to the window and leaves it as it was, without saying so.
        using var folder = new TempFolder();
        using var host = HostProcess.Start(HostProcess.TestSceneDll,
            [Program.RenderCheck, "--window", Window, "--mute", "--data-dir", folder.Path, "--verbose", "--exit-after", "1"], x.Display);
        Assert.True(host.WaitForExit(Patience) == 0, host.Output);
        Assert.Contains("present: changed regions alone where the window's back buffer was seen to keep the last frame", host.Output);
    }

    /// <summary>The positions along a line of pixels where the colour differs from the one before.</summary>
    private static List<int> Changes(IEnumerable<(int At, Color Color)> line)
    {
        var changes = new List<int>();
        Color? last = null;
        foreach (var (at, color) in line)
        {
            if (last is Color c && (c.R, c.G, c.B) != (color.R, color.G, color.B)) changes.Add(at);
            last = color;
        }
        return changes;
    }

    private static double Shade(float light)
    {
        var c = LightCurve.Shade(new Glimmer.Engine.Core.Color(light, light, light));
        return 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
    }

    [WindowFact]
    public void AtZeroLightTheSceneStaysReadableAndTheLabelsBright()
    {
        using var image = ScreenshotOf(Program.ZeroLight, 0.5f);
        var luminance = image.SortedLuminance(step: 2);
        double Percentile(double p) => luminance[(int)(p * (luminance.Length - 1))];
        // Not uniformly black: a dim floor under everything, with silhouettes darker than the sky around them.
        Assert.True(Percentile(0.5) >= 6 && Percentile(0.5) < 60, $"the median should be dark but not black, got {Percentile(0.5):0}");
        Assert.True(Percentile(0.9) - Percentile(0.1) >= 6, $"the scene should show shapes, got a spread of {Percentile(0.9) - Percentile(0.1):0}");
        Assert.True(image.DistinctColors() > 60, "the zero-light frame is nearly flat");

        using var game = GameHarness.ForScene(TestScenes.ZeroLight, new(TestScenes.Width, TestScenes.Height));
        var label = game.Get<RectTransform>(TestScenes.LabelName).ScreenRect;
        int textPixels = image.Count(label, c => c.R > 200 && c.G > 180 && c.B < 160);
        Assert.True(textPixels > 150, $"the label should stay bright at zero light, found {textPixels} pixels");
    }

    [WindowFact(NeedsInput = true)]
    public void RealPointerInputReachesTheEngineClicksAButtonAndEndsADragOutsideTheWindow()
    {
        using var folder = new TempFolder();
        var (host, id) = StartClickCheck(folder);
        using var _ = host;

        // Top-left area in window pixels (y down) is outside the button; the engine must see it with y up.
        Press(id, 100, 40);
        Assert.Equal("press 100 320", host.WaitForLine("press", Patience));
        Assert.Equal("release 100 320", host.WaitForLine("release", Patience));

        Press(id, TestScenes.Width / 2, TestScenes.Height - 60);
        host.WaitForLine("clicked", Patience);

        // A drag hides the cursor; letting go outside the window must still end it.
        Xdotool("mousemove", "--window", id, "300", "100");
        Xdotool("mousedown", "1");
        host.WaitForLine("press", Patience);
        Xdotool("sleep", "0.3");
        Xdotool("mousemove", "1100", "700");
        Xdotool("sleep", "0.3");
        Xdotool("mouseup", "1");
        host.WaitForLine("release", Patience);
    }

    /// <summary>Runs a test scene for some seconds and reads back the screenshot it saved on the way out.</summary>
    private Screenshot ScreenshotOf(string scene, float seconds)
    {
        using var folder = new TempFolder();
        var shot = Path.Combine(folder.Path, scene + ".png");
        using (var host = HostProcess.Start(HostProcess.TestSceneDll,
                   [scene, "--window", Window, "--mute", "--data-dir", folder.Path, "--screenshot", shot, "--exit-after", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)], x.Display))
            Assert.True(host.WaitForExit(Patience) == 0, host.Output);
        var image = new Screenshot(shot);
        Assert.Equal((TestScenes.Width, TestScenes.Height), (image.Width, image.Height));
        return image;
    }

    /// <summary>The click-check scene running, with its X window id.</summary>
    private (HostProcess Host, string Window) StartClickCheck(TempFolder folder)
    {
        var host = HostProcess.Start(HostProcess.TestSceneDll,
            [Program.ClickCheck, "--window", Window, "--mute", "--data-dir", folder.Path, "--exit-after", "60"], x.Display);
        host.WaitForLine("ready", Patience);
        var window = WindowEnvironment.RunTool(x.Display, "xdotool", "search", "--sync", "--name", "^Glimmer$");
        Assert.True(window.ExitCode == 0, window.Output);
        return (host, window.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim());
    }

    private void Xdotool(params string[] args)
    {
        var result = WindowEnvironment.RunTool(x.Display, "xdotool", args);
        Assert.True(result.ExitCode == 0, result.Output);
    }

    [WindowFact(NeedsInput = true)]
    public void FullscreenKeysAndResizingReachTheRuntime()
    {
        using var folder = new TempFolder();
        var (host, id) = StartClickCheck(folder);
        using var _ = host;
        Assert.Equal($"screen {Window}", host.WaitForLine("screen", Patience));
        Xdotool("windowfocus", "--sync", id);

        // The private X server's screen is 1280x800.
        Xdotool("key", "F11");
        Assert.Equal("screen 1280x800", host.WaitForLine("screen", Patience));
        // A key sent while the window is still changing mode may miss it.
        WindowGeometry.Settled(x.Display, id);
        Xdotool("key", "alt+Return");
        Assert.Equal($"screen {Window}", host.WaitForLine("screen", Patience));
        Xdotool("windowsize", id, "800", "450");
        Assert.Equal("screen 800x450", host.WaitForLine("screen", Patience));
    }

    [WindowFact]
    public void GameExecutableStartsAndSavesAScreenshot()
    {
        using var folder = new TempFolder();
        var shot = Path.Combine(folder.Path, "shots", "game.png");
        using var host = HostProcess.Start(HostProcess.GameDll,
            ["--window", Window, "--skip-intro", "--mute", "--seed", "7", "--data-dir", folder.Path, "--screenshot", shot, "--exit-after", "1"], x.Display);
        Assert.True(host.WaitForExit(Patience) == 0, host.Output);
        using var image = new Screenshot(shot);
        Assert.Equal((TestScenes.Width, TestScenes.Height), (image.Width, image.Height));
        Assert.True(image.DistinctColors() > 100, "the game's first screen is nearly blank: were its assets found?");
    }

    private void Press(string window, int px, int py)
    {
        Xdotool("mousemove", "--window", window, px.ToString(), py.ToString());
        Xdotool("sleep", "0.2");
        Xdotool("mousedown", "1");
        Xdotool("sleep", "0.2");
        Xdotool("mouseup", "1");
    }

    private static Glimmer.Engine.Core.Bounds2D Bounds(Vector2 center, float half) => new(center - new Vector2(half), center + new Vector2(half));
}
