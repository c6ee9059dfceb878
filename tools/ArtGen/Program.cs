using ArtGen;

// Paints the pictures the game reads as files and writes them under the content folder: ArtGen [--content DIR]
if (args is not ([] or ["--content", _]))
{
    Console.Error.WriteLine("usage: ArtGen [--content DIR]   (DIR defaults to ./content)");
    return 2;
}

var content = args is [_, var folder] ? folder : "content";

if (!Directory.Exists(content))
{
    Console.Error.WriteLine($"error: no content folder {Path.GetFullPath(content)}; run from the checkout or pass --content DIR");
    return 1;
}

IReadOnlyList<(string Path, Func<Engine.Rendering.Texture> Paint)> pictures =
    [.. FlyTextPictures.All, .. CommonPictures.All, .. IconPictures.All, .. ChapterBadges.All];
var written = 0;
foreach (var (path, paint) in pictures)
{
    var file = Path.Combine(content, path);
    var bytes = PngEncoder.Encode(paint());
    // Unchanged pictures keep their time stamps, so the content is not packed again for nothing.
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
        continue;
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllBytes(file, bytes);
    Console.WriteLine("wrote " + path);
    written++;
}

Console.WriteLine($"{written} of {pictures.Count} pictures changed");
return 0;
