using System.Diagnostics;
using Glimmer.Desktop.Platform;

namespace Glimmer.Desktop.Tests;

/// <summary>
/// Opens one address the way the game does, in a child process whose PATH the test controls, and reports how long
/// the call took and how the opener ended: "returned MS" then "opened True|False".
/// </summary>
public static class OpenerCheck
{
    public static int Run(string gameFolder, string address)
    {
        var opener = new WebPageOpener(gameFolder, GameConsole.Warn);
        var clock = Stopwatch.StartNew();
        var outcome = opener.Open(address);
        Console.WriteLine($"returned {clock.ElapsedMilliseconds}");
        Console.WriteLine($"opened {outcome.Wait(TimeSpan.FromSeconds(20)) && outcome.Result}");
        return 0;
    }
}
