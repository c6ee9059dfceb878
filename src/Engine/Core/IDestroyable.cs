namespace Engine.Core;

/// <summary>Scene objects and components: still referenced from C#, but "gone" once destroyed.</summary>
public interface IDestroyable
{
    bool IsDestroyed { get; }
}
