/*
 * Builds the level-up popup as a holder that stays active with a hidden panel inside it. The
 * LevelUPAnimToggler on the holder keeps the panel and both buttons and answers their clicks,
 * while the LevelUpAnimationHandler on the card keeps the labels for level, XP and rewards. The
 * labels start empty, and the toggler reaches them through its reference to the handler.
 */
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.rewards;
using Tollaby.toolkit;

namespace Tollaby.scenes;

public static partial class MainMenuScene
{
    /// <summary>The level-up popup: the level in a star, the XP, the reward of coins and gems, claim and dismiss.</summary>
    static void BuildLevelUp(Transform parent)
    {
        var holder = UiKit.Node("LevelUp", parent);
        holder.RectTransform!.Stretch();
        var toggler = holder.AddComponent<LevelUPAnimToggler>();
        var panel = UiKit.Node("LevelUpPanel", holder.Transform);
        panel.RectTransform!.Stretch();
        // The panel is hidden and not the holder, so the toggler's object stays active and can
        // switch the panel on.
        panel.SetActive(false);
        toggler.MainPanel = panel;
        // The shade is added before the card so that it lies behind it.
        UiKit.Backdrop(panel.Transform, "Shade", 0.72f);

        var card = UiKit.Card(panel.Transform, "Content", 0, 0, 620, 640, out var title, UiKit.Gold);
        var content = card.GameObject.AddComponent<LevelUpAnimationHandler>();
        toggler.levelUpAnimationHandler = content;
        UiKit.SetTerm(title, "Congratulations!", TextStyle.Bold);
        var star = UiKit.Picture(card, "Star", UiKit.Art("star"), UiKit.Gold, 0, 150, 200, 200);
        star.RaycastTarget = false;
        content.levelInPanel = UiKit.Text(star.Transform, "Level", "", 64, UiKit.Ink, 0, -6, 120, 90, bold: true);
        // Both level fields point at the one label in the star. Text written through either shows
        // there, and the later write wins.
        content.levelInHeader = content.levelInPanel;
        content.currentXp = UiKit.Text(card, "XP", "", 28, UiKit.Muted, 0, 20, 400, 44, bold: true);
        content.coinsText = Reward(card, "Coins", "Match/Coin", -110);
        content.diamondsText = Reward(card, "Gems", "Match/Gem", 110);

        var ok = UiKit.Button(card, "BtnClaim", UiKit.Green, 0, -150, 380, 96, out var okText, 34);
        UiKit.SetTerm(okText, "Watch Video", TextStyle.Bold);
        // The icon's place counts from the button's centre. At -150 and 50 wide it ends 15 inside
        // the left edge of the 380 wide button.
        UiKit.Picture(ok.Transform, "Icon", Icon("video"), Color.White, -150, 2, 50, 50).RaycastTarget = false;
        ok.OnClick.AddListener(toggler.OnClaimBtn);
        var cancel = UiKit.Button(card, "BtnCancel", UiKit.Red, 0, -260, 240, 80, out var cancelText, 30);
        UiKit.SetTerm(cancelText, "Close", TextStyle.Bold);
        cancel.OnClick.AddListener(toggler.OnCancelBtn);
        (toggler.okBtn, toggler.cancelBtn) = (ok, cancel);
    }

    /// <summary>
    /// The x given is the middle of the pair: for -110 the icon stands at -160 and the amount at
    /// -80. The amount label alone is returned, as the icon does not change afterwards.
    /// </summary>
    static Label Reward(Transform card, string name, string icon, float x)
    {
        UiKit.Picture(card, name + "Icon", UiKit.TrySprite(icon), Color.White, x - 50, -60, 56, 56).PreserveAspect = true;
        return UiKit.Text(card, name, "", 40, UiKit.Ink, x + 30, -60, 120, 60, bold: true);
    }
}
