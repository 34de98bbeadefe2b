/*
 * Gives DesktopPlatform an opener with a chosen outcome, asks for a page and polls
 * TakeUnopenedPage to see whether the page comes back, which it should only when opening failed or
 * threw.
 */
using Glimmer.Desktop.Platform;

namespace Glimmer.Desktop.Tests;

public class DesktopPlatformTests
{
    public static TheoryData<string, Func<Task<bool>>, bool> Outcomes => new()
    {
        { "opened", () => Task.FromResult(true), false },
        { "refused or failed", () => Task.FromResult(false), true },
        { "threw", () => Task.FromException<bool>(new InvalidOperationException("broken")), true },
        { "still opening", () => new TaskCompletionSource<bool>().Task, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void APageTheSystemDidNotOpenIsHandedToTheHostOnce(string outcome, Func<Task<bool>> open, bool handed)
    {
        var platform = new DesktopPlatform(_ => open());
        platform.OpenWebPage("/games/glimmer/about/privacy.html");

        string? page = null;
        // A hand-over ends the wait early, but its absence shows only by waiting, so those cases
        // poll for just half a second.
        Poll.Within(TimeSpan.FromSeconds(handed ? 10 : 0.5), () => (page = platform.TakeUnopenedPage()) != null);

        Assert.True(handed == (page != null), $"{outcome}: {page ?? "nothing"} handed over");
        if (handed) Assert.Equal("/games/glimmer/about/privacy.html", page);
        Assert.Null(platform.TakeUnopenedPage());
    }
}
