using System.Globalization;
using AppSettings;
using Engine.Core;
using Engine.UI;
using NimboFramework;
using VaroEngine;

// The revive offer after the player's death: free by chance, or bought with jade; refused, the run is lost.
public partial class GameScene
{
    public const int ReviveConfigId = 10;
    public const int JadePropId = 101;
    public const float ReviveOfferSeconds = 5f;

    private static readonly Color AffordablePrice = new(48f / 255f, 71f / 255f, 79f / 255f, 1f);

    /// <summary>Where this run buys its revives.</summary>
    public readonly ReviveShop reviveShop = new();

    /// <summary>The revive's price in jade.</summary>
    public static int RevivePrice => ComConfigSettings.Get(ReviveConfigId)?.Param2 ?? 0;

    /// <summary>The revive offer: the countdown runs in real time while the game stands still.</summary>
    public void ShowReviveUI(bool isDebug)
    {
        if (ReviveUI == null)
        {
            GameOver();
            return;
        }
        Time.timeScale = 0f;
        reviveTime = ReviveOfferSeconds;
        var price = RevivePrice;
        if (ReviveUI.Find("panel/BtnGroup/buy/Text")?.GetComponent<Text>() is { } priceText)
        {
            priceText.SetText(price.ToString(CultureInfo.InvariantCulture));
            priceText.Color = Globals.baseInfo.jade >= price ? AffordablePrice : Color.Red;
        }
        var chance = (ComConfigSettings.Get(ReviveConfigId)?.Param1 ?? 0) / 100f;
        ReviveUI.Find("panel/BtnGroup/free")?.SetActive(GameRandom.Range(0f, 1f) < chance || isDebug);
        ReviveUI.SetActive(true);
    }

    /// <summary>The free revive.</summary>
    public void RevivePlayerByAD()
    {
        if (!Shown(ReviveUI))
            return;
        Globals.PlayClick();
        CoolTimeRevivePlayer();
    }

    /// <summary>The bought revive; without the jade a toast says so and the offer stays.</summary>
    public void RevivePlayerByBuy()
    {
        if (!Shown(ReviveUI))
            return;
        Globals.PlayClick();
        if (!reviveShop.Buy(RevivePrice))
        {
            var jade = I18N.Get(PropsSettings.Get(JadePropId)?.Name) ?? "";
            PlayTip(I18N.Get("Hint") ?? "", I18N.Get("No_Enough", jade) ?? "");
            return;
        }
        CoolTimeRevivePlayer();
    }

    /// <summary>The offer refused or run out: the run is lost.</summary>
    public void CloseReviveUI()
    {
        if (!Shown(ReviveUI))
            return;
        Globals.PlayClick();
        Time.timeScale = 1f;
        ReviveUI!.SetActive(false);
        GameOver();
    }

    // The player comes back after the resume countdown, so nobody is hit the moment the game goes on.
    private void CoolTimeRevivePlayer()
    {
        ReviveUI?.SetActive(false);
        coolTimeCloseCallback = () =>
        {
            Time.timeScale = 1f;
            RevivePlayer();
            coolTimeCloseCallback = null;
        };
        pauseTime = 3f;
        if (PauseCool == null)
            coolTimeCloseCallback();
        else
            PauseCool.SetActive(true);
    }

    /// <summary>Back to life with full hit points and a fresh invulnerability.</summary>
    public void RevivePlayer()
    {
        if (curPlayer is not { } player)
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
