/*
 * Checks that a window notice counts down while the game is paused, and that showing another
 * replaces both text and time.
 */
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.UI;

public class WindowNoticeTests
{
    [Fact]
    public void ALineStaysItsSecondsThroughAPauseAndANewerOneReplacesIt()
    {
        using var game = EngineHarness.ForScene(_ => { });
        var notice = game.Runtime.Notice;
        notice.Show("Screenshot saved", 1f);
        game.Runtime.Paused = true;

        game.Run(0.5f);
        Assert.Equal("Screenshot saved", notice.Text);
        Assert.Equal(0.5f, notice.SecondsLeft, 2);

        notice.Show("another", 1f);
        // The new second starts afresh: 0.9 s is within it, 1.1 s is past it. Adding the old 0.5 s
        // would keep the line until 1.5 s.
        game.Run(0.9f);
        Assert.Equal("another", notice.Text);
        game.Run(0.2f);
        Assert.Null(notice.Text);
        Assert.Equal(0f, notice.SecondsLeft);
    }
}
