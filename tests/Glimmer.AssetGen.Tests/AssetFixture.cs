/*
 * Writes the generated assets to a temp folder and locates the committed ones under the repository
 * root, so tests can read either set. xUnit creates one instance for the collection and disposes
 * it after the collection's last test.
 */
namespace Glimmer.AssetGen.Tests;

/// <summary>Generates the whole asset set once into a temp folder, shared by the tests.</summary>
public sealed class AssetFixture : IDisposable
{
    public AssetFixture()
    {
        RepoRoot = AssetGenerator.FindRepoRoot(AppContext.BaseDirectory)
                   ?? throw new InvalidOperationException("Glimmer.slnx not found above the test folder");
        // The fresh GUID keeps simultaneous runs from sharing, or deleting, each other's folder.
        OutDir = Path.Combine(Path.GetTempPath(), "glimmer-assets-" + Guid.NewGuid().ToString("N"));
        Assets = AssetGenerator.WriteAll(OutDir);
    }

    public string RepoRoot { get; }
    public string CommittedDir => Path.Combine(RepoRoot, "assets");
    public string OutDir { get; }
    public IReadOnlyList<Asset> Assets { get; }

    /// <summary>
    /// Takes an asset path with forward slashes and an extension including its dot, such as ".png".
    /// </summary>
    public string Committed(string path, string ext) => Path.Combine(CommittedDir, path.Replace('/', Path.DirectorySeparatorChar) + ext);

    public void Dispose() => Directory.Delete(OutDir, recursive: true);
}

[CollectionDefinition(Name)]
public sealed class AssetCollection : ICollectionFixture<AssetFixture>
{
    public const string Name = "assets";
}
