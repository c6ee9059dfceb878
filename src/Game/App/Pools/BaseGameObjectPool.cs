/*
 * Lends out scene objects built by a template function and keeps returned ones in a queue for
 * reuse. Init and the prefab setter must both have run before a new copy can be made. Get takes
 * the longest idle object or makes one, and Remove queues it again or destroys it.
 */
using System.Numerics;
using Engine.Core;

namespace VaroEngine;

/// <summary>Idle copies of one template: taken objects are placed and activated, returned ones hidden.</summary>
public class BaseGameObjectPool
{
    public const int m_defaultMaxCount = 10;
    protected readonly Queue<SceneObject> m_queue = new();
    protected int m_maxCount = m_defaultMaxCount;
    private Func<SceneObject, SceneObject>? _template;
    protected SceneObject? m_trans;
    protected string m_poolName = "";

    /// <summary>How to make a new pooled object under the given parent (it is created inactive).</summary>
    public Func<SceneObject, SceneObject> prefab
    {
        set => _template = value;
    }

    public int IdleCount => m_queue.Count;

    public virtual void Init(string poolName, SceneObject trans)
    {
        m_poolName = poolName;
        m_trans = trans;
    }

    public virtual SceneObject? Get(Vector2 position, float lifetime)
    {
        if (lifetime < 0)
            return null;
        SceneObject? obj = null;
        // Objects destroyed while idle are dropped here, so the loop ends at the first live one or
        // an empty queue.
        while (m_queue.Count > 0 && obj == null)
        {
            var candidate = m_queue.Dequeue();
            if (!candidate.IsDestroyed)
                obj = candidate;
        }
        if (obj == null)
        {
            obj = Make();
            if (obj == null)
                return null;
        }
        var info = obj.GetComponent<GameObjectPoolInfo>() ?? obj.AddComponent<GameObjectPoolInfo>();
        info.poolName = m_poolName;
        // Must be set before SetActive below: activation runs the info component's OnEnable, which
        // reads lifetime to start the timed return.
        if (lifetime > 0)
            info.lifetime = lifetime;
        obj.Transform.Position = position;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Parks a new copy among the idle ones; false without a template or parent.</summary>
    protected bool AddIdle()
    {
        var obj = Make();
        if (obj == null)
            return false;
        m_queue.Enqueue(obj);
        return true;
    }

    private SceneObject? Make()
    {
        if (_template == null || !m_trans.Exists())
            return null;
        var obj = _template(m_trans!);
        obj.SetActive(false);
        return obj;
    }

    public virtual void Remove(SceneObject? obj)
    {
        // Queuing the same object twice would let two later Get calls hand it to two users.
        if (obj == null || obj.IsDestroyed || m_queue.Contains(obj))
            return;
        obj.GetComponent<GameObjectPoolInfo>()?.CancelReturn();
        if (m_queue.Count > m_maxCount)
        {
            SceneObject.Destroy(obj);
            return;
        }
        // Queued before hiding, so a return triggered by the deactivation itself stops at the
        // Contains check above.
        m_queue.Enqueue(obj);
        obj.SetActive(false);
    }
}
