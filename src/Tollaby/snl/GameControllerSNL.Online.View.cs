using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using static Tollaby.snl.MatchKit;

namespace Tollaby.snl;

/// <summary>
/// The online table's own view: two seat cards (the player on the left, the opponent on the right) with their
/// turn rings, missed-turn dots, the automatic-play mark and the opponent's dice; the pot panel, the
/// reconnecting screen and the waiting banner over the board.
/// </summary>
public partial class GameControllerSNL
{
    public const float OnlineCardWidth = 300f, OnlineCardHeight = 104f, OnlineCardX = 176f;
    const float OnlineCardTop = GameControllerSNL.HighLightYOnline - 6;
    const float MissedDotStep = 21f;
    public static readonly Color DotColor = Color.FromHex("#69DB7C");

    /// <summary>The bottom strip as on the device, but its gem box shows the header's gem total; the header shows once the game has started.</summary>
    public void BuildOnlineBottom(Transform bottom)
    {
        BuildBottom(bottom);
        Dice!.Name = "Dice";
        // Online the gem box shows the header's gem total; its place is the builder's.
        myTotalGemsText2P = gemValTxt;
        gemValTxt = null;
        gemsContainer = null;
        HideOnWin[0] = DiceTap;
        HideOnWin[2] = PlayerIconHolder;
        HideUIB4GameStartt(false);
    }

