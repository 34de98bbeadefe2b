using System.Runtime.InteropServices;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Mesa's software renderer (llvmpipe) starts a rasterizer thread per core. Two keep the game at 60 frames a second
/// up to 1280×720 for about a quarter less CPU than fifteen, and one is too few; a 1920×1080 round, which changes
/// most of the window every frame, falls just short of 60 with two and keeps it with three, for about a tenth more
/// CPU. Hardware drivers ignore the variable.
/// </summary>
internal static partial class RasterizerThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Windows of at least this many pixels are large: between 1280×720 (0.9 million) and 1920×1080 (2.1 million).</summary>
    public const long LargeWindowPixels = 1_500_000;

    /// <summary>
    /// How many threads a window opening at <paramref name="width"/> × <paramref name="height"/> is drawn with;
    /// one that goes on to fill the screen, whose size is not known yet, counts as large.
    /// </summary>
    public static int For(int width, int height, bool fillsScreen) => fillsScreen || (long)width * height >= LargeWindowPixels ? 3 : 2;

    /// <summary>
    /// Asks for <see cref="For"/> threads unless the player set their own; must run before the GL context exists,
    /// as Mesa reads it then. The native environment is set, since Mesa does not see .NET's own copy.
    /// </summary>
    /// <returns>What was done, for --verbose; null when nothing was.</returns>
    public static string? Choose(int width, int height, bool fillsScreen)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return $"{Variable} is set by you; left as it is";
        int chosen = For(width, height, fillsScreen);
        if (SetEnvironment(Variable, chosen.ToString(System.Globalization.CultureInfo.InvariantCulture), 1) != 0) return null;
        return $"{Variable}={chosen}: a software GL renderer draws with {chosen} threads (set {Variable} to choose)";
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
