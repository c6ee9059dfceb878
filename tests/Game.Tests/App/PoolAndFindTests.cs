/*
 * Covers object pools, path lookup in the scene tree, and two text conversions. Pools are made
 * through the GameObjectPoolManager singleton under a name; objects are then taken and returned by
 * that name, or taken straight from the pool. Tests about lifetimes and ownership step the
 * headless host, since a timed return or a destroyed owner takes effect as frames run. Static game
 * state is reset before the host is created, so pools from an earlier test do not count here.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.App;

[Collection(ProcessStateCollection.Name)]
public sealed class PoolAndFindTests : IDisposable
{
    private readonly HeadlessHost _host;

    public PoolAndFindTests()
    {
        GameStatics.Reset();
        PlatformLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
    }

    public void Dispose() => PlatformLog.ConsoleEnabled = true;

    /// <summary>
    /// The prefab is a factory, not an object: the pool calls it with a parent when it needs a new
    /// item, so it must be set before the first take.
    /// </summary>
    private static BaseGameObjectPool MakePool(string name)
    {
        var pool = GameObjectPoolManager.Instance!.CreatGameObjectPool<BaseGameObjectPool>(name);
        pool.prefab = parent => new SceneObject(name + "-item", parent);
        return pool;
    }

    [Fact]
    public void Pools_reuse_idle_objects_and_destroy_the_twelfth_returned()
    {
        var pool = MakePool("coins");
        var manager = GameObjectPoolManager.Instance!;
        // The last argument is the lifetime in seconds. Zero hands out an object, while a negative
        // value gives null, as the end of this test shows.
        var taken = Enumerable.Range(0, 12).Select(_ => manager.GetGameObject("coins", new Vector2(1, 2), 0)!).ToList();
        Assert.All(taken, o => Assert.True(o.ActiveSelf));
        Assert.Equal(new Vector2(1, 2), taken[0].Transform.Position);
        foreach (var o in taken)
            manager.RemoveGameObject("coins", o);
        // The first eleven returned are kept and switched off; the twelfth, taken[11], finds the
        // pool full and is destroyed.
        Assert.Equal(11, pool.IdleCount);
        Assert.False(taken[10].ActiveSelf);
        Assert.True(taken[11].IsDestroyed);

        // Returning an object that is already idle changes nothing; a second entry would let two
        // callers get the same object. The next take then gives taken[0], the first one returned.
        manager.RemoveGameObject("coins", taken[0]);
        Assert.Equal(11, pool.IdleCount);
        var again = manager.GetGameObject("coins", Vector2.Zero, 0);
        Assert.Same(taken[0], again);
        Assert.Null(manager.GetGameObject("coins", Vector2.Zero, -1));
        Assert.Null(manager.GetGameObject("nope", Vector2.Zero, 0));
    }

    [Fact]
    public void A_dry_bullet_pool_grows_by_a_quarter_of_what_it_made_and_hands_out_distinct_bullets()
    {
        var pool = GameObjectPoolManager.Instance!.CreatGameObjectPool<BulletPool>("shots");
        pool.prefab = parent => new SceneObject("shot", parent);
        var taken = new List<SceneObject>();
        // Totals made run 8, 16, 24, 32, 40, 50, 62, as a quarter of 50 rounds down to 12. One
        // object of a new batch leaves at once, so a batch of 8 shows 7 idle, and 60 takes find
        // the pool empty seven times.
        var idleAfterGrowth = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            // Read before the take, because Get itself refills an empty pool.
            var dry = pool.IdleCount == 0;
            taken.Add(pool.Get(Vector2.Zero, 0f)!);
            if (dry)
                idleAfterGrowth.Add(pool.IdleCount);
        }
        // Made 8, then 8 (a quarter of 8 is under the least growth), 8, 8, then a quarter of 32, of 40, ...
        Assert.Equal([7, 7, 7, 7, 7, 9, 11], idleAfterGrowth);
        Assert.Equal(60, taken.Distinct().Count());
        Assert.All(taken, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void A_lifetime_returns_the_object_and_an_early_return_cancels_the_wait()
    {
        MakePool("fx");
        var manager = GameObjectPoolManager.Instance!;
        var a = manager.GetGameObject("fx", Vector2.Zero, 1f)!;
        _host.Frames(30);
        manager.RemoveGameObject("fx", a);
        var b = manager.GetGameObject("fx", Vector2.Zero, 1f)!;
        Assert.Same(a, b);
        // The first loan would be 30 + 45 = 75 frames old here, so its wait would have ended and
        // switched b off had the early return not cancelled it. The second loan is 45 frames old
        // now and 65 at the last check, by when its own second is over.
        _host.Frames(45);
        Assert.True(b.ActiveSelf);
        _host.Frames(20);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void Pools_die_with_the_scene_that_owns_them()
    {
        var owner = new SceneObject("GameScene");
        GameObjectPoolManager.PoolOwner = () => owner;
        try
        {
            MakePool("bullets");
            Assert.Equal(1, GameObjectPoolManager.Instance!.GetPoolCount());
            SceneObject.Destroy(owner);
            // Destruction takes effect as the frame runs. The same name can then be used again,
            // and the count stays at 1 because the old pool went with its owner.
            _host.Frame();
            MakePool("bullets");
            Assert.Equal(1, GameObjectPoolManager.Instance!.GetPoolCount());
            Assert.NotNull(GameObjectPoolManager.Instance.GetGameObject("bullets", Vector2.Zero, 0));
        }
        finally
        {
            GameObjectPoolManager.PoolOwner = () => null;
        }
    }

    [Fact]
    public void Path_parts_are_found_breadth_first_anywhere_below_the_previous_match()
    {
        var root = new SceneObject("root");
        // The deep "a" sits three levels down in the branch made first, with a "b" directly below
        // it; the other "a" is two levels down. A depth-first search would take the deep one, so
        // finding target proves the search goes level by level.
        var deep = new SceneObject("a", new SceneObject("x", new SceneObject("w", root)));
        var shallow = new SceneObject("a", new SceneObject("v", root));
        var target = new SceneObject("b", new SceneObject("y", shallow));
        new SceneObject("b", deep);
        var hidden = new SceneObject("h", root);
        hidden.SetActive(false);
        new SceneObject("c", hidden);

        Assert.Same(target, FindEx.FindChildX(root, "a/b"));
        Assert.Same(root, FindEx.FindChildX(root, "."));
        // "c" is active itself but lies under the inactive "h". It is found by default, and
        // check_visible rules it out because of its parent.
        Assert.NotNull(FindEx.FindChildX(root, "c"));
        Assert.Null(FindEx.FindChildX(root, "c", check_visible: true, raise_error: false));
        Assert.Null(FindEx.FindChildX(root, "", raise_error: false));
        Assert.Null(FindEx.FindChildX(root, "a/zz", raise_error: false));
    }

    /// <summary>
    /// 1536 / 1024 gives 1.5, and 300 KB over 5 MB gives 5 + 300/1024 = 5.293, cut to two decimals.
    /// 3GB shows that a whole number gets no decimals, and German would print a comma.
    /// </summary>
    [Theory]
    [InlineData(512L, "512B")]
    [InlineData(1536L, "1.5KB")]
    [InlineData(5L * 1024 * 1024 + 1024 * 300, "5.29MB")]
    [InlineData(3L << 30, "3GB")]
    public void File_sizes_format_the_same_in_every_culture(long size, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try { Assert.Equal(expected, VaroTool.FormatFileSize(size)); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// "1,5" must not be read as 15 with a group separator, and 1e50 lies beyond the float range,
    /// so it gives zero and not infinity.
    /// </summary>
    [Theory]
    [InlineData("", 0f)]
    [InlineData("1.5", 1.5f)]
    [InlineData("1,5", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("1e50", 0f)]
    [InlineData("abc", 0f)]
    public void Text_to_number_conversions_give_zero_on_anything_unparsable(string text, float expected) =>
        Assert.Equal(expected, text.ToFloat());
}
