using Glimmer.Desktop.CommandLine;
using Glimmer.Desktop;

var (options, error) = DesktopOptions.Parse(args);
if (options == null)
{
    GameConsole.Warn(error!);
    return ExitCodes.BadOption;
}
if (options.Help)
{
    Console.WriteLine(OptionTable.Usage);
    return ExitCodes.Ok;
}
if (options.Version)
{
    Console.WriteLine($"{DesktopHost.Title} {AppVersion.Text}");
    return ExitCodes.Ok;
}
// The game names its opening scene; --skip-intro goes straight to the title.
int startScene = options.SkipIntro ? Glimmer.GlimmerGame.GameScene : Glimmer.GlimmerGame.FirstScene;
// The host registers the game more than once (a headless warm-up beside the real run); the link settings speak once.
int linksReported = 0;
return DesktopHost.Run(options, runtime =>
{
    Glimmer.GlimmerGame.Register(runtime);
    if (options.Verbose && Glimmer.GlimmerGame.Links.Problem is { } problem && Interlocked.Exchange(ref linksReported, 1) == 0)
        GameConsole.Warn(problem);
}, startScene);
