using Engine.Core;
using Engine.Particles;

/// <summary>Plays a named effect on its own object while shown (a bullet's trail); made once, replayed at each showing.</summary>
public sealed class TrailEffect : Component
{
    public string effect = "";
    private ParticleSystem? _system;

    protected override void OnEnable()
    {
        if (_system != null || effect.Length == 0 || EffectPlayer.TryGetPE(effect) is not { } definition)
            return;
        _system = ParticleEffect.Instantiate(definition, Transform.Position, SceneObject);
    }
}
