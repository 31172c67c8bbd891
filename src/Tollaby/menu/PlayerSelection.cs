using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.menu;

/// <summary>
/// The public stake panel's root: the game-mode box and the lobby panel that carries the stake chooser,
/// with the open flags the back key reads.
/// </summary>
public sealed class PlayerSelection : Component
{
    public static PlayerSelection? Instance { get => Owners.Find<PlayerSelection>(); set => Owners.Set(value); }

    public bool b_pSelectionOn, b_modeSelectionOn, b_sufficientOn;
    public ToggleGroup? tglGrpMode;
    public GameObject? modeSelectionBox, lobbySelectionPanel, ristrictMultipleClicksPanel;
    /// <summary>The panel itself (this component sits on an always-active holder, so it is found while the panel is shut).</summary>
    public GameObject? panelRoot;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool IsOpen => panelRoot?.ActiveSelf == true;

    /// <summary>The panel's root shows (its boxes keep their scales).</summary>
    public void OpenRoot()
    {
        if (panelRoot is not { } root) return;
        root.SetActive(true);
        root.Transform.SetScale(1f);
    }

    public void ShowPlayerSelection()
    {
        OpenRoot();
        b_pSelectionOn = true;
        lobbySelectionPanel?.SetActive(true);
        MainMenuSNL.instance?.UpdateCoinsGemsTexts();
    }

    /// <summary>At once while a search is up; otherwise the stakes scale out and the mode box (if it was open) comes back.</summary>
    public void HidePlayerSelection()
    {
        ButtonHandlerSNL._obj?.HideResumedGamePanel();
        b_pSelectionOn = false;
        if (ButtonHandlerSNL._obj is { b_isPlayerSearching: true })
        {
            lobbySelectionPanel?.Transform.SetScale(0f);
            modeSelectionBox?.Transform.SetScale(0f);
            b_modeSelectionOn = false;
            Close();
            return;
        }
        if (lobbySelectionPanel is { } panel)
        {
            Tweens.Kill(panel.Transform);
            panel.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(AfterStakesHidden);
        }
        else AfterStakesHidden();
    }

    void AfterStakesHidden()
    {
        if (b_pSelectionOn) return;
        if (b_modeSelectionOn && modeSelectionBox is { } box)
        {
            Tweens.Kill(box.Transform);
            box.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
            return;
        }
        Close();
    }

    public void HideModeSelection()
    {
        ButtonHandlerSNL._obj?.HideResumedGamePanel();
        b_modeSelectionOn = false;
        ThirdParties.i?.HideBanner();
        if (modeSelectionBox is { } box)
        {
            Tweens.Kill(box.Transform);
            box.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => { if (!b_pSelectionOn && !b_modeSelectionOn) Close(); });
        }
        else Close();
        MainMenuSNL.OnBackToMenu();
    }

    void Close()
    {
        panelRoot?.SetActive(false);
    }

    public void ShowRistrictMultipleClickPanel() => ristrictMultipleClicksPanel?.SetActive(true);

    public void HideRistrictMultipleClickPanel() => ristrictMultipleClicksPanel?.SetActive(false);
}
