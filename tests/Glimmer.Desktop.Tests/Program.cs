using Glimmer.Desktop.CommandLine;
using Glimmer.Engine.Core;
using Raylib_cs;

namespace Glimmer.Desktop.Tests;

/// <summary>
/// Runs a test scene in the real desktop host: <c>dotnet Glimmer.Desktop.Tests.dll SCENE [host options]</c>.
/// The window tests start this as a child process so a native crash cannot take the test run with it.
/// </summary>
public static class Program
{
    public const string RenderCheck = "render-check";
    public const string ClickCheck = "click-check";
    public const string LightCheck = "light-check";
    public const string ZeroLight = "zero-light";
    public const string AudioCheckName = "audio-check";
    public const string GameWatchName = "game-watch";
    public const string CrashCheckName = "crash-check";
    public const string OpenCheck = "open-check";
    public const string GameLook = "game-look";
    public const string PixelGrid = "pixel-grid";
    public const string RedrawCheckName = "redraw-check";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == AudioCheckName) return AudioCheck.Run(args[1]);
        if (args.Length == 3 && args[0] == OpenCheck) return OpenerCheck.Run(args[1], args[2]);
        if (args.Length == 4 && args[0] == RedrawCheckName) return RedrawCheck.Run(int.Parse(args[1]), int.Parse(args[2]), args[3]);
        if (args.Length == 0 || args[0] is not (RenderCheck or ClickCheck or LightCheck or ZeroLight or GameLook or PixelGrid or GameWatchName or CrashCheckName))
        {
            Console.Error.WriteLine($"usage: Glimmer.Desktop.Tests {RenderCheck}|{ClickCheck}|{LightCheck}|{ZeroLight}|{GameLook}|{PixelGrid}|{GameWatchName}|{CrashCheckName} [options] | {AudioCheckName} ASSETS | {RedrawCheckName} WIDTH HEIGHT {RedrawCheck.WindowKeepsFrame}|{RedrawCheck.WindowRedrawn}");
            return ExitCodes.BadOption;
        }
        var (options, error) = DesktopOptions.Parse(args[1..]);
        if (options == null)
        {
            Glimmer.Desktop.GameConsole.Warn(error!);
            return ExitCodes.BadOption;
        }
        if (args[0] == CrashCheckName) return DesktopHost.Run(options, runtime => runtime.RegisterScene(0, CrashCheck.Build), 0);
        if (args[0] == GameWatchName)
            return DesktopHost.Run(options, runtime => GameWatch.Register(runtime, Console.Out), Glimmer.GlimmerGame.GameScene);
        string? texture = null;
        Action<Scene> build = args[0] switch
        {
            RenderCheck => scene => TestScenes.RenderCheck(scene, texture ??= MakeTexture(new(200, 200, 200, 255), new(150, 160, 170, 255))),
            LightCheck => scene => TestScenes.LightCheck(scene, texture ??= MakeTexture(TestScenes.Grey, TestScenes.Grey)),
            ZeroLight => TestScenes.ZeroLight,
            GameLook => TestScenes.GameLook,
            PixelGrid => scene => TestScenes.PixelGrid(scene, texture ??= MakeGrid()),
            _ => scene => TestScenes.ClickCheck(scene, Console.Out),
        };
        try
        {
            return DesktopHost.Run(options, runtime =>
            {
                Glimmer.GlimmerGame.Register(runtime);
                runtime.RegisterScene(0, build);
            }, 0);
        }
        finally
        {
            if (texture != null) File.Delete(texture);
        }
    }

    /// <summary>A checker of single black and white pixels under a red top row, to see where each pixel lands.</summary>
    private static string MakeGrid()
    {
        var path = Path.Combine(Path.GetTempPath(), $"glimmer-grid-{Environment.ProcessId}.png");
        var image = Raylib.GenImageChecked(16, 16, 1, 1, Raylib_cs.Color.White, Raylib_cs.Color.Black);
        Raylib.ImageDrawRectangle(ref image, 0, 0, 16, 1, Raylib_cs.Color.Red);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return path;
    }

    /// <summary>A checker of two colours (one colour for a flat grey), so the lit area shows detail and the light map's shape.</summary>
    private static string MakeTexture(Raylib_cs.Color a, Raylib_cs.Color b)
    {
        var path = Path.Combine(Path.GetTempPath(), $"glimmer-ground-{Environment.ProcessId}.png");
        var image = Raylib.GenImageChecked(16, 16, 4, 4, a, b);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return path;
    }
}
