using ArtGen;

// Usage: dotnet run --project tools/ArtGen [output folder]
// Paints every picture of the app's theme and writes it as PNG (default: assets/images).
var root = FindRoot(AppContext.BaseDirectory) ?? FindRoot(Directory.GetCurrentDirectory())
    ?? throw new InvalidOperationException("run inside the repository");
var outDir = args.Length > 0 ? args[0] : Path.Combine(root, "assets", "images");
Directory.CreateDirectory(outDir);
var icons = new GlyphOutline(Path.Combine(root, "assets", "fonts", "MaterialIcons-Regular.ttf"));
Console.WriteLine($"writing pictures to {outDir}");
new Pictures(icons, outDir) { FontsDir = Path.Combine(root, "assets", "fonts") }.All();
return 0;

static string? FindRoot(string start)
{
    for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Soluna.slnx"))) return d.FullName;
    return null;
}
