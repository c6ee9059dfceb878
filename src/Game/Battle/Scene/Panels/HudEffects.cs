/*
 * Plays three brief effects on objects the scene holds, each skipped when its object is missing.
 * The hurt flash fades by tween, the level bar plays a clip and hides itself at its end, and a
 * toast gets its texts through a callback on its own instance.
 */
using Engine.Tweening;
using Engine.UI;
using VaroEngine;

/// <summary>The battle HUD's short effects: the hurt flash, the level bar's flash, the toasts.</summary>
public sealed class HudEffects(GameScene scene)
{
    public void PlayHurtBox()
    {
        if (scene.HurtBox?.GetComponent<CanvasGroup>() is not { } group)
            return;
        scene.HurtBox.SetActive(true);
        // A fade left from an earlier hit would pull the alpha down during the new 0.3 second
        // hold.
        scene.World.Tweens.Kill(group);
        group.Alpha = 1f;
        scene.World.Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 0f, 0.2f).SetDelay(0.3f);
    }

    public void PlayLevelBarAni()
    {
        if (scene.levelSgAni is not { } flash)
            return;
        flash.SceneObject.SetActive(true);
        flash.SetToSetupPose();
        flash.ClearTracks();
        flash.Play("zengjia", onEnd: () => flash.SceneObject.SetActive(false));
    }

    public void PlayTip(string title, string dsc)
    {
        if (scene.toastMgr == null || scene.tip == null || scene.tipParent == null)
            return;
        scene.toastMgr.Toast(scene.tip, scene.tipParent, toast =>
        {
            toast.Find("Image/Title")?.GetComponent<Text>().SetText(title);
            toast.Find("Image/Dsc")?.GetComponent<Text>().SetText(dsc);
        });
    }
}
