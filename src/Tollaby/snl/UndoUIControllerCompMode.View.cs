using Orvexa;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Resources;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.snl;

// The undo against the computer: its button right of the dice, its tutorial above it, and its two popups.
public sealed partial class UndoUIControllerCompMode
{
    public const float UndoButtonX = 104f, UndoButtonSize = 72f;

    /// <summary>The popup stack of the computer match and the undo's object tree, popups on the canvas.</summary>
    public static UndoUIControllerCompMode Build(Transform bottom, Transform canvas, IUndoableMatch match, float buttonX = UndoButtonX, float buttonY = 8, bool tutorialBelow = false)
    {
        new GameObject("PopupManager").AddComponent<PopupManager>();
        var outOfGems = BuildOutOfGemsPopup(canvas);
        var videoPopup = BuildUndoVideoPopup(canvas);

        var root = Node("UndoCompMode", bottom);
        root.RectTransform!.Stretch();
        BuildUndoButton(root.Transform, buttonX, buttonY);
        var help = Node("UndoHelpPopup", root.Transform);
        help.SetActive(false);
        UndoUIControllerCompMode? view = null;
        // The tutorial shows once in a player's life: its box is made then, and the view finds its parts.
        BuildUndoTutorial(root.Transform, buttonX, buttonY, tutorialBelow, made: () => view?.OnTutorialMade());

        view = root.AddComponent<UndoUIControllerCompMode>();
        root.AddComponent<UndoControllerCompMode>();
        view.compVsMeUndoPopup = outOfGems;
        view.undoRvPopup = videoPopup;
        view.match = match;
        return view;
    }

    internal static void BuildUndoButton(Transform root, float x = UndoButtonX, float y = 8)
    {
        var obj = Node("UndoObj", root);
        obj.RectTransform!.Centre(x, y, UndoButtonSize + 14, UndoButtonSize + 14);
        var ring = Picture(obj.Transform, "UndoTimeBG", UiKit.Art("ring"), Gold, 0, 0, UndoButtonSize + 14, UndoButtonSize + 14);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;

        var btn = Node("UndoClickableBtn", obj.Transform);
        btn.RectTransform!.Centre(0, 0, UndoButtonSize, UndoButtonSize);
        var face = Img(btn, ResourceStore.Shared.LoadSprite("Sprites/Match/Undo"), Color.White);
        btn.AddComponent<Button>().TargetGraphic = face;

        var disabled = Picture(obj.Transform, "UndoDisableBG", UiKit.Art("circle"), new Color(0.1f, 0.1f, 0.2f, 0.55f), 0, 0, UndoButtonSize, UndoButtonSize);
        disabled.RaycastTarget = false;

        var badge = Picture(obj.Transform, "UndoBadgeObj", UiKit.Art("circle"), Red, 30, 30, 28, 28);
        badge.RaycastTarget = false;
        UiKit.Text(badge.Transform, "UndoBadgeCountText", "", 18, Color.White, 0, 1, 26, 24, bold: true);
        badge.GameObject.SetActive(false);
        var video = Picture(obj.Transform, "UndoVideoBtn", UiKit.Art("circle"), Blue, 30, 30, 30, 30);
        video.RaycastTarget = false;
        UiKit.Text(video.Transform, "Play", "▶", 14, Color.White, 1, 0, 26, 24, bold: true);
        video.GameObject.SetActive(false);

        // The price box sits over the button's foot.
        var box = Node("UndoGemVal", obj.Transform);
        box.RectTransform!.Centre(0, -38, 70, 26);
        var boxImg = Img(box, UiKit.Art("button"), new Color(0, 0, 0, 0.7f), sliced: true, border: 0.25f);
        boxImg.RaycastTarget = false;
        var row = box.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.Padding = new Padding(8, 8, 0, 0);
        row.Spacing = 5;
        SetTerm(UiKit.Text(box.Transform, "FreeTxt", "", 18, Green, 0, 0, 54, 24, bold: true), "FREE");
        SetTerm(UiKit.Text(box.Transform, "GetText", "", 18, Gold, 0, 0, 54, 24, bold: true), "GET");
        UiKit.Text(box.Transform, "GemValText", "", 18, Color.White, 0, 0, 22, 24, bold: true);
        Picture(box.Transform, "GemImg", ResourceStore.Shared.LoadSprite("Sprites/Match/Gem"), Color.White, 0, 0, 20, 20).RaycastTarget = false;
        obj.SetActive(false);
    }

