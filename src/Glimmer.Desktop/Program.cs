using Glimmer.Desktop;

// The game names its opening scene, so the splash can become first without touching the host.
const int StartScene = Glimmer.GlimmerGame.FirstScene;

var (options, error) = DesktopOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine($"glimmer: {error}");
    return ExitCodes.BadOption;
}
if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return ExitCodes.Ok;
}
return DesktopHost.Run(options, runtime =>
{
    Glimmer.GlimmerGame.Register(runtime);
    if (options.Verbose && Glimmer.GlimmerGame.Links.Problem is { } problem) Console.Error.WriteLine($"glimmer: {problem}");
}, StartScene);
