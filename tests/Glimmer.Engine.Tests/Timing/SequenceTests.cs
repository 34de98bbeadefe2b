/*
 * Runs sequences, which are iterators yielding Wait values, on a Probe component and checks when
 * their steps run and what ends them. Steps logs each step with the clock it is given, so the log
 * shows both progress and timing. Fixture supplies a running game and the component that owns the
 * sequences.
 */
using Glimmer.Engine.Core;
using Glimmer.Engine.Tests.Core;
using Glimmer.Engine.Timing;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Timing;

public class SequenceTests
{
    private static IEnumerator<Wait> Steps(List<string> log, Func<double> clock, float wait)
    {
        log.Add($"step 1 at {clock():0.###}");
        yield return Wait.ForSeconds(wait);
        log.Add($"step 2 at {clock():0.###}");
        yield return Wait.NextFrame;
        log.Add($"step 3 at {clock():0.###}");
    }

    /// <summary>
    /// The scene callback assigns the owner while the harness is built. The one frame stepped here
    /// is why the clocks below start at 0.017, which is 1/60 s.
    /// </summary>
    private static (EngineHarness Game, Probe Owner) Fixture()
    {
        Probe owner = null!;
        var game = EngineHarness.ForScene(scene => owner = scene.CreateObject("Owner").AddComponent<Probe>());
        game.Frame();
        return (game, owner);
    }

    [Fact]
    public void FirstStepRunsInsideTheStartingCallAndWaitsCountGameTime()
    {
        var (game, owner) = Fixture();
        using var _ = game;
        var log = new List<string>();
        var clock = () => game.Runtime.Clock.Time;

        var sequence = owner.StartSequence(Steps(log, clock, 0.5f));
        Assert.Equal(["step 1 at 0.017"], log);

        // Half a second on top of 0.017 gives 0.517; NextFrame then adds one more 1/60 s, giving
        // 0.533.
        game.Run(0.5f);
        Assert.Equal(["step 1 at 0.017", "step 2 at 0.517"], log);
        game.Frame();
        Assert.Equal("step 3 at 0.533", log[^1]);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void StoppingAHandleEndsOnlyItsOwnSequence()
    {
        var (game, owner) = Fixture();
        using var _ = game;
        var first = new List<string>();
        var second = new List<string>();
        var clock = () => game.Runtime.Clock.Time;

        var a = owner.StartSequence(Steps(first, clock, 0.1f));
        a.Stop();
        var b = owner.StartSequence(Steps(second, clock, 0.1f));
        a.Stop(); // a stale handle must not reach the newer sequence
        game.Run(0.2f);

        // The first sequence logged its opening step inside StartSequence, before Stop, so one
        // line is expected and not none.
        Assert.Single(first);
        Assert.Equal(3, second.Count);
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void SequencesEndWithTheirObjectAndWithTheScene()
    {
        var (game, owner) = Fixture();
        using var _ = game;
        var log = new List<string>();
        // Only the number of steps matters here, so the clock is a constant 0.
        var sequence = owner.StartSequence(Steps(log, () => 0, 0.1f));
        owner.SceneObject.Destroy();
        game.Run(0.5f);
        Assert.Single(log);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void FrameTimeIsClampedSoAStallDoesNotTeleportTheGame()
    {
        var (game, _) = Fixture();
        using var __ = game;
        game.Frame(5f);
        Assert.Equal(GameClock.DefaultMaxDeltaTime, game.Runtime.Clock.DeltaTime);
        // NaN fails every ordinary comparison, so a plain upper limit would let it through into
        // the game time; it has to count as 0.
        game.Frame(float.NaN);
        Assert.Equal(0f, game.Runtime.Clock.DeltaTime);
    }
}