    /// <summary>
    /// The tutorial's box over the button, or under it (its arrow turned up) when the button is at the top;
    /// with <paramref name="made"/> the box is made the first time the tutorial shows, and <paramref name="made"/> runs then.
    /// </summary>
    internal static void BuildUndoTutorial(Transform root, float x = UndoButtonX, float y = 8, bool below = false, Action? made = null)
    {
        var popup = HiddenNode("UndoTutorialPopup", root);
        popup.RectTransform!.Centre(below ? x + 150 : x - 120, below ? y - 150 : y + 162, 340, 130);
        popup.AddComponent<Button>().TargetGraphic = Img(popup, null, new Color(0, 0, 0, 0));
        if (made is null) BuildUndoTutorialBox(popup, x, y, below);
        else MadeWhenShown.Defer(popup, () =>
        {
            BuildUndoTutorialBox(popup, x, y, below);
            made();
        });
    }

    static void BuildUndoTutorialBox(GameObject popup, float x, float y, bool below)
    {
        var box = Node("UndoTutorialBox", popup.Transform);
        box.RectTransform!.Centre(0, 0, 340, 130);
        Img(box, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f).RaycastTarget = false;
        var msg = UiKit.Text(box.Transform, "Msg", "", 24, Ink, -10, 4, 290, 100);
        msg.Wrap = true;
        var arrow = Picture(box.Transform, "DownArrow", UiKit.Art("chevron_down"), Color.White, below ? -150 : 120, below ? 78 : -78, 40, 40);
        arrow.RaycastTarget = false;
        if (below) arrow.RectTransform!.LocalRotation = 180;
        var close = RoundButton(box.Transform, "CloseBtnClickable", Red, 160, 56, 40, "×", 26);
        _ = close;
    }

    /// <summary>Short of gems: a video for one free undo, or the store.</summary>
    static CompVsMeUndoPopup BuildOutOfGemsPopup(Transform canvas)
    {
        var popup = UndoPopup(canvas, "CompVsMeUndoPopup", "Card", 440, "Out of Diamonds", "Not enough diamonds to Undo your dice.", static (popup, card) =>
        {
            Picture(card, "Gem", ResourceStore.Shared.LoadSprite("Sprites/Match/Gem"), Color.White, 0, -40, 72, 72).RaycastTarget = false;
            Button(card, "BtnRV", Green, -120, -150, 220, 84, out var watch);
            SetTerm(watch, "Watch Video");
            Button(card, "BtnGet", Blue, 120, -150, 220, 84, out var get);
            SetTerm(get, "GET");
            RoundButton(card, "BtnClose", Red, 250, 190, 64, "×", 40);
        });
        return popup.AddComponent<CompVsMeUndoPopup>();
    }

    /// <summary>The older rule's popup: no undo left at the end of a round, a video refills them.</summary>
    static VsCompUndoRvPopup BuildUndoVideoPopup(Transform canvas)
    {
        var popup = UndoPopup(canvas, "VsCompUndoRvPopup", "BG", 420, "Undo Dice Roll", "You can use undo from next dice roll!", static (popup, bg) =>
        {
            var count = UiKit.Text(bg, "Count", "", 40, Orange, 0, -40, 200, 50, bold: true);
            Button(bg, "BtnWatchRv", Green, 0, -140, 280, 84, out var watch);
            SetTerm(watch, "Watch Video");
            RoundButton(bg, "BtnBack", Red, 250, 180, 64, "×", 40);
            popup.GetComponent<VsCompUndoRvPopup>()!.count = count;
        });
        return popup.AddComponent<VsCompUndoRvPopup>();
    }

    /// <summary>
    /// A dimmed full-screen popup with a titled card and its message, made with <paramref name="fill"/>'s
    /// parts the first time it is shown; the popup's own component, added after, finds them then.
    /// </summary>
    static GameObject UndoPopup(Transform canvas, string name, string cardName, float height, string titleKey, string messageKey,
        Action<GameObject, RectTransform> fill)
    {
        var popup = HiddenNode(name, canvas);
        popup.RectTransform!.Stretch();
        MadeWhenShown.Defer(popup, () =>
        {
            Backdrop(popup.Transform, "Dim", 0.6f).RaycastTarget = true;
            var card = Card(popup.Transform, cardName, 0, 0, 560, height, out var title, Orange);
            SetTerm(title, titleKey);
            var msg = UiKit.Text(card, "Message", "", 28, Ink, 0, 60, 460, 120);
            msg.Wrap = true;
            SetTerm(msg, messageKey);
            fill(popup, card);
        });
        return popup;
    }
}
