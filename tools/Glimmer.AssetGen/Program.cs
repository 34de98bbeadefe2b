/*
 * Writes the generated assets to the folder named by the first argument, or else to the
 * repository's assets folder, and exits with 1 when neither is available.
 */
using Glimmer.AssetGen;

string? repoRoot = AssetGenerator.FindRepoRoot(AppContext.BaseDirectory) ?? AssetGenerator.FindRepoRoot(Environment.CurrentDirectory);
string outDir;
if (args.Length > 0)
    outDir = Path.GetFullPath(args[0]);
else if (repoRoot != null)
    outDir = Path.Combine(repoRoot, "assets");
else
{
    Console.Error.WriteLine("Glimmer.slnx not found above the current folder; pass the output folder.");
    return 1;
}

var assets = AssetGenerator.WriteAll(outDir);
Console.WriteLine($"{assets.Count} assets written to {outDir}");

// Only a run into the repository's own assets folder refreshes the contact sheet; other output
// folders leave docs untouched.
if (repoRoot != null && Path.GetFullPath(Path.Combine(repoRoot, "assets")) == outDir)
{
    string sheet = Path.Combine(repoRoot, "docs", "contact-sheet.png");
    Directory.CreateDirectory(Path.GetDirectoryName(sheet)!);
    File.WriteAllBytes(sheet, ContactSheet.Build(assets.OfType<SpriteAsset>().ToList()).ToPng());
    Console.WriteLine($"contact sheet written to {sheet}");
}
return 0;
