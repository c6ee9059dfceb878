using Engine;
using Engine.UI;

/// <summary>The scroll on the seal panel: its bonus text and the icon of the bonus; a click reads it.</summary>
public sealed class SealItem : Component
{
    public Action? click;
    public Text? dsc;
    public SceneObject? Hp;
    public SceneObject? Attack;
    public SceneObject? Defense;

    public void OnSelfClick() => click?.Invoke();
}
