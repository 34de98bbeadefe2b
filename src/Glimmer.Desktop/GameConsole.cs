namespace Glimmer.Desktop;

/// <summary>
/// Everything the game prints is one line, "glimmer: " and the message: problems and notices on stderr, the
/// results a player asked for (a saved screenshot, the <c>--verbose</c> figures) on stdout. Only <c>--help</c> and
/// <c>--version</c> print without the prefix.
/// </summary>
public static class GameConsole
{
    public const string Prefix = "glimmer: ";

    /// <summary>A problem or a notice, on stderr.</summary>
    public static void Warn(string message) => Console.Error.WriteLine(Prefix + message);

    /// <summary>A result that was asked for, on stdout.</summary>
    public static void Report(string message) => Console.WriteLine(Prefix + message);
}
