using Engine.Core;

namespace Engine.Packages;

/// <summary>
/// An object taken out of a package that must know when its package was unloaded with its objects:
/// users keep references, so the object stays, but is "gone" (a destroyed texture is not drawn).
/// </summary>
public interface IPackageAsset : IDestroyable
{
    void Destroy();
}
