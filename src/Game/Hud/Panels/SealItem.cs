using System.Globalization;
using AppSettings;
using Engine.Core;
using Engine.UI;
using NimboFramework;

/// <summary>The scroll on the seal panel: its bonus text and the icon of the bonus; a click reads it.</summary>
public sealed class SealItem : Component
{
    public Action? click;
    public Text? dsc;
    public SceneObject? Hp;
    public SceneObject? Attack;
    public SceneObject? Defense;

    /// <summary>Shows <paramref name="seal"/>'s bonus: one line per attribute, and its icon for hit points, attack or defence.</summary>
    public void Init(SealBook seal)
    {
        Hp?.SetActive(false);
        Attack?.SetActive(false);
        Defense?.SetActive(false);
        var text = "";
        foreach (var (id, value) in seal.attr)
        {
            var name = I18N.Get(AttrTypeSettings.Get(id)?.Language) ?? "";
            text += string.Format(CultureInfo.InvariantCulture, "{0} + {1}\n", name, value);
            IconOf(id)?.SetActive(true);
        }
        if (dsc != null)
            dsc.Value = text;
    }

    private SceneObject? IconOf(int attrId) => attrId switch
    {
        (int)AttrId.Hp => Hp,
        (int)AttrId.Attack => Attack,
        (int)AttrId.Defense => Defense,
        _ => null,
    };

    public void OnSelfClick() => click?.Invoke();
}
