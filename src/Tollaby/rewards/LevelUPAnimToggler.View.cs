/*
 * Builds the level-up popup in code and wires its labels and buttons to the components that run
 * it. Build first asks HiddenPopup for a holder, a hidden panel and a card, then puts the toggler
 * on the holder and the animation handler on the card. The labels start empty because the handler
 * fills them when it is enabled.
 */
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>The level-up popup, and the hidden popup holder the reward popups share.</summary>
public static class LevelUPAnimTogglerView
{
    /// <summary>The level-up popup: the level in a star, the XP, the reward of coins and gems, claim and dismiss.</summary>
    public static void Build(Transform parent)
    {
        var (holder, panel, card) = HiddenPopup(parent, "LevelUp", "LevelUpPanel", "Content", 620, 640, "Congratulations!", UiKit.Gold);
        // The toggler sits on the holder, which stays active, so its routines can run while the
        // panel is hidden.
        var toggler = holder.AddComponent<LevelUPAnimToggler>();
        toggler.MainPanel = panel;
        var content = card.GameObject.AddComponent<LevelUpAnimationHandler>();
        toggler.levelUpAnimationHandler = content;
        var star = UiKit.Picture(card, "Star", UiKit.Art("star"), UiKit.Gold, 0, 150, 200, 200);
        star.RaycastTarget = false;
        content.levelInPanel = UiKit.Text(star.Transform, "Level", "", 64, UiKit.Ink, 0, -6, 120, 90, bold: true);
        // One label serves as both header and panel level, so the handler writes the same text to
        // it twice.
        content.levelInHeader = content.levelInPanel;
        content.currentXp = UiKit.Text(card, "XP", "", 28, UiKit.Muted, 0, 20, 400, 44, bold: true);
        // Reward also creates the icon named CoinsIcon, so these two calls must come before the
        // Find calls below, which expect the icons to exist.
        content.coinsText = Reward(card, "Coins", "Match/Coin", -110);
        content.diamondsText = Reward(card, "Gems", "Match/Gem", 110);
        // The panel's own counters mark where a level-up's coins and gems land.
        card.Find("CoinsIcon")!.GameObject.AddComponent<GetEndPoitionForCoins_LevelUp>();
        card.Find("GemsIcon")!.GameObject.AddComponent<GenEndPostionForGems_LevelUp>();

        var ok = UiKit.Button(card, "BtnClaim", UiKit.Green, 0, -150, 380, 96, out var okText, 34);
        UiKit.SetTerm(okText, "Watch Video", TextStyle.Bold);
        // The icon ignores raycasts so that a press on it reaches the button beneath.
        UiKit.Picture(ok.Transform, "Icon", UiKit.TrySprite("Menu/video"), Color.White, -150, 2, 50, 50).RaycastTarget = false;
        ok.OnClick.AddListener(toggler.OnClaimBtn);
        var cancel = UiKit.Button(card, "BtnCancel", UiKit.Red, 0, -260, 240, 80, out var cancelText, 30);
        UiKit.SetTerm(cancelText, "Close", TextStyle.Bold);
        cancel.OnClick.AddListener(toggler.OnCancelBtn);
        (toggler.okBtn, toggler.cancelBtn) = (ok, cancel);
    }

    /// <summary>A holder over the menu with a hidden panel: a shade and a card with its ribbon title.</summary>
    public static (GameObject Holder, GameObject Panel, RectTransform Card) HiddenPopup(Transform parent, string holderName, string panelName, string cardName,
        float w, float h, string titleTerm, Color ribbon)
    {
        var holder = UiKit.Node(holderName, parent);
        holder.RectTransform!.Stretch();
        var panel = UiKit.Node(panelName, holder.Transform);
        panel.RectTransform!.Stretch();
        // Hidden before anything is added to it; the holder stays active, and the caller shows the
        // panel later.
        panel.SetActive(false);
        UiKit.Backdrop(panel.Transform, "Shade", 0.72f);
        var card = UiKit.Card(panel.Transform, cardName, 0, 0, w, h, out var title, ribbon);
        UiKit.SetTerm(title, titleTerm, TextStyle.Bold);
        return (holder, panel, card);
    }

    /// <summary>
    /// Places an icon and its amount around x: for -110 the icon sits at -160 and the label at -80.
    /// The returned label is empty until the handler writes the amount.
    /// </summary>
    static Label Reward(Transform card, string name, string icon, float x)
    {
        UiKit.Picture(card, name + "Icon", UiKit.TrySprite(icon), Color.White, x - 50, -60, 56, 56).PreserveAspect = true;
        return UiKit.Text(card, name, "", 40, UiKit.Ink, x + 30, -60, 120, 60, bold: true);
    }
}
