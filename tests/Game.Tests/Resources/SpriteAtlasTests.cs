/*
 * Follows sprites from painted pixels to recorded draw batches. The constructor writes the
 * pictures as PNG files into a temporary content root, packs them into that same root, reads the
 * manifest and only then creates the world. Tests load through the atlas loader or name an atlas
 * on an image, pump frames, and look at the loader tables, the error log or the recording backend.
 * Content root, package switch and atlas table are shared by the process, hence the collection and
 * the restoring in Dispose.
 */
using ArtGen;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PackContent;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Resources;

/// <summary>
/// The floating-text pictures as the game gets them: painted by ArtGen, packed by the packing tool as an atlas
/// package (or left loose), read by the atlas loader and drawn through UI images.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SpriteAtlasTests : IDisposable
{
    private const string AtlasPath = "UIAtlas/flytext.atlas";
    private readonly string _savedRoot = AppPaths.ContentRoot;
    private readonly string _content = Directory.CreateTempSubdirectory("atlas-content-").FullName;
    private readonly LoaderWorld _world;
    private readonly RecordingBackend _drawn = new();

    public SpriteAtlasTests()
    {
        foreach (var (path, paint) in FlyTextPictures.All)
        {
            var file = Path.Combine(_content, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, PngEncoder.Encode(paint()));
        }

        var list = Path.Combine(_content, PackList.FileName);
        // {1} stands for the folder below UIAtlas, so the pictures of flytext go into
        // uiatlas/flytext.ab, the package that AtlasPath maps to.
        File.WriteAllText(list, "atlas UIAtlas/*/*.png -> uiatlas/{1}.ab\n");
        // Source and output are the same folder, so the loose pictures lie beside the packages and
        // one root serves both ways of reading.
        var packed = ContentPacker.Pack(new PackRequest(_content, list, _content, VaroResourceModule.GetBuildPlatformName()));
        Assert.True(packed.Succeeded, string.Join("\n", packed.Problems.Items));
        AppPaths.ContentRoot = _content;
        GameAssets.Reset();
        AssetBundleLoader.PreLoadManifest(true);
        _world = new LoaderWorld();
    }

    public void Dispose()
    {
        _world.Dispose();
        // Tests of loose content turn this off, and it would stay off for whatever runs next in
        // the process.
        AppConfig.IsLoadAssetBundle = true;
        AppPaths.ContentRoot = _savedRoot;
        GameAssets.Reset();
        Directory.Delete(_content, true);
    }

    /// <summary>
    /// Pairs of an index into FlyTextPictures.All and the loose flag: both pictures, each packed
    /// and loose.
    /// </summary>
    public static TheoryData<int, bool> Pictures => new() { { 0, false }, { 1, false }, { 0, true }, { 1, true } };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_painted_picture_comes_back_from_its_atlas_at_its_size_with_its_pixels_packed_or_loose(int picture, bool loose)
    {
        AppConfig.IsLoadAssetBundle = !loose;
        var (path, paint) = FlyTextPictures.All[picture];
        var name = Path.GetFileNameWithoutExtension(path);
        var painted = paint();
        // Stays null when no answer came and when the load failed, so one check below covers both.
        Sprite? answered = null;

        var loader = VaroSpriteAtlasLoader.Load(AtlasPath, name, (ok, sprite) => answered = ok ? sprite : null)!;
        Assert.True(_world.Pump(() => loader.IsCompleted));

        Assert.NotNull(answered);
        Assert.Equal((name, painted.Width, painted.Height), (answered!.Name, answered.Width, answered.Height));
        Assert.Equal((0, 0), (answered.X, answered.Y));
        // Equal pixel arrays, with the sprite at 0, 0, mean that its texture holds this picture
        // and nothing else.
        Assert.Equal(painted.Pixels, answered.Texture.Pixels);
        Assert.Same(loader.Asset, ABManager.SpriteAtlases["flytext"]);
        Assert.Equal(["fly_maxhp", "fly_roomheal"], loader.Asset!.SpriteNames.Order(StringComparer.Ordinal));
        Assert.Equal(0, _world.Errors);
    }

    [Fact]
    public void Callers_of_different_sprites_share_the_atlas_loader_and_its_asset_loader()
    {
        var got = new List<string?>();
        // Both requests come before the first frame, so they meet one loader still at work and
        // each must get its own sprite from it.
        var first = VaroSpriteAtlasLoader.Load(AtlasPath, "fly_maxhp", (_, s) => got.Add(s?.Name));
        var second = VaroSpriteAtlasLoader.Load(AtlasPath, "fly_roomheal", (_, s) => got.Add(s?.Name));

        Assert.Same(first, second);
        Assert.Equal(2, first!.RefCount);
        Assert.Equal(1, ABManager.GetCount<VaroSpriteAtlasLoader>());
        // The atlas loader holds a single reference to its asset loader, however many callers it
        // has itself.
        Assert.Equal(1, first.AssetFileBridge!.RefCount);
        Assert.True(_world.Pump(() => first.IsCompleted));
        Assert.Equal(["fly_maxhp", "fly_roomheal"], got);

        // One of two references goes back, so the pass must leave the loader alone. The unchanged
        // list shows that no callback ran a second time.
        first.Release();
        VaroResourceModule.Collect();
        Assert.True(second!.IsSuccess);
        Assert.Equal(["fly_maxhp", "fly_roomheal"], got);
    }

    [Fact]
    public void Releasing_the_atlas_loader_destroys_the_atlas_with_its_package_and_its_pictures_are_no_longer_drawn()
    {
        Sprite? sprite = null;
        var loader = VaroSpriteAtlasLoader.Load(AtlasPath, "fly_maxhp", (_, s) => sprite = s)!;
        Assert.True(_world.Pump(() => loader.IsCompleted));
        var atlas = loader.Asset!;
        var image = ImageOnCanvas();
        image.Sprite = sprite;
        // Drawing once while the atlas is alive proves that the image is visible, so the empty
        // batches at the end are due to the release.
        Render();
        Assert.Contains(_drawn.Batches, b => b.Texture == sprite!.Texture);

        loader.Release();
        VaroResourceModule.Collect();

        Assert.True(atlas.IsDestroyed);
        Assert.True(sprite!.Texture.IsDestroyed);
        Assert.False(ABManager.SpriteAtlases.ContainsKey("flytext"));
        // The three counts add up to zero only when the whole chain of atlas, asset and package
        // loaders is gone.
        Assert.Equal(0, ABManager.GetCount<AssetBundleLoader>() + ABManager.GetCount<AssetFileLoader>() + ABManager.GetCount<VaroSpriteAtlasLoader>());
        Render();
        Assert.Empty(_drawn.Batches);
    }

    [Fact]
    public void An_image_named_by_atlas_and_sprite_gets_its_sprite_on_first_draw_and_an_unknown_atlas_is_reported_once_and_draws_nothing()
    {
        var sprite = new Sprite(Texture.Create(4, 4, (_, _) => Color.White), 0, 0, 4, 4, new(0.5f)) { Name = "dot" };
        // The atlas is put into the table by hand, so the image finds it by name without a load.
        ABManager.SpriteAtlases["dots"] = new SpriteAtlas("dots", [sprite]);
        var known = ImageOnCanvas();
        known.SetAtlasSprite("dots", "dot");
        Render();
        Assert.Same(sprite, known.Sprite);
        Assert.Contains(_drawn.Batches, b => b.Texture == sprite.Texture);

        // Hidden so that a batch recorded from here on could come only from the image with the
        // unknown atlas.
        known.SceneObject.SetActive(false);
        var unknown = ImageOnCanvas();
        unknown.SetAtlasSprite("nowhere", "dot");
        // Three draws against one expected error show that the failure is not reported again with
        // each frame.
        Render();
        Render();
        Render();

        Assert.Null(unknown.Sprite);
        Assert.Empty(_drawn.Batches);
        Assert.Equal(1, _world.Count(LogType.Error, "not load spriteAtlas nowhere"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Content_without_the_atlas_is_one_error_and_heals_show_no_picture(bool loose)
    {
        // Removes the loose pictures and packs unrelated content instead, so the manifest read
        // next is valid but has no atlas in it. Both ways of reading then miss the atlas.
        Directory.Delete(Path.Combine(_content, "UIAtlas"), true);
        Directory.CreateDirectory(Path.Combine(_content, "Other"));
        File.WriteAllText(Path.Combine(_content, "Other", "a.txt"), "not a picture");
        File.WriteAllText(Path.Combine(_content, PackList.FileName), "text Other/*.txt\n");
        Assert.True(ContentPacker.Pack(new PackRequest(_content, Path.Combine(_content, PackList.FileName), _content, VaroResourceModule.GetBuildPlatformName())).Succeeded);
        AssetBundleLoader.PreLoadManifest(true);
        AppConfig.IsLoadAssetBundle = !loose;

        new SceneObject("Hud").AddComponent<FlyTextAtlasHold>();
        _world.Host.Frames(3);

        Assert.Null(HudPictures.Find(_world.World, "Icon/flytext/fly_maxhp.png"));
        Assert.Null(HudPictures.Find(_world.World, "Icon/flytext/fly_roomheal.png"));
        // The total and the count of this message are both one, so the loaders underneath must add
        // no error of their own.
        Assert.Equal(1, _world.Errors);
        Assert.Equal(1, _world.Count(LogType.Error, "the floating-text pictures (UIAtlas/flytext.atlas) are missing from the content"));
    }

    [Fact]
    public void The_resource_host_answers_atlas_requests_only_while_it_exists()
    {
        var requests = SpriteAtlasRequests.Of(_world.World);
        Assert.NotNull(requests.Handler);

        SceneObject.Destroy(_world.Module.SceneObject);
        // The handler is checked after a frame, which lets the destruction take effect.
        _world.Host.Frame();

        Assert.Null(requests.Handler);
    }

    /// <summary>
    /// Builds a canvas with one 40 by 40 image and draws it before a sprite is set, so what a test
    /// assigns later reaches an image that has already been through a render.
    /// </summary>
    private Image ImageOnCanvas()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rect = RectTransform.Create("Picture", canvas.SceneObject);
        rect.Place(System.Numerics.Vector2.Zero, new(10, 10), new(40, 40));
        var image = rect.SceneObject.AddComponent<Image>();
        Render();
        return image;
    }

    private void Render()
    {
        // Forgetting the earlier batches makes the recording describe the latest render alone.
        _drawn.Forget();
        _world.World.Renderers.Render(new DrawContext(_drawn, _world.World.TextMetrics.Engine));
    }
}
