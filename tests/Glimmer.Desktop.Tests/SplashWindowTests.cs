using System.Globalization;
using System.Numerics;
using Glimmer.Engine.Testing;
using Glimmer.Testing;

namespace Glimmer.Desktop.Tests;

/// <summary>The real executable opens on the splash; real keys and presses skip it and make the game scene wet.</summary>
public sealed class SplashWindowTests(XServerFixture x) : IClassFixture<XServerFixture>
{
    private const int Width = 1280, Height = 720;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const int Pairs = 3;

    [WindowFact(NeedsInput = true)]
    public void AfterSpaceSkipsToTheFadePressesOnTheMascotInTheRealWindowBringTheGameSceneUpInTheRain()
    {
        using var folder = new TempFolder();
        using var startedIn = new TempFolder();
        var mascot = MascotAtRest();
        using var host = HostProcess.Start(HostProcess.GameDll,
            ["--window", $"{Width}x{Height}", "--mute", "--verbose", "--seed", "5", "--data-dir", folder.Path, "--exit-after", "18"], x.Display,
            workingDirectory: startedIn.Path);
        host.WaitForLine("glimmer: first frame presented", Patience);
        string window = WindowEnvironment.RunTool(x.Display, "xdotool", "search", "--sync", "--name", "^Glimmer$").Output.Split('\n')[0].Trim();

        // The pointer waits on the mascot's resting place from the start, so no press can come before the window has
        // seen it move there. F12 is the host's screenshot key: one of the splash, then pairs a few frames apart, the
        // last pair well after the game scene is up even on a loaded machine. Space skips to the 2-second fade, which
        // puts the mascot at rest whatever the machine's speed, and the presses come in it. Saving a screenshot
        // stalls a frame, and on a loaded machine the key and the first press may then reach the game together, the
        // press before the mascot stands there; so there is a fourth press, which the egg ignores once it has fired.
        string px = ((int)mascot.X).ToString(CultureInfo.InvariantCulture), py = ((int)mascot.Y).ToString(CultureInfo.InvariantCulture);
        var presses = new List<string> { "mousemove", "--window", window, px, py, "sleep", "1", "windowfocus", "--sync", window, "key", "F12", "sleep", "1.5", "key", "space", "sleep", "0.5" };
        for (int i = 0; i < 4; i++) presses.AddRange(["sleep", "0.2", "mousedown", "1", "sleep", "0.15", "mouseup", "1"]);
        for (int i = 0; i < Pairs; i++) presses.AddRange(["sleep", "2.5", "key", "F12", "sleep", "0.4", "key", "F12"]);
        Xdotool([.. presses]);

        Assert.True(host.WaitForExit(Patience) == 0, host.Output);
        var shots = Directory.GetFiles(folder.Path, "screenshot-*.png").Order(StringComparer.Ordinal).ToList();
        Assert.True(shots.Count == 1 + 2 * Pairs, $"expected {1 + 2 * Pairs} screenshots:\n{host.Output}");
        // raylib's own F12 capture must leave nothing where the game was started from.
        Assert.Empty(Directory.GetFileSystemEntries(startedIn.Path));
        // The splash opens on its night sky: dark and blue at the top, yet drawn (not the black of an empty frame).
        using (var splash = new Screenshot(shots[0]))
        {
            var sky = new Vector2(Width / 2f, Height - 40f);
            double luminance = splash.Luminance(sky, 20);
            var colour = splash.At((int)sky.X, (int)sky.Y);
            Assert.True(luminance is > 2 and < 60 && colour.B > colour.R + 10,
                $"the window should open on the night splash, got luminance {luminance:0} and {colour} at its top");
        }
        // Falling rain changes tens of thousands of pixels in a few frames; a dry title screen a few thousand at most.
        var moved = new List<int>();
        for (int i = 1; i < shots.Count; i += 2)
        {
            using var before = new Screenshot(shots[i]);
            using var after = new Screenshot(shots[i + 1]);
            moved.Add(Changed(before, after));
        }
        Assert.True(moved[^1] > 15000,
            $"the game scene should come up in the rain; pixels changed within each pair: {string.Join(", ", moved)}\n{host.Output}");
    }

    private static int Changed(Screenshot a, Screenshot b)
    {
        int changed = 0;
        for (int y = 0; y < a.Height; y++)
            for (int px = 0; px < a.Width; px++)
            {
                var p = a.At(px, y);
                var q = b.At(px, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 3 * 38) changed++;
            }
        return changed;
    }

    /// <summary>Where the mascot stands once it has slid into place, in window pixels (y down), worked out headless.</summary>
    private static Vector2 MascotAtRest()
    {
        using var splash = GameHarness.ForGame(GlimmerGame.SplashScene, new(Width, Height));
        splash.Frame();
        var at = splash.WorldToScreen(new Vector2(-5f, 0f));
        return new Vector2(at.X, Height - at.Y);
    }

    private void Xdotool(params string[] args)
    {
        var result = WindowEnvironment.RunTool(x.Display, "xdotool", args);
        Assert.True(result.ExitCode == 0, result.Output);
    }
}
