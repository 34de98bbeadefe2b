namespace Glimmer.Desktop.Tests;

/// <summary>
/// Waiting on what the game, its files or the X server show, by asking again every few milliseconds:
/// a loaded machine makes a test slower, never wrong.
/// </summary>
public static class Poll
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(50);

    /// <returns>Whether <paramref name="condition"/> came true within <paramref name="time"/>.</returns>
    public static bool Within(TimeSpan time, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + time;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(Interval);
        }
        return true;
    }

    /// <summary>Waits for <paramref name="condition"/>, or fails with what <paramref name="failure"/> says then.</summary>
    public static void Until(TimeSpan time, Func<bool> condition, Func<string> failure)
    {
        if (!Within(time, condition)) throw new TimeoutException(failure());
    }
}
