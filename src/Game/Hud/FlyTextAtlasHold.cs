using Engine.Core;
using VaroEngine;

/// <summary>Holds the floating texts' atlas loaded while the HUD it sits on lives.</summary>
public sealed class FlyTextAtlasHold : Component
{
    private VaroSpriteAtlasLoader? _loader;

    protected override void Awake()
    {
        // Missing content is one fault, said once here; heals go on without their pictures.
        if (!AtlasAssets.Exists(HudPictures.AtlasPath))
        {
            Log.Error("the floating-text pictures ({0}) are missing from the content: heals show without them", HudPictures.AtlasPath);
            return;
        }

        _loader = VaroSpriteAtlasLoader.Load(HudPictures.AtlasPath, "", (isOk, _) =>
        {
            // Given up with the HUD before it loaded is no fault.
            if (!isOk && !IsDestroyed)
                Log.Error("the floating-text pictures ({0}) could not be loaded: heals show without them", HudPictures.AtlasPath);
        });
    }

    protected override void OnDestroy()
    {
        _loader?.Release();
        _loader = null;
        base.OnDestroy();
    }
}
