/*
 * Walks up from the running tests' base directory to the nearest folder that holds Glimmer.slnx
 * and takes the assets folder from there; if no parent has the file, it throws.
 */
namespace Glimmer.Engine.Testing;

/// <summary>Finds the repository's folders from wherever the tests run.</summary>
public static class RepoPaths
{
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Glimmer.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("Cannot find the repository root (Glimmer.slnx).");
        }
    }

    public static string Assets => Path.Combine(Root, "assets");
}
