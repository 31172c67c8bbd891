/*
 * Builds the after-match wheel's screens in code and hands them to the manager. Build makes a
 * hidden holder, fills it with hidden panels named after the SPINWHEELSTATES members, adds the
 * manager and then switches the holder on; the manager's pictures and the level-up popup's spin
 * button follow. Each panel builder lays out its nodes first and adds the component that runs the
 * panel last. The methods at the end are steps to be called in order: check that the popup is
 * ready, open it, wait for its animation, show the button.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;
using static Tollaby.rewards.SpinWheelConfiguration.Section;

namespace Tollaby.rewards;

// The after-match wheel's screens: the video offer, the wheel, the result, and the level-up popup's spin button.
public partial class SpinWheelUIManager
{
    public const string SpinTheWheelTerm = "Spin the Wheel", SpinTerm = "Spin";
    /// <summary>
    /// The wheel and its slice share this size, and the rim and the pointer are placed from it, so
    /// changing it moves them along.
    /// </summary>
    const float SpinWheelSize = 540;

    static readonly Color[] WheelColours =
        [Color.FromHex("#FF9F1C"), Color.FromHex("#5B3FD1"), Color.FromHex("#2FBF71"), Color.FromHex("#EF476F"), Color.FromHex("#3D7BFF")];

    /// <summary>
    /// Turns the triples into sections in the order given. The colours are copied into a fresh
    /// list, so a change to one layout's list leaves the others alone.
    /// </summary>
    static SpinWheelConfiguration Layout(params (RewardType Reward, int Count, RewardFormat Format)[] sections) => new()
    {
        _List_Sections = sections.Select(s => new SpinWheelConfiguration.Section(s.Reward, s.Count, s.Format)).ToList(),
        _List_ColorSeq = [.. WheelColours],
    };

    /// <summary>The layouts by occasion: a won match, a lost match, a level-up.</summary>
    public static List<SpinWheelConfiguration> WheelLayouts() =>
    [
        Layout((RewardType.Coin, 100, RewardFormat.Increment), (RewardType.Diamond, 2, RewardFormat.Increment), (RewardType.Coin, 250, RewardFormat.Increment),
            (RewardType.Better_Luck_NextTime, 0, RewardFormat.None), (RewardType.Coin, 500, RewardFormat.Increment), (RewardType.Diamond, 5, RewardFormat.Increment),
            (RewardType.EntryAmount, 0, RewardFormat.None), (RewardType.Coin, 1000, RewardFormat.Increment)),
        Layout((RewardType.Coin, 50, RewardFormat.Increment), (RewardType.EntryAmount, 0, RewardFormat.None), (RewardType.Diamond, 1, RewardFormat.Increment),
            (RewardType.Better_Luck_NextTime, 0, RewardFormat.None), (RewardType.Coin, 150, RewardFormat.Increment), (RewardType.Diamond, 2, RewardFormat.Increment),
            (RewardType.Coin, 300, RewardFormat.Increment), (RewardType.Better_Luck_NextTime, 0, RewardFormat.None)),
        Layout((RewardType.Coin, 100, RewardFormat.Increment), (RewardType.Diamond, 2, RewardFormat.Increment), (RewardType.DoubleUpLevelUp, 2, RewardFormat.None),
            (RewardType.Coin, 200, RewardFormat.Increment), (RewardType.Diamond, 4, RewardFormat.Increment), (RewardType.Better_Luck_NextTime, 0, RewardFormat.None),
            (RewardType.Coin, 300, RewardFormat.Increment), (RewardType.DoubleUpLevelUp, 2, RewardFormat.None)),
    ];

    /// <summary>The wheel's three panels over the menu, and the level-up popup's button that unlocks a spin by video.</summary>
    public static SpinWheelUIManager Build(Transform canvas)
    {
        // Hidden while the panels are made, so the manager finds them all when it is created.
        var holder = UiKit.HiddenNode("SpinWheelUIManager", canvas);
        holder.RectTransform!.Stretch();
        // The None state gets an empty node. Taking node names through nameof keeps them in step
        // with the enum when a member is renamed.
        UiKit.HiddenNode(nameof(SPINWHEELSTATES.None), holder.Transform).RectTransform!.Stretch();
        BuildWheelOffer(holder.Transform);
        BuildWheelPanel(holder.Transform);
        BuildWheelResult(holder.Transform);
        var manager = holder.AddComponent<SpinWheelUIManager>();
        // The holder goes on while the panels in it stay hidden, each having been made as a hidden
        // node of its own.
        holder.SetActive(true);
        // The coin picture is stored under two spellings, so a lookup by either finds it.
        manager.pictures["coins"] = manager.pictures["Coins"] = UiKit.TrySprite("Match/Coin");
        manager.pictures["Diamonds"] = UiKit.TrySprite("Match/Gem");
        LevelUpWheelButton(canvas, manager);
        return manager;
    }

    /// <summary>
    /// Puts a shade and then a card on the stretched panel, and returns the card so that the caller
    /// can place its contents on it.
    /// </summary>
    static RectTransform WheelPopUp(GameObject panel, float w, float h, string titleTerm)
    {
        panel.RectTransform!.Stretch();
        UiKit.Backdrop(panel.Transform, "Shade", 0.8f);
        var card = UiKit.Card(panel.Transform, "PopUp", 0, 0, w, h, out var title, UiKit.Gold);
        UiKit.SetTerm(title, titleTerm, TextStyle.Bold);
        return card;
    }

    static void BuildWheelOffer(Transform parent)
    {
        var panel = UiKit.HiddenNode(nameof(SPINWHEELSTATES.WatchVideoSpinUI), parent);
        var card = WheelPopUp(panel, 600, 520, SpinTheWheelTerm);
        var text = UiKit.Text(card, "GetLobbyCoinsText", "", 32, UiKit.Ink, 0, 40, 500, 120, bold: true);
        text.Wrap = true;
        var watch = UiKit.Button(card, "WatchVideoButton", UiKit.Green, 0, -140, 360, 96, out var caption, 34);
        UiKit.SetTerm(caption, "Watch Video", TextStyle.Bold);
        UiKit.RoundButton(card, "CloseButton", UiKit.Red, 265, 225, 76, "×", 48);
        _ = watch;
        panel.AddComponent<WatchVideoSpinUI>();
    }

    static void BuildWheelPanel(Transform parent)
    {
        var panel = UiKit.HiddenNode(nameof(SPINWHEELSTATES.SpinWheelUI), parent);
        panel.RectTransform!.Stretch();
        UiKit.Backdrop(panel.Transform, "Shade", 0.85f);
        var title = UiKit.Text(panel.Transform, "Title", "", 48, UiKit.Gold, 0, 440, 600, 80, bold: true);
        UiKit.SetTerm(title, SpinTheWheelTerm, TextStyle.Bold);
        // The rim is a circle made before the wheel and 36 wider: 576 against 540 leaves a ring of
        // 18 all round.
        UiKit.Picture(panel.Transform, "Rim", UiKit.Art("circle"), UiKit.Gold, 0, 40, SpinWheelSize + 36, SpinWheelSize + 36).RaycastTarget = false;

        var wheelObj = UiKit.Node("GenerateSpinWheel", panel.Transform);
        wheelObj.RectTransform!.Centre(0, 40, SpinWheelSize, SpinWheelSize);
        // Just one slice is built here, with a reward box for a picture and a text; it becomes the
        // generator's _Base below.
        var sec = UiKit.Node("PieSec0", wheelObj.Transform);
        sec.RectTransform!.Centre(0, 0, SpinWheelSize, SpinWheelSize);
        // The slice is a full circle with a radial fill, so the fill amount decides how wide a
        // wedge shows, clockwise from the top. An even share of a layout's eight sections would be
        // 0.125, or 45 degrees.
        var slice = UiKit.Img(sec, UiKit.Art("circle"), Color.White);
        (slice.Type, slice.FillMethod, slice.FillOrigin, slice.FillClockwise) = (ImageType.Filled, FillMethod.Radial360, FillOrigin.Top, true);
        slice.RaycastTarget = false;
        var box = UiKit.Node("RewardBox", sec.Transform);
        box.RectTransform!.Centre(0, 0, 120, 110);
        var boxImage = UiKit.Picture(box.Transform, "Image", null, Color.White, 0, 22, 48, 48);
        boxImage.PreserveAspect = true; boxImage.RaycastTarget = false;
        boxImage.GameObject.SetActive(false);
        UiKit.Text(box.Transform, "Text", "", 26, Color.White, 0, -26, 120, 44, bold: true);
        var pie = sec.AddComponent<PieSec>();
        var generate = wheelObj.AddComponent<GenerateSpinWheel>();
        generate._Base = pie;
        // Keep the order of the layouts: entry 0 is for a won match, 1 for a lost one and 2 for a
        // level-up.
        generate.configList.AddRange(WheelLayouts());
        wheelObj.AddComponent<RotateSpinWheel>();

        // The wheel's centre is at 40 and its radius is 270, so its top edge lies at 310; the
        // extra 8 puts the pointer's centre at 318, where it overlaps the rim.
        var pointer = UiKit.Picture(panel.Transform, "Pointer", UiKit.Art("chevron_down"), Color.White, 0, 40 + SpinWheelSize / 2 + 8, 80, 80);
        pointer.RaycastTarget = false;
        // The button shares the wheel's centre at 0, 40. Its own caption stays empty, and a
        // separate named text carries the term.
        var spin = UiKit.RoundButton(panel.Transform, "SpinButton", UiKit.Red, 0, 40, 150, "", 10);
        var spinText = UiKit.Text(spin.Transform, "SpinText", "", 36, Color.White, 0, 0, 130, 60, bold: true);
        UiKit.SetTerm(spinText, SpinTerm, TextStyle.Bold);
        UiKit.Picture(spin.Transform, "SpinClickImage", UiKit.Art("sparkle"), UiKit.Gold, 56, -56, 56, 56).RaycastTarget = false;
        var back = UiKit.Button(panel.Transform, "BackButton", UiKit.Blue, 0, -360, 260, 88, out var backText, 32);
        UiKit.SetTerm(backText, "Close", TextStyle.Bold);
        _ = back;
        panel.AddComponent<SpinWheelUI>();
    }

    static void BuildWheelResult(Transform parent)
    {
        var panel = UiKit.HiddenNode(nameof(SPINWHEELSTATES.SpinWheelCongratsUI), parent);
        var card = WheelPopUp(panel, 600, 600, "Congratulations!");
        var first = UiKit.Text(card, "FirstRewardText", "", 56, UiKit.Ink, 40, 110, 380, 90, bold: true);
        // As a child of the amount, the icon moves and hides with it.
        var icon = UiKit.Picture(first.Transform, "CoinsOrGemsIcon", null, Color.White, -150, 0, 80, 80);
        icon.PreserveAspect = true; icon.RaycastTarget = false;
        UiKit.Text(card, "SecondRewardText", "", 40, UiKit.Muted, 0, 20, 400, 64, bold: true).GameObject.SetActive(false);
        // Each total carries its icon, so both hide together.
        foreach (var (name, sprite, x) in new[] { ("TotalCoins", "Match/Coin", -90f), ("TotalGems", "Match/Gem", 170f) })
        {
            // Each text leaves room for the icon hanging 115 to its left: the coins text at -90
            // has its icon at -205, the gems text at 170 has it at 55.
            var total = UiKit.Text(card, name, "", 32, UiKit.Ink, x, -80, 170, 50, bold: true, align: TextAnchor.MiddleLeft);
            var icon2 = UiKit.Picture(total.Transform, "Icon", UiKit.TrySprite(sprite), Color.White, -115, 0, 48, 48);
            icon2.PreserveAspect = true;
            // The wheel's own counters: what the wheel's prize bursts fly to.
            if (name == "TotalCoins") icon2.GameObject.AddComponent<GetEndPoitionForCoins_ResultScreenSpinWheel>();
            else icon2.GameObject.AddComponent<GenEndPostionForGems_ResultScreenSpinWheel>();
            total.GameObject.SetActive(false);
        }
        var close = UiKit.Button(card, "CloseButton", UiKit.Green, 0, -200, 280, 92, out var closeText, 34);
        UiKit.SetTerm(closeText, "Close", TextStyle.Bold);
        _ = close;
        panel.AddComponent<SpinWheelCongratsUI>();
    }

    /// <summary>
    /// The level-up popup's spin button, beside its close button. It stays hidden: the wheel pays nothing,
    /// so the popup does not offer it; the command line shows it (--scene LevelUpSpin).
    /// </summary>
    static void LevelUpWheelButton(Transform canvas, SpinWheelUIManager manager)
    {
        // A canvas without the level-up popup gets no button, and Build still returns its manager.
        if (canvas.Find("LevelUp/LevelUpPanel/Content") is not { } content) return;
        var button = UiKit.Button(content, "BtnSpinWheel", UiKit.Orange, 140, -260, 250, 80, out var caption, 28);
        UiKit.SetTerm(caption, SpinTheWheelTerm, TextStyle.Bold);
        button.OnClick.AddListener(manager.OnWatchVideoLevelUp);
        // The popup's handler must already sit on Content. It keeps the button object, and
        // ShowLevelUpSpinButton later reaches the button through it.
        content.GameObject.GetComponent<LevelUpAnimationHandler>()!.watchVideoButton = button.GameObject;
        button.GameObject.SetActive(false);
    }

    /// <summary>The level-up popup with its spin button shown, once the popup's animation is over.</summary>
    public static bool LevelUpSpinReady() => LevelUPAnimToggler.Instance?.levelUpAnimationHandler is not null && instance is not null;

    /// <summary>
    /// Throws without a toggler, so LevelUpSpinReady has to be true before this call and before
    /// ShowLevelUpSpinButton.
    /// </summary>
    public static void OpenLevelUpForSpin() => LevelUPAnimToggler.Instance!.ToggleLevelUpPanel(true);

    /// <summary>
    /// Needs a toggler, an open panel and a handler whose animation is not running; a missing
    /// handler does not count as settled.
    /// </summary>
    public static bool LevelUpSettled() => LevelUPAnimToggler.Instance is { } t && t.GetPanelActiveStatus() && t.levelUpAnimationHandler is { isLevelupAnimRunnng: false };

    public static void ShowLevelUpSpinButton()
    {
        var handler = LevelUPAnimToggler.Instance!.levelUpAnimationHandler!;
        handler.watchVideoButton?.SetActive(true);
        // The close button moves to -140, mirroring the spin button at 140, so that the two stand
        // side by side. Without a BtnCancel node the move is skipped.
        if (handler.Transform.Find("BtnCancel")?.GameObject.RectTransform is { } cancel)
            cancel.AnchoredPosition = new Vector2(-140, cancel.AnchoredPosition.Y);
    }
}
