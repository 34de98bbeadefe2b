using System.Runtime;

namespace Glimmer.Desktop;

/// <summary>
/// The runtime's record of the methods compiled from the window's opening to the first frame (its multi-core JIT),
/// kept in the user's cache folder, one per program. With the record of an earlier start, a thread of the runtime's
/// own compiles them while the window opens, before the threads that call them get there: code compiled ahead
/// cannot hold the framework's generics over our own types (lists of our structs, dictionaries keyed by tuples), and
/// the main thread would otherwise compile them itself in the first frame. Where the folder cannot be written or the
/// record cannot be read, the start is as it would have been. A single-file build keeps no record (the runtime
/// writes an empty one there), so it leaves the player's cache folder alone.
/// </summary>
internal static class StartupProfile
{
    /// <summary>The record's file in <see cref="Folder"/>: the program's name, as each program compiles its own start.</summary>
    public static string FileName => $"{System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "glimmer"}.jitprofile";

    /// <summary>Replays the last record and starts a new one.</summary>
    public static void Start()
    {
        if (IsSingleFile) return;
        if (Folder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)) is not { } folder)
            return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>Ends the record, which is written then: what the game compiles later is not the start's.</summary>
    public static void Stop() => ProfileOptimization.StartProfile(null);

    // A program bundled into one file has no path for its assemblies: the documented way to tell.
#pragma warning disable IL3000
    private static bool IsSingleFile => string.IsNullOrEmpty(typeof(StartupProfile).Assembly.Location);
#pragma warning restore IL3000

    internal static string? Folder(string? xdgCacheHome, string home) =>
        !string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathFullyQualified(xdgCacheHome) ? Path.Combine(xdgCacheHome, "glimmer")
        : string.IsNullOrEmpty(home) ? null
        : Path.Combine(home, ".cache", "glimmer");
}
