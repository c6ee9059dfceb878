using System.Globalization;
using AppSettings;
using Engine.Core;
using Engine.UI;
using NimboFramework;
using VaroEngine;

/// <summary>
/// The battle scene's revive offer after the player's death: free by chance, or bought with jade (see
/// <see cref="ReviveShop"/>); refused or run out, the run is lost.
/// </summary>
public sealed class ReviveOffer(GameScene scene)
{
    public void ShowReviveUI(bool isDebug)
    {
        if (scene.ReviveUI is not { } reviveUI)
        {
            scene.GameOver();
            return;
        }
        scene.Time.timeScale = 0f;
        scene.reviveTime = GameScene.ReviveOfferSeconds;
        var price = GameScene.RevivePrice;
        if (reviveUI.Find("panel/BtnGroup/buy/Text")?.GetComponent<Text>() is { } priceText)
        {
            priceText.SetText(price.ToString(CultureInfo.InvariantCulture));
            priceText.Color = Globals.baseInfo.jade >= price ? GameScene.AffordablePrice : Color.Red;
        }
        var chance = (ComConfigSettings.Get(GameScene.ReviveConfigId)?.Param1 ?? 0) / 100f;
        reviveUI.Find("panel/BtnGroup/free")?.SetActive(GameRandom.Range(0f, 1f) < chance || isDebug);
        reviveUI.SetActive(true);
    }

    /// <summary>One frame of the offer's countdown, on real time; run out, the offer is refused.</summary>
    public void StepCountdown()
    {
        if (scene.reviveTime <= 0f)
        {
            CloseReviveUI();
            return;
        }
        scene.reviveTime -= scene.Time.unscaledDeltaTime;
        scene.hud?.reviveRing.SetProcess(scene.reviveTime / 5f);
        CountdownDigits.Show(scene.hud?.reviveDigits, (int)MathF.Ceiling(scene.reviveTime), "countdown");
    }

    public void RevivePlayerByAD()
    {
        if (!GameScene.Shown(scene.ReviveUI))
            return;
        Globals.PlayClick();
        CoolTimeRevivePlayer();
    }

    public void RevivePlayerByBuy()
    {
        if (!GameScene.Shown(scene.ReviveUI))
            return;
        Globals.PlayClick();
        if (!scene.reviveShop.Buy(GameScene.RevivePrice))
        {
            var jade = I18N.Get(PropsSettings.Get(GameScene.JadePropId)?.Name) ?? "";
            scene.PlayTip(I18N.Get("Hint") ?? "", I18N.Get("No_Enough", jade) ?? "");
            return;
        }
        CoolTimeRevivePlayer();
    }

    public void CloseReviveUI()
    {
        if (!GameScene.Shown(scene.ReviveUI))
            return;
        Globals.PlayClick();
        scene.Time.timeScale = 1f;
        scene.ReviveUI!.SetActive(false);
        scene.GameOver();
    }

    // The player comes back after the resume countdown, so nobody is hit the moment the game goes on.
    private void CoolTimeRevivePlayer()
    {
        scene.ReviveUI?.SetActive(false);
        scene.coolTimeCloseCallback = () =>
        {
            scene.Time.timeScale = 1f;
            RevivePlayer();
            scene.coolTimeCloseCallback = null;
        };
        scene.pauseTime = 3f;
        if (scene.PauseCool == null)
            scene.coolTimeCloseCallback();
        else
            scene.PauseCool.SetActive(true);
    }

    public void RevivePlayer()
    {
        if (scene.curPlayer is not { } player)
            return;
        // Alive and full at once: a creature alive at 0 hit points would die again on its next change.
        player.Revive();
        var max = Calc.GetFinalHpMax(player);
        var value = Rounding.Floor(max);
        player.TransformHP(Calc.HurtInfo.Heal(player, player, max,
            string.Format(CultureInfo.InvariantCulture, "{0} 复活全恢复  {1}", player.Name, value)));
        if (player.GetComponent<BioAnimation>() is { } animation)
            animation.isPlayedDeadAni = false;
        Globals.RandomPlay("countdownPause");
        player.PlayReviveAni();
    }
}
