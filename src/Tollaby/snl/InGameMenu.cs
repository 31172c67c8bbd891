using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>The in-match store, when the run has one (its screen comes with the store).</summary>
public interface IInMatchStoreOpener
{
    void OnClickStoreScreen();
}

/// <summary>The online match's prize-pot number and its label.</summary>
public sealed class RewardHud : Component
{
    public Label? Rank, Coin;
}

/// <summary>
/// The online table's slide-in menu: prize pot, gems, the mode, music and effects switches, the store
/// and exit. While it shows it holds the back key (which closes it), and it closes itself after 6 s.
/// </summary>
public sealed partial class InGameMenu : Component
{
    public static InGameMenu? instance { get => Owners.Find<InGameMenu>(); set => Owners.Set(value); }

    /// <summary>Closes the menu when a notification arrives.</summary>
    static readonly RunLocal<Action?> receivedNotification = new(() => null);
    public static event Action? OnReceivedNotification { add => receivedNotification.Value += value; remove => receivedNotification.Value -= value; }
    public static void RaiseReceivedNotification() => receivedNotification.Value?.Invoke();

    public const float AutoHideSeconds = 6f;

    public RectTransform? rtPotInfoPanelSNL, rtBtnShowHud, rtPotInfoPanel;
    public Image? imgBlackBg;
    public Button? btnShowHud, btnScreen, btnCloseSNL, btnMusicOnSNL, btnMusicOffSNL, btnSfxOnSNL, btnSfxOffSNL, btnExitSNL, btnStoreSNL;
    public RewardHud? rewardHudItemSNL;
    public Label? txtModeSNL, txtGems;
    public GameObject? goGameViewersParent;

    public float heightFactor = 4.25f, heightFactor_56 = 6f, tweenDuration = 0.25f, height;
    public Vector2 inPos, outPos, vBtnShowHudPos;
    public bool isUiInit;

    protected override void OnCreate()
    {
        instance = this;
        rtBtnShowHud = btnShowHud?.Transform.Parent as RectTransform;
    }

    protected override void OnStart() => SetPos();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => AddListeners();
    protected override void OnDisable() => RemoveListeners();

    void AddListeners() => Wire(true);
    void RemoveListeners() => Wire(false);

    /// <summary>Each button to its action, and the back key, notifications, the Ludo game's end and screen changes.</summary>
    void Wire(bool on)
    {
        (Button? Button, Action Act)[] pairs =
        [
            (btnScreen, OnClickClose), (btnCloseSNL, OnClickClose), (btnMusicOnSNL, OnClickMusic), (btnMusicOffSNL, OnClickMusic),
            (btnSfxOnSNL, OnClickSfx), (btnSfxOffSNL, OnClickSfx), (btnExitSNL, OnClickExit), (btnStoreSNL, OnClickStoreBtn), (btnShowHud, OnShowHud),
        ];
        foreach (var (button, act) in pairs)
        {
            if (button is null) continue;
            if (on) button.OnClick.AddListener(act); else button.OnClick.RemoveListener(act);
        }
        if (on)
        {
            Owners.Get<IGameManagerEvents>().onEscKey += OnClickClose;
            OnReceivedNotification += OnClickClose;
            Owners.Get<IGameManagerEvents>().onGameOver += OnGameOver;
            Owners.Get<IScreenRatioChanges>().onChangeScreenResolution += SetPos;
            Owners.Get<IFoldChanges>().onResolutionChange += SetPos;
        }
        else
        {
            Owners.Find<IGameManagerEvents>()?.onEscKey -= OnClickClose;
            OnReceivedNotification -= OnClickClose;
            Owners.Find<IGameManagerEvents>()?.onGameOver -= OnGameOver;
            Owners.Find<IScreenRatioChanges>()?.onChangeScreenResolution -= SetPos;
            Owners.Find<IFoldChanges>()?.onResolutionChange -= SetPos;
        }
    }

    public bool IsOpen => rtPotInfoPanelSNL is { } p && p.GameObject.ActiveSelf;

    public void SetPos()
    {
        float panelHeight = (rtPotInfoPanelSNL?.Parent as RectTransform)?.Rect.Height ?? 1280f;
        height = panelHeight / heightFactor;
        vBtnShowHudPos = new Vector2(0, height);
        inPos = new Vector2(-9, height);
        outPos = new Vector2(-610, height);
        if (rtBtnShowHud is not null) rtBtnShowHud.AnchoredPosition = vBtnShowHudPos;
        if (rtPotInfoPanel is not null) rtPotInfoPanel.AnchoredPosition = outPos;
    }

