/*
 * Builds the wheel's whole node tree in code and stores the nodes that later change in fields of
 * the wheel component and the paid-spin handler. Build makes the wheel panel, its locked overlay
 * and the win panel, then calls BuildPaidSpins, whose buttons sit on the overlay and the win card,
 * and BuildNoVideoNotice. Wedge and Holder draw the slices from the angle tables in SpinWheelData,
 * so picture and spin target share the same angles. Many texts start empty and many parts start
 * hidden or at scale zero, for the running code to fill and show. BuildButton stands apart and
 * ties the title's button to the LimitedChipsHandler.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.rewards;

// The wheel of fortune's button and screens: the wheel panel, its locked overlay, the win panel and the paid spins.
public sealed partial class WheelOfFortune
{
    /// <summary>
    /// The wheel's parts take their places from these two, so they move and grow together. The
    /// pointer, for example, lands at -10 + 600 / 2 + 8 = 298. The bonus and pack screens use fixed
    /// places instead.
    /// </summary>
    const float WheelSize = 600, WheelY = -10;
    /// <summary>
    /// The title's button and the pack detail index this array directly up to 5, so it must keep at
    /// least six colours. Holder wraps around with a remainder and takes any number of slices.
    /// </summary>
    static readonly Color[] WedgeColors = [Color.FromHex("#E8453C"), Color.FromHex("#F6B92B"), Color.FromHex("#2F9E5B"), Color.FromHex("#3D7BE0"), Color.FromHex("#9B4DDB"), Color.FromHex("#F47A2A")];

    /// <summary>
    /// The wheel's button beside the title's tokens, clear of the play buttons below: the bar of free-coin
    /// buttons gives it its looks (jumping when a spin is due, asleep with the time to the next one) and its tap.
    /// </summary>
    public static Button BuildButton(Transform parent)
    {
        var b = UiKit.RoundButton(parent, "BtnSpinWheel", UiKit.Gold, -285, 190, 112, "", 20);
        // The picture goes on the button's "Face" child, which RoundButton must have made; the
        // wheel, hub and pointer all hang from it.
        var face = b.Transform.Find("Face")!;
        var turning = UiKit.Node("Wheel", face);
        turning.RectTransform!.Centre(0, 0, 92, 92);
        // Six wedges of 60 degrees close the full circle: the starts run 0, 60, up to 300.
        for (int i = 0; i < 6; i++) Wedge(turning.Transform, "Wedge" + i, 92, i * 60, 60, WedgeColors[i]);
        // One full turn takes 8 s and repeats without end. The linear ease keeps the speed even,
        // so the restart of each turn can't be seen.
        turning.Transform.RotateBy(-360f, 8f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        UiKit.Picture(face, "Hub", UiKit.Art("circle"), Color.White, 0, 0, 28, 28).RaycastTarget = false;
        UiKit.Picture(face, "Pointer", UiKit.Art("chevron_down"), UiKit.Red, 0, 50, 34, 34).RaycastTarget = false;

        // Under the button while it waits: the time to the next spin, or the loading text until the wheel knows it.
        var info = UiKit.Node("InfoTexts", b.Transform);
        // Beside the screen's left edge: the pill leans right, towards the title.
        info.RectTransform!.Centre(30, -78, 176, 38);
        // Decoration is kept out of the touch test, here and throughout the build, so that it
        // doesn't take taps meant for a button.
        UiKit.Img(info, UiKit.Art("button"), new Color(0.08f, 0.1f, 0.3f, 0.85f), sliced: true, border: 0.5f).RaycastTarget = false;
        var timer = UiKit.Text(info.Transform, "TimerTxt", "", 20, Color.White, 0, 1, 168, 34, bold: true);
        var loading = UiKit.Text(info.Transform, "LoadingTxt", "", 20, Color.White, 0, 1, 168, 34, bold: true);
        UiKit.SetTerm(loading, LimitedChipsHandler.LoadingTerm, TextStyle.Normal);
        // The loading text is the one left on inside the pill, and the pill itself starts off. The
        // bar receives all three parts below and can switch them.
        timer.GameObject.SetActive(false);
        info.SetActive(false);
        // The bar has to exist before this runs: without it the button is still returned, but
        // nothing listens to its tap and no timer text reaches it.
        if (LimitedChipsHandler.Instance is { } bar)
        {
            (bar.btnSpinWheel, bar.spinInfoTexts, bar.spinTimerText, bar.spinLoadingText) = (b.GameObject, info, timer, loading);
            b.OnClick.AddListener(bar.OnClickSpinWheel);
        }
        return b;
    }

    /// <summary>
    /// Cuts a slice out of a full circle picture by filling only part of its turn, then rotates it
    /// into place. A slice from 120 with a span of 60 gets a fill of 60 / 360 = 0.167 and a
    /// rotation of -120.
    /// </summary>
    static Image Wedge(Transform parent, string name, float size, float start, float span, Color color)
    {
        var w = UiKit.Picture(parent, name, UiKit.Art("circle"), color, 0, 0, size, size);
        w.Type = ImageType.Filled;
        w.FillMethod = FillMethod.Radial360;
        w.FillAmount = span / 360f;
        // The angle is negated just as Holder negates the label slots and Build lays the bulbs, so
        // wedge, label and target angle count in the same direction.
        w.Transform.LocalRotation = -start;
        w.RaycastTarget = false;
        return w;
    }

    /// <summary>The wheel of fortune: the wheel panel with its locked overlay, and the win panel.</summary>
    public static WheelOfFortune Build(Transform parent)
    {
        var holder = UiKit.Node("WheelOfFortune", parent);
        holder.RectTransform!.Stretch();
        // The component sits on the holder and not on the panel. Switching the panel off at the
        // end of the build therefore doesn't disable the component, which listens for reminders
        // while it is enabled.
        var wheel = holder.AddComponent<WheelOfFortune>();
        var panel = UiKit.Node("WheelOfFortunePanel", holder.Transform);
        panel.RectTransform!.Stretch();
        UiKit.Backdrop(panel.Transform, "Shade", 0.78f);
        wheel.wheelOfFortunePanel = panel;
        var screen = UiKit.Node("WheelScreen", panel.Transform);
        screen.RectTransform!.Stretch();
        // The screen starts at scale zero, so activating the panel alone shows only the shade;
        // opening must also scale this node up.
        screen.Transform.LocalScale = Vector3.Zero;
        wheel.wheelScreen = screen.Transform;

        // ---- The wheel panel ----
        var main = UiKit.Node("MainSpinWheel", screen.Transform);
        main.RectTransform!.Stretch();
        wheel.mainSpinWheelPanel = main;
        var bg = UiKit.Picture(main.Transform, "Bg", UiKit.Art("glow"), new Color(1f, 0.8f, 0.3f, 0.45f), 0, WheelY, 1000, 1000);
        bg.RaycastTarget = false;
        var title = UiKit.Text(main.Transform, "Title", "", 56, UiKit.Gold, 0, WheelY + 420, 700, 80, bold: true);
        UiKit.SetTerm(title, "Wheel of Fortune", TextStyle.Bold);
        // Drawn before the wheel, so the larger discs show as rings around it. The brown disc is
        // 670 wide, the gold one 644 and the wheel 600, which leaves a brown ring of 13 and a gold
        // ring of 22.
        UiKit.Picture(main.Transform, "Rim", UiKit.Art("circle"), Color.FromHex("#8A5A12"), 0, WheelY, WheelSize + 70, WheelSize + 70).RaycastTarget = false;
        UiKit.Picture(main.Transform, "RimGold", UiKit.Art("circle"), UiKit.Gold, 0, WheelY, WheelSize + 44, WheelSize + 44).RaycastTarget = false;
        var bulbs = UiKit.Node("Sparkles", main.Transform);
        bulbs.RectTransform!.Centre(0, WheelY, WheelSize + 60, WheelSize + 60);
        for (int i = 0; i < 24; i++)
        {
            // 24 bulbs at 15 degrees make one round, starting at the top. The radius 300 + 10 puts
            // them on the gold ring, which runs from 300 to 322. Bulb 6 has the angle 90 and lands
            // at x = 310, y = 0 from the wheel's centre.
            float a = i * 15 * MathF.PI / 180, r = WheelSize / 2 + 10;
            var bulb = UiKit.Picture(bulbs.Transform, "Bulb" + i, UiKit.Art("circle"), i % 2 == 0 ? Color.White : new Color(1f, 0.95f, 0.6f, 1f), MathF.Sin(a) * r, MathF.Cos(a) * r, 16, 16);
            bulb.RaycastTarget = false;
        }
        wheel.sparklingStarParent = bulbs;

        // This is the part that turns: a spin reads its starting angle from this node. Whatever
        // must turn with the slices belongs under it, and whatever must stand still belongs under
        // the main panel.
        var baseObj = UiKit.Node("WheelAmountBase", main.Transform);
        baseObj.RectTransform!.Centre(0, WheelY, WheelSize, WheelSize);
        wheel.wheelAmountBase = baseObj.Transform;
        wheel.wheelImage = UiKit.Img(baseObj, UiKit.Art("circle"), Color.FromHex("#5B2C0F"));
        wheel.wheelImage.RaycastTarget = false;
        // Free and paid wheels use the same disc picture here; they differ by the slice holders
        // laid over it.
        wheel.spriteFreeWheel = wheel.spritePaidWheel = UiKit.Art("circle");
        // The order is coin, then gem, and either entry may be null when its picture isn't found.
        wheel.rewardSprites = [UiKit.TrySprite("Match/Coin"), UiKit.TrySprite("Match/Gem")];
        // Holder fills the label and icon lists in the order of the angle table, so entry i of
        // each list belongs to slice i. The two paid wheels share one angle table and use a larger
        // font than the free one.
        wheel.freeRewardsDataUIParent = Holder(baseObj.Transform, "FreeRewards", SpinWheelData.freeSpinAngles, wheel.freeLabels, wheel.freeIcons, 30);
        wheel.coinsRewardsDataUIParent = Holder(baseObj.Transform, "CoinsRewards", SpinWheelData.paidSpinAngles, wheel.coinsLabels, wheel.coinsIcons, 40);
        wheel.gemsRewardsDataUIParent = Holder(baseObj.Transform, "GemsRewards", SpinWheelData.paidSpinAngles, wheel.gemsLabels, wheel.gemsIcons, 40);
        // The three holders cover the same disc, so only the free one starts on; two at once would
        // draw over each other.
        wheel.coinsRewardsDataUIParent.SetActive(false);
        wheel.gemsRewardsDataUIParent.SetActive(false);

        // The pointer above the wheel shows the slice won.
        var pointer = UiKit.Picture(main.Transform, "Pointer", UiKit.Art("chevron_down"), UiKit.Red, 0, WheelY + WheelSize / 2 + 8, 90, 90);
        // The pointer's parent is the main panel, not the turning base, so it stays at the top
        // while the slices pass under it.
        pointer.RaycastTarget = false;
        // The 150 wide button lies in the middle of the 170 wide gold hub, and being made after
        // the wheel it is drawn on top.
        var spin = UiKit.RoundButton(main.Transform, "SpinBtn", UiKit.Red, 0, WheelY, 150, "", 20);
        UiKit.Picture(spin.Transform.Find("Face")!, "Ring", UiKit.Art("ring"), UiKit.Gold, 0, 0, 150, 150).RaycastTarget = false;
        var spinText = UiKit.Text(spin.Transform, "Caption", "", 36, Color.White, 0, 2, 140, 60, bold: true);
        UiKit.SetTerm(spinText, "SPIN", TextStyle.Bold);
        spin.OnClick.AddListener(wheel.SpinTheWheel);
        wheel.SpinBtn = spin;
        var hint = UiKit.Picture(main.Transform, "SpinClick", UiKit.Art("ring"), new Color(1, 1, 1, 0.8f), 0, WheelY, 180, 180);
        hint.RaycastTarget = false;
        // The ring swells from 180 to 207 and back, 0.6 s each way, without end. StartTheSpin
        // switches the ring off.
        hint.Transform.ScaleTo(1.15f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        wheel.spinClickImg = hint.GameObject;
        var back = UiKit.RoundButton(main.Transform, "BtnBack", UiKit.Red, 300, WheelY + 420, 80, "X", 36);
        back.OnClick.AddListener(wheel.HideWheelOfFortune);
        wheel.backBtnMainSpinWheel = back.GameObject;

        // The 2x pack offer, under the wheel.
        var offer = UiKit.Button(main.Transform, "Button_buy", UiKit.Green, 0, WheelY - 420, 420, 96, out var offerText, 32);
        offerText.RectTransform!.Centre(-60, 3, 240, 80);
        UiKit.SetTerm(offerText, "2x Rewards", TextStyle.Bold);
        var price = UiKit.Text(offer.Transform, "Price", "", 30, Color.White, 130, 3, 150, 70, bold: true);
        // The price stays empty until FillSpinPackPrice finds the spin pack in the store's
        // catalogue; it writes to each label in this list.
        wheel.spinBuyPriceTexts.Add(price);
        offer.OnClick.AddListener(wheel.OnClickBuySpinPack);
        // The offer is kept in a list so that it can be shown and hidden together with other
        // purchase buttons.
        wheel.spinPurchase.Add(offer.GameObject);
        var offerUi = offer.GameObject.AddComponent<Tollaby.store.IAPButtonUI>();
        (offerUi.button, offerUi.offerText, offerUi.priceText) = (offer, offerText, price);

        // ---- The locked overlay ----
        var locked = UiKit.Node("DeactivatedObj", main.Transform);
        // The overlay is a later child of the main panel, so its dim disc is drawn over the wheel
        // and its spin button.
        locked.RectTransform!.Stretch();
        UiKit.Picture(locked.Transform, "Dim", UiKit.Art("circle"), new Color(0.05f, 0.05f, 0.15f, 0.72f), 0, WheelY, WheelSize + 70, WheelSize + 70);
        var timerRow = UiKit.Node("NextSpinTimer", locked.Transform);
        timerRow.RectTransform!.Centre(0, WheelY, 560, 80);
        // ShowRemaingTime writes this text and the one on the win card on each tick of the
        // countdown.
        wheel.nextSpinTimerTextDeactivatedObj = UiKit.Text(timerRow.Transform, "Text", "", 40, Color.White, 0, 0, 560, 80, bold: true);
        wheel.NextSpinTimerObjDeactivatedObj = timerRow;
        wheel.spinAgainBtnDeactivatedObj = SpinAgain(locked.Transform, wheel, WheelY - 130, out wheel.badgeValueTextDeactivatedObj);
        // This button has the same place as Spin Again, so only one of the two should be on. It
        // starts off and Spin Again starts on.
        var more = UiKit.Button(locked.Transform, "BtnMoreCoins", UiKit.Orange, 0, WheelY - 130, 320, 90, out var moreText, 30);
        UiKit.SetTerm(moreText, "Free Coins", TextStyle.Bold);
        more.GameObject.SetActive(false);
        more.OnClick.AddListener(wheel.OnClikcMoreCoins);
        wheel.btnMoreCoinsDeactivatedObj = more;
        // The overlay carries its own close button at the same place as the main panel's, so the
        // player finds it in one spot in both states.
        var lockedBack = UiKit.RoundButton(locked.Transform, "BtnClose", UiKit.Red, 300, WheelY + 420, 80, "X", 36);
        lockedBack.OnClick.AddListener(wheel.HideWheelOfFortune);
        wheel.deactivatedObj = locked;
        locked.SetActive(false);

        // ---- The win panel ----
        var won = UiKit.Node("WheelSpinCompeleted", screen.Transform);
        won.RectTransform!.Stretch();
        // The win panel is a sibling of the main panel and also starts at scale zero: it is active
        // but can't be seen until it is scaled up.
        won.Transform.LocalScale = Vector3.Zero;
        wheel.wheelSpinCompletedPanel = won;
        var card = UiKit.Card(won.Transform, "Card", 0, 40, 620, 700, out var wonTitle, UiKit.Orange);
        UiKit.SetTerm(wonTitle, "You Won!", TextStyle.Bold);
        UiKit.Picture(card, "Rays", UiKit.Art("glow"), new Color(1f, 0.85f, 0.3f, 0.9f), 0, 150, 380, 380).RaycastTarget = false;
        wheel.imgRewardWinPanel = UiKit.Picture(card, "RewardIcon", UiKit.TrySprite("Match/Coin"), Color.White, 0, 150, 150, 150);
        wheel.imgRewardWinPanel.PreserveAspect = true;
        wheel.spinWonAmountText = UiKit.Text(card, "WonAmount", "", 72, UiKit.Ink, 0, 0, 560, 96, bold: true);
        // The bonus line takes exactly the place of the plain amount above, so the two are
        // alternatives. It starts hidden, which leaves the plain amount as the default.
        var bonus = UiKit.Node("Bonus", card);
        bonus.RectTransform!.Centre(0, 0, 560, 96);
        wheel.bonusTotalAmountText = UiKit.Text(bonus.Transform, "Total", "", 56, UiKit.Ink, 0, 0, 560, 96, bold: true);
        bonus.SetActive(false);
        wheel.bonusObj = bonus;
        wheel.lastRewardTextOnCompletePanel = UiKit.Text(card, "Kind", "", 34, UiKit.Ink, 0, -80, 300, 48, bold: true);
        wheel.nextSpinTimerTextSpinCompletedPanel = UiKit.Text(card, "NextSpin", "", 28, UiKit.Ink, 0, -160, 560, 44, bold: true);
        var collect = UiKit.Button(card, "BtnCollect", UiKit.Green, -140, -260, 250, 90, out var collectText, 32);
        UiKit.SetTerm(collectText, "Collect", TextStyle.Bold);
        collect.OnClick.AddListener(wheel.HideWinPrice);
        // Spin Again, Free Coins and OK all sit at x = 140, y = -260 on the card. Only Spin Again
        // starts on; whoever shows one of the others must hide it, or the taps and pictures
        // overlap.
        wheel.spinAgainBtnSpinCompletedPanel = SpinAgain(card, wheel, -260, out wheel.badgeValueTextSpinCompletedPanel, 140);
        var moreWon = UiKit.Button(card, "BtnMoreCoins", UiKit.Orange, 140, -260, 250, 90, out var moreWonText, 28);
        UiKit.SetTerm(moreWonText, "Free Coins", TextStyle.Bold);
        moreWon.GameObject.SetActive(false);
        moreWon.OnClick.AddListener(wheel.OnClikcMoreCoins);
        wheel.btnMoreCoinsCompletedPanel = moreWon;
        // In the place of the video and offer buttons that a low-end device does without.
        var okay = UiKit.Button(card, "BtnOkay", UiKit.Green, 140, -260, 250, 90, out var okayText, 32);
        UiKit.SetTerm(okayText, "OK", TextStyle.Bold);
        // OK does the same as Collect: both close the win through HideWinPrice.
        okay.OnClick.AddListener(wheel.HideWinPrice);
        okay.GameObject.SetActive(false);
        wheel.okayBtn = okay;

        // Must come after the overlay and the card, since it puts buttons on both. The pack list
        // and detail go under the holder after the wheel panel, so they are drawn above it.
        BuildPaidSpins(holder.Transform, locked.Transform, card);
        // Built last so that the notice lies over the wheel and the pack panels.
        wheel.videoNotAvailableImg = BuildNoVideoNotice(holder.Transform);
        panel.SetActive(false);
        return wheel;
    }

    /// <summary>A strip below the screen's bottom edge until a video cannot be played.</summary>
    static RectTransform BuildNoVideoNotice(Transform parent)
    {
        var strip = UiKit.Picture(parent, "VideoNotAvailable", UiKit.Art("button"), Color.FromHex("#2B2F45"), 0, 0, 560, 96, sliced: true, border: 0.8f);
        strip.RaycastTarget = false;
        var rt = strip.RectTransform!;
        // The strip starts from the same place that HideNoAdFound sends it back to, so the first
        // slide looks like the later ones.
        rt.AtBottom(WheelOfFortune.NoAdHidden.X, WheelOfFortune.NoAdHidden.Y);
        UiKit.Picture(strip.Transform, "Icon", UiKit.TrySprite("Menu/video"), Color.White, -230, 2, 48, 48).RaycastTarget = false;
        var text = UiKit.Text(strip.Transform, "Text", "", 30, Color.White, 30, 3, 440, 70, bold: true);
        UiKit.SetTerm(text, "Video ad not available!", TextStyle.Bold);
        return rt;
    }

    /// <summary>
    /// Makes the video button for both the locked overlay and the win card. Each copy has its own
    /// badge label, handed back through the out parameter, so the caller must store both; the tap
    /// goes to WatchVideoToReduceTime in either case.
    /// </summary>
    static Button SpinAgain(Transform parent, WheelOfFortune wheel, float y, out Label badge, float x = 0)
    {
        var b = UiKit.Button(parent, "BtnSpinAgain", UiKit.Blue, x, y, 250, 90, out var text, 28);
        // The caption is moved right and narrowed to leave room for the video icon at -92.
        text.RectTransform!.Centre(24, 3, 180, 80);
        UiKit.SetTerm(text, "Spin Again", TextStyle.Bold);
        UiKit.Picture(b.Transform, "Icon", UiKit.TrySprite("Menu/video"), Color.White, -92, 2, 44, 44).RaycastTarget = false;
        var dot = UiKit.Picture(b.Transform, "Badge", UiKit.Art("circle"), UiKit.Red, 118, 40, 44, 44);
        dot.RaycastTarget = false;
        badge = UiKit.Text(dot.Transform, "Value", "", 24, Color.White, 0, 1, 40, 36, bold: true);
        b.OnClick.AddListener(wheel.WatchVideoToReduceTime);
        return b;
    }

    /// <summary>One holder of slice labels: wedges on the slices' angles, each with its amount and icon along its middle.</summary>
    static GameObject Holder(Transform wheelBase, string name, WheelAngle[] angles, List<Label> labels, List<Image> icons, float fontSize)
    {
        var h = UiKit.Node(name, wheelBase);
        h.RectTransform!.Centre(0, 0, WheelSize, WheelSize);
        // The wedges are 8 smaller than the disc under them, which leaves a brown edge of 4. Order
        // matters in this method: wedges first, then the hub over their tips, then the labels.
        for (int i = 0; i < angles.Length; i++)
            Wedge(h.Transform, "Wedge" + i, WheelSize - 8, angles[i].startAngle, angles[i].endAngle - angles[i].startAngle, WedgeColors[i % WedgeColors.Length]);
        UiKit.Picture(h.Transform, "Hub", UiKit.Art("circle"), UiKit.Gold, 0, 0, 170, 170).RaycastTarget = false;
        for (int i = 0; i < angles.Length; i++)
        {
            float mid = angles[i].Middle, a = mid * MathF.PI / 180;
            var slot = UiKit.Node("Slot" + i, h.Transform);
            slot.RectTransform!.Centre(0, 0, 10, 10);
            // The slot is a small node at the wheel's centre, and turning it carries its children
            // round. For a slice whose middle is 30 the slot turns by -30, so a label placed
            // straight up ends on that slice's middle line and reads outwards.
            slot.Transform.LocalRotation = -mid;
            // With a wheel of 600 the amount sits 216 from the centre and the icon 150, both clear
            // of the hub's edge at 85.
            var label = UiKit.Text(slot.Transform, "Amount", "", fontSize, Color.White, 0, WheelSize * 0.36f, 130, 44, bold: true);
            var icon = UiKit.Picture(slot.Transform, "Icon", null, Color.White, 0, WheelSize * 0.25f, 40, 40);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            // Shown with its reward's picture, never as a blank square.
            icon.GameObject.SetActive(false);
            _ = a;
            // Label and icon are added in the same pass, so the two lists stay the same length and
            // share the slice's index.
            labels.Add(label);
            icons.Add(icon);
        }
        return h;
    }

    // ---- Paid spin packs ----

    static readonly Color PaidCoinsColor = Color.FromHex("#E0A21B"), PaidGemsColor = Color.FromHex("#7B4FD6");

    /// <summary>The paid spin packs: a coins and a gems button on the locked overlay and below the win card, the pack list and the pack's detail.</summary>
    static void BuildPaidSpins(Transform holder, Transform locked, Transform winCard)
    {
        // The handler sits on the holder beside the wheel component. It gets a separate pair of
        // buttons for each screen, because the overlay and the win card are shown at different
        // times.
        var handler = holder.GameObject.AddComponent<PaidSpinWheelHandler>();
        handler.btnSpinCoinsDeactivated = PaidSpinButton(locked, "BtnSpinCoins", -135, WheelY - 245, false);
        handler.btnSpinGemsDeactivated = PaidSpinButton(locked, "BtnSpinGems", 135, WheelY - 245, true);
        // These lie below the card, not on it. The card is 700 high, so its edge is at -350, and a
        // button of height 84 centred at -420 begins at -378.
        handler.btnSpinCoinsCompleted = PaidSpinButton(winCard, "BtnSpinCoins", -150, -420, false);
        handler.btnSpinGemsCompleted = PaidSpinButton(winCard, "BtnSpinGems", 150, -420, true);
        handler.paidSpinIAPListPanel = BuildPackList(holder, handler);
        handler.paidSpinIAPPanel = BuildPackDetail(holder, handler);
    }

    /// <summary>
    /// Colour, caption and icon follow the gems flag. No tap listener is added here; the button is
    /// only returned for the handler's field.
    /// </summary>
    static Button PaidSpinButton(Transform parent, string name, float x, float y, bool gems)
    {
        var b = UiKit.Button(parent, name, gems ? PaidGemsColor : PaidCoinsColor, x, y, 270, 84, out var caption, 24);
        caption.RectTransform!.Centre(22, 3, 200, 70);
        UiKit.SetTerm(caption, gems ? "SpinForDiamonds" : "SpinForCoins", TextStyle.Bold);
        UiKit.Picture(b.Transform, "Icon", UiKit.TrySprite(gems ? "Match/Gem" : "Match/Coin"), Color.White, -102, 2, 46, 46).PreserveAspect = true;
        return b;
    }

    /// <summary>
    /// The common frame of the pack list and the pack detail: shade, card, header and close button,
    /// with a component of type T on top. It returns the component, and the card through box, so
    /// that the caller can add its own content.
    /// </summary>
    static T PackPanel<T>(Transform holder, string name, float h, out RectTransform box) where T : PaidSpinPanel, new()
    {
        var panel = UiKit.Node(name, holder);
        panel.RectTransform!.Stretch();
        UiKit.Backdrop(panel.Transform, "Shade", 0.7f);
        box = UiKit.Card(panel.Transform, "Box", 0, 0, 620, h, out var header, PaidCoinsColor);
        var p = panel.AddComponent<T>();
        p.txtHeader = header;
        // The close button follows the card's height: y is 290 for the list of 600 and 400 for the
        // detail of 820, always 10 below the top edge.
        p.btnClose = UiKit.RoundButton(box, "BtnClose", UiKit.Red, 290, h / 2 - 10, 76, "X", 34);
        p.bgContainer = box;
        // The panel is off before the caller adds its content, so nothing shows while it is being
        // filled.
        panel.SetActive(false);
        return p;
    }

    static PaidSpinIAPListPanel BuildPackList(Transform holder, PaidSpinWheelHandler handler)
    {
        var list = PackPanel<PaidSpinIAPListPanel>(holder, "PaidSpinList", 600, out var box);
        var rows = UiKit.Node("Rows", box);
        rows.RectTransform!.Centre(0, -20, 560, 500);
        list.scrollContainer = rows.Transform;
        // Both pictures are looked up once here and captured by the row function below, so that
        // building a row needs no new lookup.
        var coin = UiKit.TrySprite("Match/Coin");
        var gem = UiKit.TrySprite("Match/Gem");
        // The list keeps a function instead of finished rows, and makes a row by calling it with a
        // container and a position.
        list.rowTemplate = (container, position) => PackRow(container, position, handler, coin, gem);
        return list;
    }

    /// <summary>One pack's row: its pack icon, its largest amount and kind, and the button that opens its detail.</summary>
    static PaidSpinPackInfo PackRow(Transform container, int position, PaidSpinWheelHandler handler, Sprite? coin, Sprite? gem)
    {
        // Rows are 150 apart and 130 high, so positions 0, 1 and 2 lie at 150, 0 and -150. A
        // fourth would be centred at -300, outside the container of height 500.
        var b = UiKit.Button(container, "Row", Color.FromHex("#FFF4D6"), 0, 150 - 150 * position, 540, 130, out var caption, 10);
        // The whole row is one button, and its built-in caption is hidden because the row has its
        // own labels.
        caption.GameObject.SetActive(false);
        var row = b.GameObject.AddComponent<PaidSpinPackInfo>();
        row.paidSpinWheelHandler = handler;
        row.coinsSprite = coin;
        row.gemsSprite = gem;
        row.btnsSpin.Add(b);
        // Both the coin and the gem pictures are made for each row and start hidden, so the row's
        // kind can be decided when it is filled.
        row.coinsIconsParent = PackIcons(b.Transform, "CoinsIcons", coin);
        row.gemsIconsParent = PackIcons(b.Transform, "GemsIcons", gem);
        row.imgType = UiKit.Picture(b.Transform, "Type", coin, Color.White, 70, 20, 44, 44);
        row.imgType.PreserveAspect = true;
        row.txtRewardAmt = UiKit.Text(b.Transform, "Amount", "", 30, UiKit.Ink, -20, 20, 170, 50, bold: true);
        row.txtRewardType = UiKit.Text(b.Transform, "Kind", "", 26, UiKit.Ink, 10, -28, 240, 40, bold: true);
        var go = UiKit.Picture(b.Transform, "Go", UiKit.Art("chevron_down"), UiKit.Green, 225, 0, 50, 50);
        // The downward chevron is turned by a quarter so that it points sideways, as a sign that
        // the row opens something.
        go.Transform.LocalRotation = 90f;
        go.RaycastTarget = false;
        return row;
    }

    /// <summary>Three pack pictures of growing size: one, two and three stacked pieces.</summary>
    static Transform PackIcons(Transform parent, string name, Sprite? piece)
    {
        var icons = UiKit.Node(name, parent);
        icons.RectTransform!.Centre(-195, 0, 120, 110);
        for (int k = 0; k < 3; k++)
        {
            var icon = UiKit.Node("Icon" + k, icons.Transform);
            icon.RectTransform!.Centre(0, 0, 120, 110);
            // Icon k gets k + 1 pieces, centred around the middle. For k = 2 the pieces lie at x =
            // -26, 0 and 26 and y = -8, 2 and 12. The division by 2f must stay fractional: for k =
            // 1 it gives -13 and 13.
            for (int j = 0; j <= k; j++)
                UiKit.Picture(icon.Transform, "Piece" + j, piece, Color.White, (j - k / 2f) * 26, -8 + j * 10, 64, 64).PreserveAspect = true;
            // All three sizes share one place, so each starts off and the row has to switch on the
            // one it wants.
            icon.SetActive(false);
        }
        return icons.Transform;
    }

    /// <summary>
    /// Adds the detail's content to the common frame. The texts stay empty and the icons show a
    /// coin or nothing until a pack is put in; the sprites for both kinds are kept on the panel for
    /// that.
    /// </summary>
    static PaidSpinIAPPanel BuildPackDetail(Transform holder, PaidSpinWheelHandler handler)
    {
        var info = PackPanel<PaidSpinIAPPanel>(holder, "PaidSpinInfo", 820, out var box);
        info.paidSpinWheelHandler = handler;
        info.spriteCoins = UiKit.TrySprite("Match/Coin");
        info.spriteGems = UiKit.TrySprite("Match/Gem");
        info.imgType = UiKit.Picture(box, "Type", info.spriteCoins, Color.White, -110, 260, 70, 70);
        info.imgType.PreserveAspect = true;
        info.txtRewardAmt = UiKit.Text(box, "Amount", "", 52, UiKit.Ink, 55, 270, 220, 70, bold: true);
        info.txtRewardType = UiKit.Text(box, "Kind", "", 30, UiKit.Ink, 0, 215, 300, 44, bold: true);
        // The six slices of the paid wheel, in two rows.
        var slices = UiKit.Node("Slices", box);
        slices.RectTransform!.Centre(0, 80, 560, 200);
        for (int i = 0; i < 6; i++)
        {
            // Column and row come from the index: slice 0 lies at (-180, 50), slice 4 at (0, -50).
            float x = (i % 3 - 1) * 180, y = i < 3 ? 50 : -50;
            var chip = UiKit.Picture(slices.Transform, "Slice" + i, UiKit.Art("button"), WedgeColors[i], x, y, 164, 84, sliced: true, border: 0.8f);
            chip.RaycastTarget = false;
            var label = UiKit.Text(chip.Transform, "Amount", "", 30, Color.White, 18, 2, 110, 60, bold: true);
            // The icon hangs from the label, not the chip, so it moves and hides with the amount.
            var icon = UiKit.Picture(label.Transform, "Icon", info.spriteCoins, Color.White, -68, 0, 38, 38);
            icon.PreserveAspect = true;
            // Labels and icons are added in slice order, so the same index fills both and matches
            // the chip's colour.
            info.rewardLabels.Add(label);
            info.rewardIcons.Add(icon);
        }
        // The smallest and the largest win, each beside the store price of the pack worth as much.
        info.imgRewardIconMin = MinMaxRow(box, "Min", -80, out info.txtWinMinAmt, out info.txtActualPriceMin);
        info.imgRewardIconMax = MinMaxRow(box, "Max", -170, out info.txtWinMaxAmt, out info.txtActualPriceMax);
        // The price label is the button's own caption, stored on the panel to be written later.
        info.btnBuy = UiKit.Button(box, "BtnBuy", UiKit.Green, 0, -310, 320, 100, out info.txtBuyAmt, 40);
        return info;
    }

    /// <summary>
    /// One shaded row with an icon, an amount and a price. The icon is the return value and the
    /// labels come back through the out parameters, so the smallest and largest win can use the
    /// same layout. The icon has no picture yet.
    /// </summary>
    static Image MinMaxRow(Transform box, string name, float y, out Label amount, out Label price)
    {
        var row = UiKit.Picture(box, name, UiKit.Art("button"), Color.FromHex("#FFF4D6"), 0, y, 520, 76, sliced: true, border: 0.7f);
        row.RaycastTarget = false;
        var icon = UiKit.Picture(row.Transform, "Icon", null, Color.White, -215, 0, 48, 48);
        icon.PreserveAspect = true;
        amount = UiKit.Text(row.Transform, "Amount", "", 32, UiKit.Ink, -70, 0, 220, 60, bold: true);
        price = UiKit.Text(row.Transform, "Price", "", 30, UiKit.Green, 160, 0, 180, 60, bold: true);
        return icon;
    }
}
