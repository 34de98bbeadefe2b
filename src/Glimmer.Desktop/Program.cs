using Glimmer.Desktop;

// The splash becomes the first scene once it exists; until then the game starts straight into play.
const int StartScene = Glimmer.GlimmerGame.GameScene;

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
return DesktopHost.Run(options, Glimmer.GlimmerGame.Register, StartScene);
