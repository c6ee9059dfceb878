using Engine.Core;

namespace Engine.Rig;

/// <summary>
/// Advances and applies every enabled rig once per frame, in the world's after-frame phase: after the
/// components' Update and LateUpdate, so set-up pose resets and bone writes made there are in place when
/// the animations are applied on top, and before the frame is drawn.
/// </summary>
public sealed class RigSystem : IWorldSystem
{
    private readonly Clock _clock;
    private readonly List<RigRenderer?> _rigs = [];
    private bool _stepping;
    private bool _hasGaps;

    public RigSystem(World world) => _clock = world.Clock;

    /// <summary>Enabled rigs.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var rig in _rigs)
            {
                if (rig != null)
                    count++;
            }

            return count;
        }
    }

    /// <summary>The world's rig system, added on first use.</summary>
    public static RigSystem Of(World world) => world.GetSystem<RigSystem>() ?? world.AddSystem(new RigSystem(world));

    public void LateUpdate()
    {
        var scaled = _clock.DeltaTime;
        var unscaled = _clock.UnscaledDeltaTime;
        _stepping = true;
        try
        {
            for (var i = 0; i < _rigs.Count; i++)
            {
                var rig = _rigs[i];
                if (rig == null)
                    continue;
                try
                {
                    rig.Step(rig.UseUnscaledTime ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    PlatformLog.Exception(e);
                }
            }
        }
        finally
        {
            _stepping = false;
        }
        if (_hasGaps)
        {
            _rigs.RemoveAll(static r => r == null);
            _hasGaps = false;
        }
    }

    internal void Add(RigRenderer rig) => _rigs.Add(rig);

    internal void Remove(RigRenderer rig)
    {
        var i = _rigs.IndexOf(rig);
        if (i < 0)
            return;
        if (_stepping)
        {
            _rigs[i] = null;
            _hasGaps = true;
        }
        else
        {
            _rigs.RemoveAt(i);
        }
    }
}