    /// <summary>The mode's title and the two seat cards in the top strip; <paramref name="seatButton"/> puts a card's tap-for-player-card button on it.</summary>
    public void BuildOnlineSeatCards(Transform top, Action<Transform, int> seatButton)
    {
        var title = Text(top, "HeaderTitle", 28, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        var trt = title.RectTransform!;
        trt.AnchorMin = new Vector2(0, 1); trt.AnchorMax = new Vector2(1, 1); trt.Pivot = new Vector2(0.5f, 1);
        trt.SizeDelta = new Vector2(0, 30); trt.AnchoredPosition = new Vector2(0, -2);
        title.GetComponent<Label>()!.Text = LocalizationManager.GetTerm(GameProperties.GAME_MODE != 0 ? "Reroll" : "Classic");
        HeaderTitle = title;

        var holder = GameObject.CreateUI("PlayerIconHolder", top);
        holder.RectTransform!.Stretch(0, 0, 0, 26);
        PlayerIconHolder = holder;
        // Children 0 to 5 keep the device numbering free; child 6 is the player's card, child 7 the opponent's.
        for (int i = 0; i < GameControllerSNL.SeatIconOffset + 1; i++)
            GameObject.CreateUI("Unused_" + i, holder.Transform).SetActive(false);

        string myName = ThirdParties.i?.RTM_PLAYER_NAME is { Length: > 0 } n ? n : GameControllerSNL.CompSeatName(1, 2);
        BuildOnlineCard(holder.Transform, 0, -OnlineCardX, myName, seatButton);
        BuildOnlineCard(holder.Transform, 1, OnlineCardX, "", seatButton);

        var hl = GameObject.CreateUI("HighLight", holder.Transform);
        Place(hl.RectTransform!, -OnlineCardX, GameControllerSNL.HighLightYOnline, OnlineCardWidth + 12, OnlineCardHeight + 12);
        var glow = GameObject.CreateUI("highlighter_img", hl.Transform);
        glow.RectTransform!.Stretch();
        var hi = glow.AddComponent<Image>(); hi.Sprite = Art("Match/HighLight"); hi.Type = ImageType.Sliced; hi.RaycastTarget = false;
        glow.Transform.ScaleTo(1.03f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        HighLight = hl;
    }

    /// <summary>One seat card: slot 0 is the player (seat colour 1), slot 1 the opponent (seat colour 2).</summary>
    void BuildOnlineCard(Transform holder, int slot, float x, string name, Action<Transform, int> seatButton)
    {
        bool mine = slot == 0;
        var card = GameObject.CreateUI(mine ? "MyCard" : "OpponentCard", holder);
        Place(card.RectTransform!, x, OnlineCardTop, OnlineCardWidth, OnlineCardHeight);
        var plate = card.AddComponent<Image>();
        plate.Sprite = Art("Match/SeatPlate"); plate.Type = ImageType.Sliced; plate.RaycastTarget = false;
        plate.Color = Color.Lerp(SeatColors[slot + 1], Color.White, 0.15f);
        ThemeOverlay(card.Transform, mine ? "dice_p_1" : "dice_p_2");
        seatButton(card.Transform, slot);

        // The photo sits inside its turn ring on the card's outer side.
        float px = mine ? -OnlineCardWidth / 2 + 52 : OnlineCardWidth / 2 - 52;
        // A dim track under the ring keeps its colour readable on both card colours.
        var track = GameObject.CreateUI("RingTrack", card.Transform);
        Place(track.RectTransform!, px, 0, 92, 92, centred: true);
        var tri = track.AddComponent<Image>(); tri.Sprite = Art("UI/ring"); tri.Color = new Color(0, 0, 0, 0.3f); tri.RaycastTarget = false;
        var ring = GameObject.CreateUI("timer_image", card.Transform);
        Place(ring.RectTransform!, px, 0, 92, 92, centred: true);
        var ri = ring.AddComponent<Image>();
        ri.Sprite = Art("UI/ring"); ri.Type = ImageType.Filled; ri.FillMethod = FillMethod.Radial360;
        ri.FillOrigin = FillOrigin.Top; ri.FillAmount = 0; ri.RaycastTarget = false;
        ri.Color = timerColors[0];
        ring.SetActive(false);
        TimerRect[slot + 1] = ri;

        var photoBg = GameObject.CreateUI("PhotoBg", card.Transform);
        Place(photoBg.RectTransform!, px, 0, 74, 74, centred: true);
        var pb = photoBg.AddComponent<Image>(); pb.Sprite = Art("Match/SeatIconBg"); pb.RaycastTarget = false;
        var photo = GameObject.CreateUI("Photo", photoBg.Transform);
        Place(photo.RectTransform!, 0, 2, 46, 58, centred: true);
        var pi = photo.AddComponent<Image>(); pi.Sprite = Art("game_unit_pon" + (slot + 1)); pi.PreserveAspect = true; pi.RaycastTarget = false;
        playersPhotos[slot] = pi;
        // The opponent's mask takes the player's mask picture when a theme shows masks.
        ThemeOverlay(photoBg.Transform, mine ? "mask_my_img" : "mask_opp_img", behind: false);
        profilePics[slot] = pi;

        var flag = GameObject.CreateUI("Flag", card.Transform);
        Place(flag.RectTransform!, px + 28, -28, 30, 20, centred: true);
        var fi = flag.AddComponent<Image>(); fi.RaycastTarget = false; fi.PreserveAspect = true;
        flag.SetActive(false);
        RTM_FLAGS[slot] = fi;

        // The text column fills the card beside the photo: name, level, then the missed-turn dots (and AUTO on the player's card).
        const float textW = OnlineCardWidth - 112;
        float tx = mine ? -OnlineCardWidth / 2 + 106 + textW / 2 : OnlineCardWidth / 2 - 106 - textW / 2;
        var nameObj = Text(card.Transform, "Name", 28, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        Place(nameObj.RectTransform!, tx, 30, textW, 34, centred: true);
        var nl = nameObj.GetComponent<Label>()!;
        nl.Text = name; nl.BestFit = true; nl.MinSize = 20; nl.MaxSize = 28;
        // A long name stays on its line, cut at the card's column, clear of the level under it.
        nl.Wrap = false;
        nl.Overflow = Tollaby.Engine.Text.TextOverflow.Truncate;
        if (!mine) Player_id_text = nl;

        var level = Text(card.Transform, "Level", 22, new Color(1, 1, 1, 0.9f), Tollaby.Engine.Text.FontStyle.Bold);
        Place(level.RectTransform!, tx, 0, textW, 26, centred: true);
        levelTexts[slot] = level.GetComponent<Label>();

        // Five dots, one per missed turn, from the photo's side.
        var dots = GameObject.CreateUI("MissedTurns", card.Transform);
        const float dotsW = MissedDotStep * (GameControllerSNL.MissedTurnDots - 1) + 16;
        Place(dots.RectTransform!, mine ? tx - textW / 2 + dotsW / 2 : tx + textW / 2 - dotsW / 2, -32, dotsW, 18, centred: true);
        for (int d = 0; d < GameControllerSNL.MissedTurnDots; d++)
        {
            var dot = GameObject.CreateUI("Dot_" + (d + 1), dots.Transform);
            Place(dot.RectTransform!, -dotsW / 2 + 8 + d * MissedDotStep, 0, 16, 16, centred: true);
            var di = dot.AddComponent<Image>(); di.Sprite = Art("InGameDefaultAssets/greendot"); di.RaycastTarget = false;
            greenDot2P[slot][d] = di;
        }

        if (mine) BuildAutoMark(card.Transform);
        else BuildOpponentDice(card.Transform);
    }

    void BuildAutoMark(Transform card)
    {
        var auto = GameObject.CreateUI("AutoBtn", card);
        // On the dots' row, right of them: clear of the name above.
        Place(auto.RectTransform!, OnlineCardWidth / 2 - 50, -32, 84, 28, centred: true);
        var bg = auto.AddComponent<Image>(); bg.Sprite = Art("Match/Pill"); bg.Type = ImageType.Sliced;
        var button = auto.AddComponent<Button>();
        button.OnClick.AddListener(OnAutoClick);
        var box = GameObject.CreateUI("Box", auto.Transform);
        Place(box.RectTransform!, -28, 0, 20, 20, centred: true);
        var bi = box.AddComponent<Image>(); bi.Sprite = Art("UI/circle"); bi.Color = new Color(1, 1, 1, 0.35f); bi.RaycastTarget = false;
        var tick = GameObject.CreateUI("Tick", box.Transform);
        tick.RectTransform!.Stretch();
        var ti = tick.AddComponent<Image>(); ti.Sprite = Art("UI/check"); ti.Color = DotColor; ti.RaycastTarget = false;
        tick.SetActive(false);
        var label = Text(auto.Transform, "Label", 18, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        Place(label.RectTransform!, 10, 0, 58, 24, centred: true);
        var ll = label.GetComponent<Label>()!;
        ll.Text = LocalizationManager.GetTerm("AUTO");
        ll.BestFit = true; ll.MinSize = 10; ll.MaxSize = 18;
        auto.SetActive(false);
        AutoBtn = auto;
        AutoBtnTickMarkImg = tick;
    }

    void BuildOpponentDice(Transform card)
    {
        var holder = GameObject.CreateUI("OpponentDice", card);
        Place(holder.RectTransform!, -OnlineCardWidth / 2 - 4, -OnlineCardHeight / 2 + 4, 54, 54, centred: true);
        var hb = holder.AddComponent<Image>(); hb.Sprite = Art("Match/DiceHolder"); hb.RaycastTarget = false;
        var dice = GameObject.CreateUI("RTM_DICE", holder.Transform);
        Place(dice.RectTransform!, 0, 0, 36, 36, centred: true);
        var di = dice.AddComponent<Image>(); di.RaycastTarget = false;
        holder.SetActive(false);
        RTM_DICE = di;
    }

    /// <summary>The pot panel, the waiting banner (its panel starts the match) and the reconnecting screen over the canvas.</summary>
    public void BuildOnlineOverlays(Transform canvas)
    {
        // The pot panel waits above the top edge and slides in.
        var pot = GameObject.CreateUI("PotInfo", canvas);
        Place(pot.RectTransform!, 0, 200, 220, 60);
        var pb = pot.AddComponent<Image>(); pb.Sprite = Art("Match/Pill"); pb.Type = ImageType.Sliced; pb.RaycastTarget = false;
        var coin = GameObject.CreateUI("Coin", pot.Transform);
        Place(coin.RectTransform!, -80, 0, 40, 40, centred: true);
        var ci = coin.AddComponent<Image>(); ci.Sprite = Art("Match/Coin"); ci.RaycastTarget = false;
        var amount = Text(pot.Transform, "PotAmount", 28, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        Place(amount.RectTransform!, 20, 0, 150, 44, centred: true);
        PotInfo = pot;
        PotAmount_text = amount.GetComponent<Label>();

        var waiting = Shade(canvas, "WaitingPanel", 0.55f);
        var banner = GameObject.CreateUI("Banner", waiting.Transform);
        Place(banner.RectTransform!, 0, 0, 540, 110, centred: true);
        var bb = banner.AddComponent<Image>(); bb.Sprite = Art("Match/Pill"); bb.Type = ImageType.Sliced; bb.RaycastTarget = false;
        var wt = Text(banner.Transform, "Text", 34, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        wt.RectTransform!.Stretch(20, 10, 20, 10);
        wt.GetComponent<Label>()!.Text = LocalizationManager.GetTerm("Waiting for opponent...");
        Wait_For_Join = waiting;
        var wait = new GameObject("WaitForJoinSNL").AddComponent<WaitForJoinSNL>();
        wait.waitingScreen = waiting;
        wait.matchController = this;

        var reconnect = Shade(canvas, "ReconnectingScreen", 0.6f);
        var box = GameObject.CreateUI("Box", reconnect.Transform);
        Place(box.RectTransform!, 0, 0, 480, 250, centred: true);
        var rb = box.AddComponent<Image>(); rb.Sprite = Art("Match/Banner"); rb.Type = ImageType.Sliced; rb.RaycastTarget = false;
        var rt = Text(box.Transform, "Title", 36, Color.FromHex("#2B2D42"), Tollaby.Engine.Text.FontStyle.Bold);
        Place(rt.RectTransform!, 0, 50, 420, 50, centred: true);
        rt.GetComponent<Label>()!.Text = LocalizationManager.GetTerm("Reconnecting...");
        var counter = Text(box.Transform, "Counter", 60, Color.FromHex("#E03131"), Tollaby.Engine.Text.FontStyle.Bold);
        Place(counter.RectTransform!, 0, -34, 200, 80, centred: true);
        counter.SetActive(false);
        leaveGameAfterStuckCounterText = counter.GetComponent<Label>();
        var ring = GameObject.CreateUI("Ring", box.Transform);
        // The countdown, when it shows, sits inside the spinning ring.
        Place(ring.RectTransform!, 0, -34, 104, 104, centred: true);
        ring.Transform.SiblingIndex = counter.Transform.SiblingIndex;
        var ri = ring.AddComponent<Image>();
        ri.Sprite = Art("UI/ring");
        ri.Color = Color.FromHex("#4C6EF5");
        ri.Type = ImageType.Filled;
        ri.FillMethod = FillMethod.Radial360;
        ri.FillAmount = 0.3f;
        ri.RaycastTarget = false;
        ring.AddComponent<RotateRingSNL>();
        reconnect.Transform.LocalScale = Vector3.Zero;
        reconnect.SetActive(false);
        reconnectingScreen = reconnect;
    }
}
