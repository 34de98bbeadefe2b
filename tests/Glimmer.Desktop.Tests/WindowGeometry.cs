namespace Glimmer.Desktop.Tests;

/// <summary>Where the X server has a window, read with xdotool, and waiting for it to stop moving.</summary>
public static class WindowGeometry
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static (int X, int Y, int Width, int Height) Of(string display, string id)
    {
        // "Window ID / Position: X,Y (screen: N) / Geometry: WxH"
        var output = WindowEnvironment.RunTool(display, "xdotool", "getwindowgeometry", id).Output;
        var numbers = System.Text.RegularExpressions.Regex.Matches(output, @"\d+").Select(m => int.Parse(m.Value)).ToArray();
        return (numbers[1], numbers[2], numbers[4], numbers[5]);
    }

    /// <summary>The geometry once the window manager and the game have stopped changing it: the same in five reads in a row.</summary>
    public static (int X, int Y, int Width, int Height) Settled(string display, string id)
    {
        var last = Of(display, id);
        int same = 0;
        WaitUntil(() =>
        {
            var now = Of(display, id);
            same = now == last ? same + 1 : 0;
            last = now;
            return same >= 5;
        }, "the window to stay in one place");
        return last;
    }

    public static void WaitUntil(Func<bool> condition, string what) =>
        Poll.Until(Patience, condition, () => $"waited too long for {what}");
}
