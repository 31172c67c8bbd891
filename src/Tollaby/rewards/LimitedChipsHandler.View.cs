using System.Numerics;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>The bar of free-coin buttons: its reward-video button and the coin-video service behind it.</summary>
public static class LimitedChipsHandlerView
{
    /// <summary>The bar of free-coin buttons with its reward-video button, and the coin-video service behind it.</summary>
    /// <param name="button">The reward-video button's box: x, y, width and height.</param>
    public static LimitedChipsHandler Build(Transform parent, Vector4 button)
    {
        var barObj = UiKit.Node("LimitedChips", parent);
        barObj.RectTransform!.Stretch();
        var bar = barObj.AddComponent<LimitedChipsHandler>();

        var b = UiKit.Button(barObj.Transform, "BtnRewardVideo", UiKit.Green, button.X, button.Y, button.Z, button.W, out var caption, 30);
        caption.GameObject.SetActive(false);
        bar.rewardVideoButton = b.GameObject;
        bar.face = b.TargetGraphic as Image;
        bar.availableColor = UiKit.Green;
        bar.waitingColor = Color.FromHex("#6B7089");
        UiKit.Picture(b.Transform, "Icon", UiKit.TrySprite("Menu/video"), Color.White, -100, 2, 52, 52).RaycastTarget = false;
        bar.amountText = UiKit.Text(b.Transform, "Amount", "", 32, Color.White, 38, 2, 140, 56, bold: true);
        // The coin goes with the amount, so a waiting button shows its text alone.
        var coin = UiKit.Picture(bar.amountText.Transform, "Coin", UiKit.TrySprite("Match/Coin"), Color.White, -98, 0, 40, 40);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        bar.timerText = UiKit.Text(b.Transform, "Timer", "", 24, Color.White, 28, 2, 180, 56, bold: true);
        bar.loadingText = UiKit.Text(b.Transform, "LoadingText", "", 24, Color.White, 28, 2, 180, 56, bold: true);
        UiKit.SetTerm(bar.loadingText, LimitedChipsHandler.LoadingTerm, TextStyle.Bold);
        var badge = UiKit.Picture(b.Transform, "CapBadge", UiKit.Art("circle"), UiKit.Red, 126, 36, 44, 44);
        badge.RaycastTarget = false;
        bar.capText = UiKit.Text(badge.Transform, "Cap", "", 24, Color.White, 0, 1, 40, 36, bold: true);
        b.OnClick.AddListener(bar.OnClickRewardVideo);
        b.GameObject.SetActive(false);

        var service = barObj.AddComponent<RewardedVideoManager>();
        bar.onClaim = () => { if (ReadyForVideo()) service.ShowUIForEarnCoinViaVideoAd(); };
        bar.onWaitingTap = () => { if (ReadyForVideo()) service.ShowRemainingVideoPanel(); };
        return bar;
    }

    /// <summary>Internet, the server connection and the synced configuration, each with its toast.</summary>
    static bool ReadyForVideo()
    {
        if (ThirdParties.i?.CheckInternet(true) != true) return false;
        if (!MySocketManager.isGlobalConnect)
        {
            GameManager._obj?.ShowToastNewLocalize("Connecting to server...", null, []);
            return false;
        }
        return GameDataHandler.instance is { isSyncedWithServer: true };
    }
}
