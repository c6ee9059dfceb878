using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.UI;
using VaroEngine;

/// <summary>
/// The health bar over a creature, on the world-space canvas that follows it; it also pops the damage,
/// heal and status texts over the creature.
/// </summary>
public sealed class FollowBar : Component
{
    /// <summary>World units between the top of the body and the bar.</summary>
    public const float RaiseAboveBody = 0.1f;

    public const float TextHeight = 22f;

    public Slider? hpBar;
    public IHudCreature? bio;
    public Text? text;
    public Slider? Stain;

    /// <summary>Keeps the creature, shows its hit points and sits once above its body.</summary>
    public void init(IHudCreature creature)
    {
        bio = creature;
        SetHp(creature.HudHp, creature.HudHpMax);
        var body = creature.HudBodyBounds;
        // The canvas is in the world, so the point stays in world units: a screen point would be 100 times off.
        Transform.Position = new Vector2(body.XMax - body.Width * 0.5f, body.YMax + RaiseAboveBody);
    }

    public void SetHp(float curVal) => SetHp(curVal, bio?.HudHpMax ?? 0f);

    public void SetHp(float curVal, float maxValue)
    {
        if (hpBar != null)
            HpSliders.Show(hpBar, Stain, curVal, maxValue);
        if (text != null)
        {
            text.Value = HudNumbers.Text(HudNumbers.Ceil(curVal));
            text.RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, TextHeight);
        }
        // The killing blow hides the bar in the same call, not a frame later.
        RefreshShown();
    }

    protected override void Update() => RefreshShown();

    private void RefreshShown()
    {
        var shown = bio.Exists() && !bio!.IsDead && !bio.IsPlayingEntrance && bio.IsSkeletonShown;
        hpBar.SetActive(shown);
        text.SetActive(shown);
        Stain.SetActive(shown);
    }

    public FlyText? PlayAdd(string text, string preText) => PlayFly(FlyText.AddVal, text, true, 1f, preText);

    public FlyText? PlaySubNormal(string text, float scale) => PlayFly(FlyText.SubNormalVal, text, true, scale, "");

    public FlyText? PlaySubCrit(string text) => PlayFly(FlyText.SubCritVal, text, true, 1f, "");

    public FlyText? PlayMiss() => PlayFly(FlyText.MissVal, "", true, 1f, "");

    public FlyText? PlayLevelUp() => PlayFly(FlyText.LevelUp, "", false, 1f, "");

    public FlyText? PlayOneKill() => PlayFly(FlyText.OneKill, "", true, 1f, "");

    /// <summary>
    /// A floating text of kind <paramref name="typeKey"/> under the bar; <paramref name="key"/> names the
    /// PictureLanguage row of its picture ("" for none). None when the template is missing or broken.
    /// </summary>
    public FlyText? PlayFly(string typeKey, string text, bool isRandPos, float scale, string key)
    {
        var obj = HudTemplates.Instantiate(HudTemplates.FlyPath(typeKey), SceneObject);
        if (obj == null)
            return null;
        var fly = obj.GetComponent<FlyText>();
        if (fly == null)
        {
            Log.Error("{0} has no FlyText", HudTemplates.FlyPath(typeKey));
            SceneObject.Destroy(obj);
            return null;
        }
        fly.scale = scale;
        fly.isRandPos = isRandPos;
        fly.typeKey = typeKey;
        if (fly.label != null)
            fly.label.Value = text;
        var pictured = fly.img != null && ShowPicture(fly.img, key);
        fly.img.SetActive(pictured);
        fly.mid.SetActive(pictured);
        return fly;
    }

    private static bool ShowPicture(Image img, string key)
    {
        if (key.Length == 0 || PictureLanguageSettings.Get(key) is not { } row)
            return false;
        if (HudPictures.Find(img.World, row.PicturePath) is not { } sprite)
            return false;
        img.Sprite = sprite;
        img.SetNativeSize();
        return true;
    }
}
