using System.Collections;
using Engine.Core;

namespace VaroEngine;

/// <summary>On every pooled object: when it has a lifetime, each activation returns it to its pool after that long.</summary>
public sealed class GameObjectPoolInfo : Component
{
    public float lifetime;
    public string poolName = "";
    private Routine? m_waitTime;

    protected override void OnEnable()
    {
        if (lifetime > 0)
            m_waitTime = StartRoutine(ReturnLater(lifetime));
    }

    protected override void OnDisable() => CancelReturn();

    /// <summary>Called when the object goes back early, so a stale wait cannot recycle its next use.</summary>
    public void CancelReturn()
    {
        m_waitTime?.Stop();
        m_waitTime = null;
    }

    private IEnumerator ReturnLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        m_waitTime = null;
        GameObjectPoolManager.Instance?.RemoveGameObject(poolName, SceneObject);
    }
}
