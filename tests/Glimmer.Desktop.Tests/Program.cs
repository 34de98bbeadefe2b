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
    public const string AudioCheckName = "audio-check";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == AudioCheckName) return AudioCheck.Run(args[1]);
        if (args.Length == 0 || args[0] is not (RenderCheck or ClickCheck))
        {
            Console.Error.WriteLine($"usage: Glimmer.Desktop.Tests {RenderCheck}|{ClickCheck} [options] | {AudioCheckName} ASSETS");
            return ExitCodes.BadOption;
        }
        var (options, error) = DesktopOptions.Parse(args[1..]);
        if (options == null)
        {
            Console.Error.WriteLine($"glimmer: {error}");
            return ExitCodes.BadOption;
        }
        string? texture = null;
        Action<Scene> build = args[0] == RenderCheck
            ? scene => TestScenes.RenderCheck(scene, texture ??= MakeGroundTexture())
            : scene => TestScenes.ClickCheck(scene, Console.Out);
        try
        {
            return DesktopHost.Run(options, runtime => runtime.RegisterScene(0, build), 0);
        }
        finally
        {
            if (texture != null) File.Delete(texture);
        }
    }

    /// <summary>A light checker pattern, so the lit area shows detail and the light map's shape.</summary>
    private static string MakeGroundTexture()
    {
        var path = Path.Combine(Path.GetTempPath(), $"glimmer-ground-{Environment.ProcessId}.png");
        var image = Raylib.GenImageChecked(16, 16, 4, 4, new Raylib_cs.Color(200, 200, 200, 255), new Raylib_cs.Color(150, 160, 170, 255));
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return path;
    }
}
