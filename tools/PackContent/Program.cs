using PackContent;

// Packs the content folder into asset packages: PackContent --content DIR --out DIR [--list FILE] [--platform NAME]
string? content = null, output = null, list = null, platform = PlatformNames.Current;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--content" when value != null: content = value; i++; break;
        case "--out" when value != null: output = value; i++; break;
        case "--list" when value != null: list = value; i++; break;
        case "--platform" when value != null: platform = value; i++; break;
        default:
            Console.Error.WriteLine($"unknown or incomplete option '{args[i]}'");
            return Usage();
    }
}

if (content == null || output == null)
    return Usage();
if (platform == null)
{
    Console.Error.WriteLine("this system has no platform name of its own; give one with --platform");
    return 2;
}

var request = new PackRequest(Path.GetFullPath(content), Path.GetFullPath(list ?? Path.Combine(content, PackList.FileName)), Path.GetFullPath(output), platform);
PackResult result;
try
{
    result = ContentPacker.Pack(request);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    // A folder that cannot be listed or an output that cannot be written: the system's message names the path.
    Console.Error.WriteLine("error: " + e.Message);
    return 1;
}

foreach (var problem in result.Problems.Items)
    Console.Error.WriteLine(problem);
if (!result.Succeeded)
    return 1;
Console.WriteLine($"packed {result.Manifest!.GetAllAssetBundles().Length} packages into {request.PlatformFolder}");
return 0;

static int Usage()
{
    Console.Error.WriteLine("usage: PackContent --content DIR --out DIR [--list FILE] [--platform NAME]");
    return 2;
}
