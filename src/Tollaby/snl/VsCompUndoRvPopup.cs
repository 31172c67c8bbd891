using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Orvexa;

/// <summary>
/// The older undo rule's video popup at the end of a turn cycle with no undo left; its buttons are
/// "BG/BtnBack" and "BG/BtnWatchRv".
/// </summary>
public sealed class VsCompUndoRvPopup : Component
{
    public Button? btnClose, btnWatchRv;
    public Label? count;
    /// <summary>Shown in this match, and no video of this rule has ended since.</summary>
    public bool isPopupShown;
    /// <summary>The player dismissed it.</summary>
    public bool isForcedClosed;

    // Ratio pairs whose layout keeps the banner off when this popup closes.
    static readonly Vector2[] NoBannerPairs =
        [OrthoCamSize.ASPECT_3_4, new(2, 3), OrthoCamSize.ASPECT_139_199, OrthoCamSize.ASPECT_41_59];

    protected override void OnEnable()
    {
        btnClose ??= GameObject.Find("BG/BtnBack")?.GetComponent<Button>();
        btnWatchRv ??= GameObject.Find("BG/BtnWatchRv")?.GetComponent<Button>();
        ThirdParties.i?.HideBanner();
        ThirdParties.i?.HideBillboard();
        Wire(true);
    }

    void Wire(bool on) => PopupButtons.Wire(on, OnClickClose, (btnClose, OnClickClose), (btnWatchRv, OnClickCollect));

    protected override void OnDisable()
    {
        Wire(false);
        if (NoBannerPairs.Any(OrthoCamSize.IsEqualToCurrentAspectRatio)) ThirdParties.i?.HideBanner();
        else ThirdParties.i?.ShowBanner();
    }

    public bool CanShow()
    {
        string scene = Owners.Get<Tollaby.net.ISceneLoader>().ActiveSceneName();
        return !isPopupShown && (scene == "CompAndMe" || scene == GameControllerSNL.CompAndMeScene);
    }

    public void ShowPopup()
    {
        if (!CanShow()) return;
        PopupManager.Instance?.AddToStack(GameObject);
        isPopupShown = true;
        isForcedClosed = false;
    }

    public void OnClickClose()
    {
        isForcedClosed = true;
        ClosePopup();
    }

    public void ClosePopup()
    {
        var ui = UndoUIControllerCompMode.instance;
        if (GameControllerSNL._obj is { } game)
        {
            if (game.TurnNumber == 1) game.CompTurn();
            if (ui is { shouldActivateDice: true })
            {
                ui.isReRoll = true;
                game.MovePlayers();
            }
        }
        if (ui is not null) ui.shouldActivateDice = false;
        CloseOnly();
        isForcedClosed = false;
    }

    /// <summary>Off the popup stack only (the match was won).</summary>
    public void CloseOnly() => PopupManager.Instance?.RemoveFromStack(GameObject);

    public void OnClickCollect()
    {
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        UndoControllerCompMode.instance?.CallWatchVideoForCompUndo();
    }

    public bool IsPopupOn() => GameObject.ActiveInHierarchy;
}
