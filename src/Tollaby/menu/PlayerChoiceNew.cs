/*
 * Drives the seat-choice popup from opening to Next or Back. ShowPlayerSelection scales it in and
 * preselects the stored choice, OnClickSelectPlayer writes a new one to storage and to the current
 * match, and HidePlayerSelection scales it out. The toggles come from the children of
 * toggleGroup2, and their order decides which seat count each stands for. bPlayerChoiceNewOn ties
 * opening and closing together: the closing tween checks it before switching the object off.
 */
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.menu;

/// <summary>
/// The main menu's seat choice for a match against the computer: 2 or 4 seats, kept in the stored
/// "PLAYERS_COMP" (0 = 2 seats, 1 = 4 seats) and in the match context; with a rush-mode information panel.
/// </summary>
public sealed class PlayerChoiceNew : Component
{
    public static PlayerChoiceNew? Instance { get => Owners.Find<PlayerChoiceNew>(); set => Owners.Set(value); }

    public const string PlayersCompKey = "PLAYERS_COMP";

    /// <summary>Child 0 is the 2-seat toggle, child 1 the 4-seat toggle.</summary>
    public GameObject? toggleGroup2;
    public Toggle[] toggles2 = [];
    public Label? text_total_chips;
    public GameObject? modeSelectionPanel, rushModeInfoPanel;
    public bool bPlayerChoiceNewOn, bRushInfoPanelOn;
    /// <summary>What follows the popup's next button (bound on the scene).</summary>
    public Action? onNext;

    /// <summary>
    /// PlayerSelection reads this too and takes any nonzero value as 4 seats.
    /// </summary>
    public static int PLAYERS_COMP
    {
        get => GameProperties.ReadPlainInt(PlayersCompKey);
        set => GameProperties.WritePlainInt(PlayersCompKey, value);
    }

    protected override void OnCreate() => Collect();

    protected override void OnStart()
    {
        Instance = this;
        // Collected again because the group may be assigned after OnCreate, whose call then
        // returned early and left toggles2 empty.
        Collect();
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this object, so a newer instance is kept.
        if (Instance == this) Instance = null;
    }

    void Collect()
    {
        if (toggleGroup2 is null) return;
        // Children without a Toggle are skipped, so an index counts toggles, not children.
        var list = new List<Toggle>();
        for (int i = 0; i < toggleGroup2.Transform.ChildCount; i++)
            if (toggleGroup2.Transform.GetChild(i).GameObject.GetComponent<Toggle>() is { } t) list.Add(t);
        toggles2 = list.ToArray();
    }

    void ShowChips()
    {
        if (text_total_chips is not null && ThirdParties.i is { } tp) text_total_chips.Text = MainMenuSNL.Amount(tp.GetChips());
    }

    public void ShowPlayerSelection(bool isCompVsMode)
    {
        _ = isCompVsMode;
        ShowChips();
        ThirdParties.i?.ShowBanner();
        var t = Transform;
        bool priv = GameManager._obj?.b_isPrivateRoom == true;
        // Child 3 is shown for a private room and child 2 otherwise, so the child order must be
        // kept. The count check covers both lookups.
        if (t.ChildCount > 3) { t.GetChild(3).GameObject.SetActive(priv); t.GetChild(2).GameObject.SetActive(!priv); }
        bPlayerChoiceNewOn = true;
        GameObject.SetActive(true);
        // Stops a closing tween still in progress, which would otherwise work against the opening
        // one.
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        // Bounds a stored value outside the two choices: 5 selects the 4-seat toggle.
        int index = Math.Clamp(PLAYERS_COMP, 0, 1);
        if (index < toggles2.Length) toggles2[index].IsOn = true;
        HideRushInfoPanel();
    }

    public void HidePlayerSelection()
    {
        ThirdParties.i?.HideBanner();
        bPlayerChoiceNewOn = false;
        var t = Transform;
        Tweens.Kill(t);
        // If the popup is opened again within the 0.25 seconds, the flag is true once more and the
        // object stays active.
        t.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => { if (!bPlayerChoiceNewOn && !GameObject.IsDestroyed) GameObject.SetActive(false); });
    }

    /// <summary>A seat toggle changed; the toggle that turned off is ignored.</summary>
    public void OnClickSelectPlayer(int num)
    {
        // Turns seats into a toggle index: 2 gives 0 and 4 gives 1. 0 gives -1 and is rejected, as
        // is 6 when there are two toggles.
        int i = num / 2 - 1;
        if (i < 0 || i >= toggles2.Length || !toggles2[i].IsOn) return;
        ShowChips();
        if (GameManager._obj is { } gm) gm.TOTAL_PALYERS = num;
        PLAYERS_COMP = num == 2 ? 0 : 1;
    }

    public void OnClickShowRushInfoBtn()
    {
        bRushInfoPanelOn = true;
        // The panels swap by scale alone and both stay active: this one vanishes at once while the
        // other grows.
        if (modeSelectionPanel is not null) modeSelectionPanel.Transform.LocalScale = Vector3.Zero;
        if (rushModeInfoPanel is not null) rushModeInfoPanel.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }

    public void OnClickRushOkay() => HideRushInfoPanel();

    /// <summary>
    /// Also called on every opening, so the popup starts on the mode panel even if it was closed
    /// with the rush information showing.
    /// </summary>
    public void HideRushInfoPanel()
    {
        bRushInfoPanelOn = false;
        if (rushModeInfoPanel is not null) rushModeInfoPanel.Transform.LocalScale = Vector3.Zero;
        if (modeSelectionPanel is not null) modeSelectionPanel.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }

    public void OnClickNext()
    {
        // Hiding comes first, so onNext already sees the flag down, though the popup is still
        // shrinking.
        HidePlayerSelection();
        onNext?.Invoke();
    }

    public void OnClickBack()
    {
        HidePlayerSelection();
        // The computer mode chosen for the match is ended before the menu returns.
        if (GameManager._obj is { } gm) gm.Match.EndMode(MatchMode.Computer);
        MainMenuSNL.OnBackToMenu();
    }

    /// <summary>Called when a theme quest toggle changes; the offline themes keep their pictures.</summary>
    public void SetThumbnailOfflineThemes() { }
}