    public void OnShowHud()
    {
        if (GameControllerSNL._obj is { b_isGameWon: true } || GameManager._obj is { b_isGameWon: true }) return;
        if (PopupManager.Instance is { } stack) stack.overrideEscKey = true;
        SetUI();
        if (imgBlackBg is { } bg)
        {
            bg.GameObject.SetActive(true);
            bg.Enabled = true;
        }
        if (rtPotInfoPanelSNL is { } panel)
        {
            panel.GameObject.SetActive(true);
            Tweens.Kill(panel);
            panel.AnchorMoveTo(inPos, tweenDuration, snap: true).SetEase(Ease.OutBack);
        }
        AutoHideHud();
    }

    public void AutoHideHud()
    {
        CancelInvoke(nameof(OnClickClose));
        Invoke(nameof(OnClickClose), AutoHideOrWait, AutoHideSeconds);
    }

    /// <summary>Seconds the hide waits again while a press on the menu is held.</summary>
    public const float HeldPressWait = 0.5f;

    // A press held on the menu (Exit about to be released) must not see the menu slide away under it:
    // its release would land on nothing and the tap would be lost.
    void AutoHideOrWait()
    {
        if (PressHeldOnPanel)
        {
            Invoke(nameof(OnClickClose), AutoHideOrWait, HeldPressWait);
            return;
        }
        OnClickClose();
    }

    bool PressHeldOnPanel =>
        Input.IsPointerDown && rtPotInfoPanelSNL is { } panel && panel.GameObject.ActiveInHierarchy && panel.WorldRect.Contains(Input.PointerPosition);

    public void SetUI()
    {
        SetPos();
        SetTotalDiamondHud();
        SetHostViewData();
        if (isUiInit) return;
        var game = GameControllerSNL._obj;
        long entry = GameManager._obj?.ENTRY_AMOUNT ?? 0;
        if (rewardHudItemSNL?.Coin is { } coin)
        {
            coin.Text = ThirdParties.FormatAmount(2 * entry - (game?.AmountToBeDeductedFromFirstWinner ?? 0));
            rewardHudItemSNL.GameObject.SetActive(true);
        }
        SetModeText();
        isUiInit = true;
    }

    public void SetTotalDiamondHud()
    {
        if (txtGems is not null) txtGems.Text = ThirdParties.FormatAmount(ThirdParties.i?.GetGems() ?? 0);
    }

    public void SetHostViewData() => goGameViewersParent?.SetActive(true);

    public void SetModeText()
    {
        if (txtModeSNL is not null) UiKit.SetTerm(txtModeSNL, GameProperties.GAME_MODE != 0 ? "Reroll" : "Classic", TextStyle.Bold);
    }

    public void OnClickClose()
    {
        CancelInvoke(nameof(OnClickClose));
        if (rtPotInfoPanelSNL is { } panel && panel.GameObject.ActiveSelf)
        {
            Tweens.Kill(panel);
            panel.AnchorMoveTo(outPos, tweenDuration, snap: true).SetEase(Ease.InBack).OnComplete(() =>
            {
                panel.GameObject.SetActive(false);
                if (imgBlackBg is { } bg)
                {
                    bg.Enabled = false;
                    bg.GameObject.SetActive(false);
                }
            });
        }
        if (PopupManager.Instance is { } stack) stack.overrideEscKey = false;
    }

    public void OnClickExit()
    {
        OnClickClose();
        GameControllerSNL._obj?.ShowConfirmExit();
    }

    /// <summary>Opens the in-match store once the run has one.</summary>
    public void OnClickStoreBtn()
    {
        OnClickClose();
        Owners.Find<IInMatchStoreOpener>()?.OnClickStoreScreen();
    }

    public void OnClickSfx()
    {
        // The switch is the pressed button's parent: the service mutes its effects through it.
        SoundManager._obj?.soundOnOff(btnSfxOnSNL?.Transform.Parent?.GameObject);
        ShowSwitches();
        SoundManager._obj?.RaiseSoundChange();
    }

    public void OnClickMusic()
    {
        SoundManager._obj?.musicOnOff(btnMusicOnSNL?.Transform.Parent?.GameObject);
        ShowSwitches();
        SoundManager._obj?.RaiseMusicChange();
    }

    /// <summary>Each switch shows the button of its current state.</summary>
    public void ShowSwitches()
    {
        btnMusicOnSNL?.GameObject.SetActive(SoundManager.IsMusicOn);
        btnMusicOffSNL?.GameObject.SetActive(!SoundManager.IsMusicOn);
        btnSfxOnSNL?.GameObject.SetActive(SoundManager.IsSoundOn);
        btnSfxOffSNL?.GameObject.SetActive(!SoundManager.IsSoundOn);
    }

    public void OnGameOver()
    {
        OnClickClose();
        btnShowHud?.GameObject.SetActive(false);
    }

    // Controls of the other layout: each only closes the menu.
    public void OnClickViewCount() => OnClickClose();
    public void OnClickInfo() => OnClickClose();
    public void OnClickBuyDiamonds() => OnClickClose();
    public void SetViewersCount() { }
}
