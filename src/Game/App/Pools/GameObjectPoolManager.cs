using System.Numerics;
using Engine.Core;

namespace VaroEngine;

/// <summary>Named pools of scene objects. Pools live under "AllPool", which belongs to the battle scene.</summary>
public sealed class GameObjectPoolManager : SingleClass<GameObjectPoolManager>
{
    private readonly Dictionary<string, BaseGameObjectPool> m_poolDic = [];
    public SceneObject? m_parentTrans;
    public SceneObject? AllPool;

    /// <summary>The object pools are parented under (the battle scene's object); set by the battle scene.</summary>
    public static Func<SceneObject?> PoolOwner { get; set; } = () => null;

    public T CreatGameObjectPool<T>(string poolName) where T : BaseGameObjectPool, new()
    {
        if (m_poolDic.TryGetValue(poolName, out var existing) && existing is T typed && AllPool.Exists())
            return typed;
        if (!AllPool.Exists())
        {
            // "AllPool" died with the previous battle scene: its pools are gone too.
            m_poolDic.Clear();
            AllPool = new SceneObject(World, "AllPool");
        }
        var owner = PoolOwner();
        if (owner.Exists() && AllPool!.Parent != owner)
            AllPool!.SetParent(owner);
        var holder = new SceneObject(poolName, AllPool);
        var pool = new T();
        pool.Init(poolName, holder);
        m_poolDic[poolName] = pool;
        return pool;
    }

    public SceneObject? GetGameObject(string poolName, Vector2 position, float lifeTime) =>
        m_poolDic.TryGetValue(poolName, out var pool) ? pool.Get(position, lifeTime) : null;

    public void RemoveGameObject(string poolName, SceneObject? go)
    {
        if (m_poolDic.TryGetValue(poolName, out var pool))
            pool.Remove(go);
    }

    public int GetPoolCount() => m_poolDic.Count;

    public void Destroy() => m_poolDic.Clear();
}
