using Glimmer.Engine.Testing;
using Glimmer.Game;

namespace Glimmer.Desktop.Tests;

/// <summary>A whole round played with the keyboard alone, real key presses in a real window, seen through the game's state lines.</summary>
public sealed class KeyboardPlayWindowTests(DesktopSessionFixture session) : IClassFixture<DesktopSessionFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [DesktopFact]
    public void EnterPlaysAndSpaceHeldWithTheArrowsFillsUntilTheLightRunsOutAndTheRoundIsStored()
    {
        using var folder = new TempFolder();
        ReturningPlayer.Seed(folder.Path);
        using var host = HostProcess.Start(HostProcess.TestSceneDll,
            [Program.GameWatchName, "--window", $"{TestScenes.Width}x{TestScenes.Height}", "--mute", "--seed", "3", "--data-dir", folder.Path,
                "--exit-after", "120"], session.Display);
        Expect(host, "screen Title Canvas");
        var window = WindowEnvironment.RunTool(session.Display, "xdotool", "search", "--sync", "--name", "^Glimmer$");
        Assert.True(window.ExitCode == 0, window.Output);
        Xdotool("windowactivate", "--sync", window.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim());

        Xdotool("keydown", "Return", "sleep", "0.1", "keyup", "Return");
        Expect(host, "screen Game Canvas");
        Expect(host, "active True");

        // Each fill: Space held, the character carried one way and back, Space let go. A blind fill is seldom
        // good enough to feed the light, so the round runs out.
        string[] ways = ["Right", "Up", "Left", "Down"];
        int fills = 0;
        // The printer's first lines include "active False" too, from before the round.
        bool RoundOver()
        {
            string output = host.Output;
            return output.IndexOf("active False", output.IndexOf("active True", StringComparison.Ordinal), StringComparison.Ordinal) >= 0;
        }
        while (!RoundOver())
        {
            Assert.True(fills < 60, $"the round did not end after {fills} fills:\n{host.Output}");
            string way = ways[fills++ % ways.Length];
            Xdotool("keydown", "space", "sleep", "0.1", "keydown", way, "sleep", "0.5", "keyup", way, "sleep", "0.1", "keyup", "space", "sleep", "0.1");
        }
        Expect(host, "active False");

        var stored = GameWindowTests.WaitForStored(folder.Path, rounds: 1);
        Assert.True(stored.GetValueOrDefault(GameWorld.RECENT_SCORE_KEY) >= 1, $"the key fills should have scored:\n{host.Output}");
        Expect(host, "screen Game Over Canvas");
    }

    private static void Expect(HostProcess host, string line) => Assert.Equal(line, host.WaitForLine(line, Patience));

    private void Xdotool(params string[] args)
    {
        var result = WindowEnvironment.RunTool(session.Display, "xdotool", args);
        Assert.True(result.ExitCode == 0, result.Output);
    }
}
