/*
 * Checks how a content path becomes a lower-case package path and asset name: "UI/skill.icon.png"
 * loses just ".png", and the dot in the folder of "Rigs.v2/Player" cuts nothing off, because only
 * the file name is searched.
 */
using Engine.Packages;
using Xunit;

namespace NinjaGame.Tests.Resources;

public sealed class PackageNamesTests
{
    [Theory]
    [InlineData("UI/Main", "ui/main.ab", "main")]
    [InlineData("Map/Map1/Map1_3.prefab", "map/map1/map1_3.ab", "map1_3")]
    [InlineData("Scene/GameScene/GameScene", "scene/gamescene/gamescene.ab", "gamescene")]
    [InlineData("UI/skill.icon.png", "ui/skill.icon.ab", "skill.icon")]
    [InlineData("Rigs.v2/Player", "rigs.v2/player.ab", "player")]
    public void An_asset_path_is_cut_at_the_last_dot_of_its_file_name(string assetPath, string package, string asset)
    {
        Assert.Equal(package, PackageAssetNames.PackageOfAsset(assetPath));
        Assert.Equal(asset, PackageAssetNames.AssetNameOf(assetPath));
    }
}
