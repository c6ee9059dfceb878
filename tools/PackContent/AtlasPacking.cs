using Engine.Packages;
using Engine.Rendering;

namespace PackContent;

/// <summary>
/// What an atlas package holds: its pictures as texture assets, and one atlas asset named after the package
/// ("uiatlas/flytext.ab" holds "flytext") listing them, which the game asks for and reads as one sprite atlas.
/// </summary>
public static class AtlasPacking
{
    /// <summary>The assets of <paramref name="package"/> as they are written; a picture that cannot be used is reported.</summary>
    public static List<PackageAssetSource> Sources(PlannedPackage package, IReadOnlyDictionary<string, byte[]> content, PackProblems problems)
    {
        var sprites = package.Assets.Where(a => a.Kind == PackageAssetKind.Atlas).ToList();
        var sources = package.Assets.Where(a => a.Kind != PackageAssetKind.Atlas).Select(a => new PackageAssetSource(a, content[a.Source])).ToList();
        if (sprites.Count == 0)
            return sources;

        var atlasName = PackageAssetNames.AssetNameOf(package.Name);
        foreach (var sprite in sprites)
        {
            var bytes = content[sprite.Source];
            if (sprite.Name == atlasName)
                problems.Add(sprite.Source, $"would be asset \"{atlasName}\" of package {package.Name}, the name its atlas has; rename the picture");
            else if (PngFile.Decode(bytes, sprite.Source, out var problem) == null)
                problems.Add(sprite.Source, problem!);
            sources.Add(new PackageAssetSource(sprite with { Kind = PackageAssetKind.Texture }, bytes));
        }

        // The atlas is made from a folder of pictures; messages about it name that folder.
        var folder = Path.GetDirectoryName(sprites[0].Source)!.Replace('\\', '/');
        var index = new PackageAssetInfo(atlasName, PackageAssetKind.Atlas, folder);
        sources.Add(new PackageAssetSource(index, AtlasIndex.Write(sprites.Select(s => s.Name))));
        return sources;
    }
}
