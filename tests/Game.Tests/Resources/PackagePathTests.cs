using Xunit;

namespace NinjaGame.Tests.Resources;

/// <summary>The package an asset path maps to, the first time and when the mapping comes from the cache.</summary>
public sealed class PackagePathTests
{
    [Theory]
    [InlineData("Map/Map1/Map1_3.prefab", "map/map1/map1_3.ab")]
    [InlineData("map/map1/map1_3.prefab", "map/map1/map1_3.ab")]
    [InlineData("Effects/v1.2/hit", "effects/v1.2/hit.ab")]
    [InlineData("Sounds/se.hit.mp3", "sounds/se.hit.ab")]
    public void An_asset_maps_to_its_package_every_time_it_is_asked(string asset, string package)
    {
        // Asked again: the second answer is the remembered one, and must not be another path's.
        Assert.Equal(package, AssetFileLoader.PackagePathOf(asset));
        Assert.Equal(package, AssetFileLoader.PackagePathOf(asset));
    }
}
