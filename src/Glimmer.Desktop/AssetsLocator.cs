namespace Glimmer.Desktop;

/// <summary>Finds the assets folder: beside the executable (where the build copies it), else in the repository above it.</summary>
public static class AssetsLocator
{
    /// <summary>The assets folder for a program in <paramref name="baseDirectory"/>; null when there is none.</summary>
    public static string? Find(string baseDirectory)
    {
        var beside = Path.Combine(baseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(baseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(dir.FullName, "Glimmer.slnx")) && Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>True when <paramref name="assets"/> holds nothing at all; one that cannot be listed says so file by file.</summary>
    public static bool IsEmpty(string assets)
    {
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(assets).GetEnumerator();
            return !entries.MoveNext();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
