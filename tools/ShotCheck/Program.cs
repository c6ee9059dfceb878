/*
 * Decodes one screenshot, counts its distinct colours and reports the outcome as an exit code: 0
 * for a pass, 1 for a failed image and 2 for wrong usage.
 */
using StbImageSharp;

// Fails when a screenshot is missing, unreadable or blank (fewer than a handful of distinct colours).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ShotCheck FILE.png");
    return 2;
}
if (!File.Exists(args[0]))
{
    Console.Error.WriteLine($"{args[0]}: missing");
    return 1;
}
ImageResult image;
try
{
    using var stream = File.OpenRead(args[0]);
    image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
}
catch (Exception e)
{
    Console.Error.WriteLine($"{args[0]}: not a readable PNG ({e.Message})");
    return 1;
}
var colours = new HashSet<int>();
// Each pixel packs into one 24-bit key; counting stops at 1000 colours, which the report marks
// with "+".
for (var i = 0; i + 2 < image.Data.Length && colours.Count < 1000; i += 3)
    colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
Console.WriteLine($"{args[0]}: {image.Width}x{image.Height}, {colours.Count}{(colours.Count >= 1000 ? "+" : "")} colours");
if (colours.Count < 8)
{
    Console.Error.WriteLine($"{args[0]}: blank (only {colours.Count} colours)");
    return 1;
}
return 0;
