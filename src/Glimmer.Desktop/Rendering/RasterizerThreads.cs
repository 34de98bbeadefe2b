using System.Runtime.InteropServices;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Mesa's software renderer (llvmpipe) starts a rasterizer thread per core. Two keep the game at 60 frames a second
/// for about a quarter less CPU than fifteen, and one is too few. Hardware drivers ignore the variable.
/// </summary>
internal static partial class RasterizerThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Chosen = 2;

    /// <summary>
    /// Asks for <see cref="Chosen"/> threads unless the player set their own; must run before the GL context exists,
    /// as Mesa reads it then. The native environment is set, since Mesa does not see .NET's own copy.
    /// </summary>
    /// <returns>What was done, for --verbose; null when nothing was.</returns>
    public static string? Choose()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return $"{Variable} is set by you; left as it is";
        if (SetEnvironment(Variable, Chosen.ToString(System.Globalization.CultureInfo.InvariantCulture), 1) != 0) return null;
        return $"{Variable}={Chosen}: a software GL renderer draws with {Chosen} threads (set {Variable} to choose)";
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
