namespace Glimmer.AssetGen.Tests;

[Collection(AssetCollection.Name)]
public sealed class RegenerationTests(AssetFixture fx)
{
    [Fact]
    public void RegeneratedFilesMatchTheCommittedOnesByteForByte()
    {
        var mismatched = AssetGenerator.FileNames(fx.Assets)
            .Where(f => !File.Exists(Path.Combine(fx.CommittedDir, f))
                        || !File.ReadAllBytes(Path.Combine(fx.OutDir, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(fx.CommittedDir, f))))
            .ToList();
        Assert.True(mismatched.Count == 0,
            "run `dotnet run --project tools/Glimmer.AssetGen` and commit; stale or missing: " + string.Join(", ", mismatched));
    }

    [Fact]
    public void CommittedFolderHoldsNothingTheGeneratorDoesNotMake()
    {
        var expected = AssetGenerator.FileNames(fx.Assets).Select(f => f.Replace('\\', '/')).ToHashSet();
        var extra = Directory.EnumerateFiles(fx.CommittedDir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(fx.CommittedDir, f).Replace('\\', '/'))
            .Where(f => !expected.Contains(f))
            .ToList();
        Assert.Empty(extra);
    }

    [Fact]
    public void ResourcePathsAreUniqueAndListedInTheReadme()
    {
        var paths = fx.Assets.Select(a => a.Path).ToList();
        Assert.Equal(paths.Count, paths.Distinct().Count());
        string readme = File.ReadAllText(Path.Combine(fx.OutDir, "README.md"));
        Assert.All(paths, p => Assert.Contains($"`{p}`", readme));
    }
}
