using ArtGen;

// Usage: dotnet run --project tools/ArtGen [output folder]
// Paints every picture of the app's theme and writes it as PNG (default: assets/images).
var root = FindRoot(AppContext.BaseDirectory) ?? FindRoot(Directory.GetCurrentDirectory())
    ?? throw new InvalidOperationException("run inside the repository");
var icons = new GlyphOutline(Path.Combine(root, "assets", "fonts", "MaterialIcons-Regular.ttf"));
var fonts = Path.Combine(root, "assets", "fonts");

// --intro-video TITLE INDICATOR STEPS CLOSE [CLIPS]: the intro video's frames (raw RGBA, 1280x720,
// 24 per second) on standard output, each part at least as long as its narration in seconds;
// CLIPS is a folder of scenes in motion (stepN/frame_NNNNN.png) shown instead of those steps' pictures.
if (args.Length is 5 or 6 && args[0] == "--intro-video")
{
    var seconds = args.Skip(1).Take(4).Select(a => double.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    using var stdout = Console.OpenStandardOutput();
    new IntroVideo(new Pictures(icons, Path.GetTempPath()) { FontsDir = fonts }, seconds, args.Length == 6 ? args[5] : null).Write(new BufferedStream(stdout, 1 << 20));
    return 0;
}

var outDir = args.Length > 0 ? args[0] : Path.Combine(root, "assets", "images");
Directory.CreateDirectory(outDir);
Console.WriteLine($"writing pictures to {outDir}");
new Pictures(icons, outDir) { FontsDir = fonts }.All();
return 0;

static string? FindRoot(string start)
{
    for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Soluna.slnx"))) return d.FullName;
    return null;
}
