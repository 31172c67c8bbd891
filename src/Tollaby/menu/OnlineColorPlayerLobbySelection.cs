using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.menu;

/// <summary>
/// The online lobby's set-up popup: its colour box, its game box with the help panel, and the
/// not-enough-diamonds box, whose buy button opens the store on the diamonds tab and which a gem pack
/// bought meanwhile closes. The back key reads the boxes' open flags.
/// </summary>
public sealed class OnlineColorPlayerLobbySelection : Component
{
    public static OnlineColorPlayerLobbySelection? instance { get => Owners.Find<OnlineColorPlayerLobbySelection>(); set => Owners.Set(value); }
    public static OnlineColorPlayerLobbySelection? GetInstance() => instance is { IsDestroyed: false } s ? s : null;

    public GameObject? Box_NotEnoughDiamond, Box_ColorSelection, Box_GameSelection, Box_GameSelectionHelp, playerCountChoice;
    public bool isNotEnoughDiamondPopupOn, isColorSelectionPopupOn, isGameSelectionHelpPopupOn, isGameSelectionPopupOn;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowNotEnoughDiamondsPopup()
    {
        if (Box_NotEnoughDiamond is not { } box) return;
        isNotEnoughDiamondPopupOn = true;
        Tweens.Kill(box.Transform);
        box.SetActive(true);
        box.Transform.LocalScale = Vector3.Zero;
        box.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }

    public void HideNotEnoughDiamondsPopup()
    {
        isNotEnoughDiamondPopupOn = false;
        if (Box_NotEnoughDiamond is not { } box) return;
        Tweens.Kill(box.Transform);
        box.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => box.SetActive(false));
    }

    /// <summary>The colour box closes; where the configuration offers a player count first, the screen goes back to that choice.</summary>
    public void HideColorSelectionScreen()
    {
        isColorSelectionPopupOn = false;
        Box_ColorSelection?.SetActive(false);
        if (ThirdParties.i?.mJsonData.mp_config is ThirdParties.JsonDataStruct.MP_CONFIG.P or ThirdParties.JsonDataStruct.MP_CONFIG.C)
        {
            HideOnlinePlayerSelectionScreen();
            return;
        }
        playerCountChoice?.SetActive(true);
        ThirdParties.i?.ShowBanner();
    }

    public void HideOnlinePlayerSelectionScreen()
    {
        ThirdParties.i?.HideBanner();
        isColorSelectionPopupOn = isGameSelectionHelpPopupOn = isGameSelectionPopupOn = isNotEnoughDiamondPopupOn = false;
        Tweens.Kill(Transform);
        Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => { if (!IsDestroyed) GameObject.SetActive(false); });
    }

    public void OnClickGameSelectionQuestionMarkPanelOkayButton()
    {
        isGameSelectionHelpPopupOn = false;
        Box_GameSelectionHelp?.SetActive(false);
        Box_GameSelection?.SetActive(true);
    }
}
