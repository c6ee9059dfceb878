/*
 * Plays effects through a ParticleManager in a headless host and checks how long their scene
 * objects live. The constructor hangs a parent object on the static ParticleParent hook, so tests
 * can find an effect's holder among that parent's children. Follow effects are told apart by
 * effect name and key, while one-shots from PlayPE go back to a pool when they end. Time moves
 * just when a test steps the host, so a check made without a step shows what the call did by
 * itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace NinjaGame.Tests.App;

[Collection(ProcessStateCollection.Name)]
public sealed class ParticleManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _parent;
    private readonly ParticleManager _manager;

    public ParticleManagerTests()
    {
        _parent = new SceneObject("particleParent");
        ParticleManager.ParticleParent = () => _parent;
        _manager = new SceneObject("pm").AddComponent<ParticleManager>();
        PlatformLog.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        // The hook is static and would otherwise keep handing this test's parent to later ones.
        ParticleManager.ParticleParent = () => null;
        PlatformLog.ConsoleEnabled = true;
    }

    [Fact]
    public void A_preloaded_name_with_no_effect_file_is_warned_of_once()
    {
        var warnings = new List<string>();
        void Record(string message, string stack, LogType type)
        {
            if (type == LogType.Warning)
                warnings.Add(message);
        }

        PlatformLog.MessageReceivedThreaded += Record;
        try
        {
            // One name has a file and the other is a misspelling of it. The second Init and the
            // TryGetPE meet the missing file again and must not add another warning.
            _manager.preloadList.AddRange(["hit_spark", "hit_sprak"]);
            _manager.Init();
            _manager.Init();
            Assert.Null(_manager.TryGetPE("hit_sprak"));
        }
        finally
        {
            PlatformLog.MessageReceivedThreaded -= Record;
        }

        Assert.Equal("ParticleManager: the preload list names effect 'hit_sprak', which has no file Effects/hit_sprak.json", Assert.Single(warnings));
        Assert.True(_manager.all.ContainsKey("hit_spark"));
    }

    [Fact]
    public void A_looping_follow_effect_exists_once_per_key_and_a_one_shot_each_time()
    {
        var hero = new SceneObject("hero").Transform;
        _manager.PlayFollowPE("portal_swirl", "hero", hero, null, true, null);
        _manager.PlayFollowPE("portal_swirl", "hero", hero, null, true, null);
        _manager.PlayFollowPE("hit_spark", "hero", hero, null, false, null);
        _manager.PlayFollowPE("hit_spark", "hero", hero, null, false, null);
        // The holder's name is the effect, "_ " and the key. The fifth argument marks a loop: with
        // true the second call adds no holder, with false two calls give two.
        Assert.Single(_parent.Children, c => c.Name == "portal_swirl_ hero");
        Assert.Equal(2, _parent.Children.Count(c => c.Name == "hit_spark_ hero"));

        _manager.StopFollowPE("portal_swirl", "hero");
        // No frame has run since the stop, so the holder must leave the parent's children during
        // the call.
        Assert.DoesNotContain(_parent.Children, c => c.Name == "portal_swirl_ hero");
    }

    [Fact]
    public void A_one_shot_calls_back_when_it_ends_is_played_again_from_the_pool_and_a_missing_effect_calls_back_at_once()
    {
        var ended = 0;
        var effect = _manager.PlayPE("hit_spark", new Vector2(1, 2), () => ended++);
        Assert.NotNull(effect);
        Assert.Same(_parent, effect!.SceneObject.Parent);
        Assert.True(_host.Until(() => ended == 1, 600));
        // One more frame lets the ended effect be switched off, and shows that the callback does
        // not run a second time.
        _host.Frame();
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Equal(1, ended);

        // Adding 10 tells the callbacks apart: 1 + 10 = 11 means that the second ran once and the
        // first was not kept with the pooled effect.
        var again = _manager.PlayPE("hit_spark", new Vector2(3, 4), () => ended += 10);
        Assert.Same(effect, again);
        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.True(effect.IsPlaying);
        // The effect is placed at the requested point plus the definition's own offset, so the
        // offset is taken off before comparing.
        Assert.Equal(new Vector2(3, 4), effect.Transform.Position - effect.Definition!.Position);
        Assert.True(_host.Until(() => ended == 11, 600));

        var cut = 0;
        var cutShort = _manager.PlayPE("hit_spark", Vector2.Zero, () => cut++);
        // Destroying an effect in mid-play still calls back once, and the dead object must not
        // come out of the pool again.
        SceneObject.Destroy(cutShort!.SceneObject);
        _host.Frame();
        Assert.Equal(1, cut);
        Assert.NotSame(cutShort, _manager.PlayPE("hit_spark", Vector2.Zero, null));

        var missing = 0;
        // The callback has run by the time the call returns null, so a caller waiting for the end
        // is not left hanging.
        Assert.Null(_manager.PlayPE("no_such_effect", Vector2.Zero, () => missing++));
        Assert.Equal(1, missing);
    }

    [Fact]
    public void Stopping_by_key_hides_at_once_and_destroys_later()
    {
        var hero = new SceneObject("hero").Transform;
        _manager.PlayFollowPE("portal_swirl", "boss7", hero, null, true, null);
        // The name carries the key "boss7" and not the followed object's name, "hero".
        var holder = _parent.FindDirectChild("portal_swirl_ boss7")!;
        _manager.StopAllPeByKey("boss7");
        Assert.False(holder.ActiveSelf);
        // Hiding is immediate, but the holder still exists for a while; it must be gone after 2.1
        // seconds.
        _host.Seconds(2.1);
        Assert.True(holder.IsDestroyed);
    }
}
