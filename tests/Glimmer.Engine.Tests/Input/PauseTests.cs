/*
 * Checks what a pause stops and what it leaves running, in one scene with a probe object and a
 * button. The probe runs a repeating sequence and records the pointer state the scene sees, while
 * the button counts clicks. The test runs the game, pauses it, taps the button, and then carries a
 * press across the end of the pause.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Tests.Core;
using Glimmer.Engine.Timing;
using Glimmer.Engine.UI;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Input;

public class PauseTests
{
    [Fact]
    public void APauseStopsGameTimeSequencesAndSoundsFreezesTheScenesPointerAndLeavesButtonsWorking()
    {
        var steps = 0;
        var clicks = 0;
        var heldSeen = new List<bool>();
        using var game = EngineHarness.ForScene(scene =>
        {
            var probe = scene.CreateObject("Probe").AddComponent<Probe>();
            probe.OnStarted = p => p.StartSequence(Tick());
            probe.OnFrame = p => heldSeen.Add(p.Runtime.Input.Held);
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            var button = scene.CreateObject("Resume", canvas);
            button.AddComponent<RectTransform>().Size = new Vector2(400, 200);
            button.AddComponent<Button>().Bind(() => clicks++);
        });
        // Counts a step at once and then one after each 0.1 s wait, so the count stands still only
        // if sequence time does.
        IEnumerator<Wait> Tick()
        {
            while (true)
            {
                steps++;
                yield return Wait.ForSeconds(0.1f);
            }
        }
        var runtime = game.Runtime;
        game.Run(0.5f);
        int stepsBefore = steps;
        double timeBefore = runtime.Clock.Time;

        runtime.Paused = true;
        Assert.True(game.Audio.Paused);
        game.Tap("Resume");
        game.Run(2f);
        // Exact equality is intended: paused time may not creep forward even slightly.
        Assert.Equal(timeBefore, runtime.Clock.Time);
        Assert.Equal(0f, runtime.Clock.DeltaTime);
        Assert.Equal(stepsBefore, steps);
        Assert.Equal(1, clicks);
        // The tap clicked the button, yet the probe must not have seen the pointer held.
        Assert.DoesNotContain(true, heldSeen);

        // Held across the end of the pause: the scene sees it from the first unpaused frame.
        game.PressAtScreen(new Vector2(10, 10));
        game.Frame();
        Assert.False(runtime.Input.Held);
        runtime.Paused = false;
        Assert.False(game.Audio.Paused);
        game.Frame();
        Assert.True(runtime.Input.Held);
        // The press began during the pause but reaches the scene as a new one, so it is not lost.
        Assert.True(runtime.Input.PressedThisFrame);
        game.Run(0.5f);
        Assert.True(steps > stepsBefore);
        Assert.True(runtime.Clock.Time > timeBefore);
    }
}
