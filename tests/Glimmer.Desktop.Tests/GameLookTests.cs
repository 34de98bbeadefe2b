/*
 * Renders the scene in a host process with a chosen background and character, then searches the
 * saved screenshot for its brightest box. The choice reaches the game through the preference store
 * in a temporary folder, and a headless game of the same size says where the player should appear.
 * The test passes when the brightest box lies on the player and clearly outshines boxes farther
 * off.
 */
using System.Globalization;
using System.Numerics;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Testing;
using Glimmer.Testing;
using Glimmer.Unlocks;

namespace Glimmer.Desktop.Tests;

/// <summary>The real game scene in a real window, judged by measuring its screenshot.</summary>
public sealed class GameLookTests(XServerFixture x) : IClassFixture<XServerFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private Screenshot ScreenshotOf(string scene, int environment, int character, TempFolder folder)
    {
        // The block closes the store before the game starts on the same folder, where it must find
        // the selection already written.
        using (var preferences = FilePreferenceStore.Open(folder.Path))
        {
            preferences.SetInt(UnlocksManager.SELECTED_BACKGROUND_KEY, environment);
            preferences.SetInt(UnlocksManager.SELECTED_CHARACTER_KEY, character);
        }
        var shot = Path.Combine(folder.Path, "look.png");
        // The picture is read only after the game has ended by itself with code 0, so it can't be
        // half written.
        using (var host = HostProcess.Start(HostProcess.TestSceneDll,
                   [scene, "--window", $"{TestScenes.Width}x{TestScenes.Height}", "--mute", "--seed", "5", "--data-dir", folder.Path,
                    "--screenshot", shot, "--exit-after", "1.5"], x.Display))
            Assert.True(host.WaitForExit(Patience) == 0, host.Output);
        return new Screenshot(shot);
    }

    /// <summary>Where the menu view puts a world point, worked out headless.</summary>
    private static Vector2 OnScreen(Vector2 world)
    {
        using var game = GameHarness.ForGame(screen: new(TestScenes.Width, TestScenes.Height));
        game.Frame();
        return game.WorldToScreen(world);
    }

    [WindowTheory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(3, 4)]
    [InlineData(1, 13)]
    public void ThePlayerIsTheBrightestThingOnTheLandEvenBesideFlashingFireflies(int environment, int character)
    {
        using var folder = new TempFolder();
        using var image = ScreenshotOf(Program.GameLook, environment, character, folder);
        var player = OnScreen(TestScenes.PlayerAt);
        // A box the size of a character, stepped over the land below the player's line and the fireflies'.
        int half = (int)(Vector2.Distance(OnScreen(Vector2.Zero), OnScreen(Vector2.UnitX)) * 0.6f);
        var (best, bestAt, elsewhere) = (0.0, Vector2.Zero, 0.0);
        // y counts up from the bottom, and starting at half keeps the box inside the picture; the
        // search ends three half-boxes above the player.
        for (int y = half; y < (int)player.Y + 3 * half; y += 2)
            for (int px = half; px < image.Width - half; px += 2)
            {
                var at = new Vector2(px, y);
                double l = image.Luminance(at, half);
                if (l > best) (best, bestAt) = (l, at);
                // Boxes near the player still catch its light, so only those beyond three
                // half-boxes count as elsewhere: with half 30, more than 90 pixels away.
                if (Vector2.Distance(at, player) > 3 * half) elsewhere = Math.Max(elsewhere, l);
            }
        Assert.True(Vector2.Distance(bestAt, player) <= half,
            string.Create(CultureInfo.InvariantCulture, $"the brightest spot is at {bestAt} ({best:0}), the player at {player} ({image.Luminance(player, half):0})"));
        // Not by a hair: the eye should find the player at once.
        Assert.True(best >= elsewhere * 1.1, string.Create(CultureInfo.InvariantCulture, $"the player's spot ({best:0}) is barely brighter than a firefly's ({elsewhere:0})"));
    }
}
