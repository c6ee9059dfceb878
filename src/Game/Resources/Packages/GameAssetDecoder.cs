using Engine.Audio;
using Engine.Packages;
using Engine.Rendering;
using Engine.Templates;
using VaroEngine;

/// <summary>
/// Turns package assets into the game's objects: templates and scenes into parsed templates, sounds into
/// clips, pictures into textures, an atlas package's atlas asset into its sprite atlas, rooms, effects, rigs
/// and other text into text assets. The same decoding serves loose files.
/// </summary>
public sealed class GameAssetDecoder : IPackageAssetDecoder
{
    public static readonly GameAssetDecoder Instance = new();

    private GameAssetDecoder()
    {
    }

    public object? Decode(AssetPackage package, PackageAssetInfo asset, byte[] bytes, Type requested, out string? problem) =>
        asset.Kind == PackageAssetKind.Atlas && (requested == typeof(object) || requested == typeof(SpriteAtlas))
            ? AtlasAssets.FromPackage(package, asset, bytes, out problem)
            : Decode(asset, bytes, requested, PackagedTemplates.Nested, out problem);

    /// <summary>Decodes one asset; <paramref name="loadNested"/> supplies the templates a template includes.</summary>
    public static object? Decode(PackageAssetInfo asset, byte[] bytes, Type requested, Func<string, Template> loadNested, out string? problem)
    {
        problem = null;
        var wanted = requested == typeof(object) ? DefaultTypeOf(asset.Kind) : requested;
        try
        {
            if (wanted == typeof(TextAsset))
                return new TextAsset(asset.Source, bytes);
            if (wanted == typeof(AudioClip) && asset.Kind == PackageAssetKind.Audio)
                return AudioClip.FromMp3(Path.GetFileNameWithoutExtension(asset.Source), bytes);
            if (wanted == typeof(Texture) && asset.Kind == PackageAssetKind.Texture)
            {
                var texture = PngFile.Decode(bytes, asset.Source, out problem);
                problem = problem == null ? null : $"{asset.Source}: {problem}";
                return texture;
            }

            if (wanted == typeof(Template) && asset.Kind is PackageAssetKind.Template or PackageAssetKind.Scene)
                return GameAssets.Templates.Parse(asset.Source, bytes, loadNested);
        }
        catch (InvalidDataException e)
        {
            problem = $"{asset.Source}: not a playable sound ({e.Message})";
            return null;
        }
        catch (TemplateException e)
        {
            problem = e.Message;
            return null;
        }

        problem = $"{asset.Source}: a {PackageAssetKinds.NameOf(asset.Kind)} asset cannot be read as {wanted.Name}";
        return null;
    }

    private static Type DefaultTypeOf(PackageAssetKind kind) => kind switch
    {
        PackageAssetKind.Template or PackageAssetKind.Scene => typeof(Template),
        PackageAssetKind.Audio => typeof(AudioClip),
        PackageAssetKind.Texture => typeof(Texture),
        _ => typeof(TextAsset),
    };
}
