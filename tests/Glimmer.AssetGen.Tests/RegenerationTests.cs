/*
 * Holds the committed asset folder to what the generator produces: same bytes, no stray files,
 * unique resource paths that the README lists. These checks compare the fixture's output folder
 * and asset list with the committed folder. The last test instead runs AssetGenerator.WriteAll in
 * a temporary folder of its own, to show that files listed as hand-made are left alone.
 */
namespace Glimmer.AssetGen.Tests;

[Collection(AssetCollection.Name)]
public sealed class RegenerationTests(AssetFixture fx)
{
    [Fact]
    public void RegeneratedFilesMatchTheCommittedOnesByteForByte()
    {
        var handMade = AssetGenerator.HandMade(fx.CommittedDir);
        // Hand-made files are exempt because their bytes are not the generator's. Existence is
        // tested before reading, so a missing file is reported by name along with the stale ones
        // instead of throwing.
        var mismatched = AssetGenerator.FileNames(fx.Assets)
            .Where(f => !handMade.Contains(f))
            .Where(f => !File.Exists(Path.Combine(fx.CommittedDir, f))
                        || !File.ReadAllBytes(Path.Combine(fx.OutDir, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(fx.CommittedDir, f))))
            .ToList();
        Assert.True(mismatched.Count == 0,
            "run `dotnet run --project tools/Glimmer.AssetGen` and commit; stale or missing: " + string.Join(", ", mismatched));
    }

    [Fact]
    public void CommittedFolderHoldsNothingTheGeneratorDoesNotMake()
    {
        // The hand-made list is no generated asset, yet it belongs in the folder, so it is added
        // here.
        var expected = AssetGenerator.FileNames(fx.Assets).Append(AssetGenerator.HandMadeList).ToHashSet();
        // Paths are made relative with forward slashes to match the generator's names on Windows
        // too.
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

    [Fact]
    public void FilesListedAsHandMadeSurviveRegeneration()
    {
        string dir = Path.Combine(Path.GetTempPath(), "glimmer-handmade-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Art"));
            File.WriteAllText(Path.Combine(dir, AssetGenerator.HandMadeList), "# painted by hand\nArt/pickup.png\n");
            // Three bytes that are no PNG, so any overwriting by the generator shows. They and the
            // list must be in place before WriteAll runs.
            byte[] painted = [1, 2, 3];
            File.WriteAllBytes(Path.Combine(dir, "Art", "pickup.png"), painted);

            AssetGenerator.WriteAll(dir);

            Assert.Equal(painted, File.ReadAllBytes(Path.Combine(dir, "Art", "pickup.png")));
            // An unlisted picture must still be generated; otherwise a WriteAll that wrote nothing
            // would pass.
            Assert.Equal(File.ReadAllBytes(Path.Combine(fx.OutDir, "Art", "glow.png")), File.ReadAllBytes(Path.Combine(dir, "Art", "glow.png")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
