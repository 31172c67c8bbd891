using System.Collections;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

// The offline result panel: a card with a ribbon headline, the computer block (trophy, coins won,
// wins and losses) or the local block (ranking strips), a menu button, and fireworks above it.
public sealed partial class OfflineResultSNL
{
    public const string PanelName = "GameWonScreen";

    /// <summary>
    /// Builds the panel (hidden) into a canvas and returns its controller. The card is made the first time the
    /// result is set, shown or looked up; of its two blocks only the one the result uses is made.
    /// </summary>
    public static OfflineResultSNL Build(Transform canvas, IMatchSeats? seats)
    {
        var root = UiKit.Node("MatchResult", canvas);
        root.RectTransform!.Stretch();
        var overlay = UiKit.Backdrop(root.Transform, "overlay", 0.7f);
        overlay.GameObject.SetActive(false);

        var card = UiKit.Node(PanelName, root.Transform);
        card.RectTransform!.Centre(0, -10, 640, 860);
        // Hidden before its blocks are built: they run their hooks when the result is first shown.
        card.SetActive(false);
        var r = root.AddComponent<OfflineResultSNL>();
        r.seats = seats;
        r.overlay = overlay.GameObject;
        r.GameWonScreen = card;
        r.cardOpening = card.Transform.IdleScale(PopupManager.OpenSeconds);
        MadeWhenShown.Defer(card, () => r.MakeCard(card.RectTransform!));
        return r;
    }

    void MakeCard(RectTransform card)
    {
        compWinLost = UiKit.CardFace(card, UiKit.Green);
        // The headline's term is set when the result is: its localiser comes with the card.
        compWinLost.GameObject.AddComponent<LocalizeMe>();
        headlineRibbon = card.GameObject.Find("Ribbon")!.GetComponent<Image>();

        // The computer block.
        var comp = UiKit.Node("CompPanel", card);
        comp.RectTransform!.Centre(0, 0, 600, 780);
        compPanel = comp;
        MadeWhenShown.Defer(comp, () => MakeCompBlock(comp.Transform));

        // The local block: the strips live in the block's first child.
        var local = UiKit.Node("LocalPanel", card);
        local.RectTransform!.Centre(0, 40, 600, 700);
        localPanel = local;
        local.SetActive(false);
        MadeWhenShown.Defer(local, () => MakeLocalBlock(local.Transform));

        var menu = UiKit.Button(card, "BtnMenu", UiKit.Blue, 0, -350, 320, 104, out var menuText, 40);
        UiKit.SetTerm(menuText, "Menu", TextStyle.Bold);
        menu.OnClick.AddListener(OnClickMenu);

        // Above the card the header controller's winner text; below it the game's tag line.
        headerWinnerText = UiKit.Text(card, "HeaderWinnerText", "", 52, Color.White, 0, 560, 620, 90, bold: true);
        winScreenLogoText = UiKit.Text(card, "LogoText", "", 28, new Color(1f, 1f, 1f, 0.85f), 0, -470, 560, 44);
        isCardMade = true;
        var made = cardMade;
        cardMade = null;
        made?.Invoke(this);
    }

    void MakeCompBlock(Transform comp)
    {
        UiKit.Picture(comp, "Halo", UiKit.Art("glow"), new Color(1f, 0.86f, 0.4f, 0.65f), 0, 180, 380, 380).RaycastTarget = false;
        trophy = UiKit.Picture(comp, "Trophy", UiKit.Art("star"), Color.White, 0, 180, 230, 230);
        trophy.RaycastTarget = false;
        var pill = UiKit.Picture(comp, "CoinsPill", UiKit.Art("panel"), UiKit.Night, 0, 10, 480, 86, sliced: true, border: 0.9f);
        pill.RaycastTarget = false;
        UiKit.Picture(pill.Transform, "Coin", UiKit.Art("circle"), UiKit.Gold, -196, 0, 56, 56).RaycastTarget = false;
        UiKit.Picture(pill.Transform, "CoinMark", UiKit.Art("star"), Color.White, -196, 0, 36, 36).RaycastTarget = false;
        YouWinText = UiKit.Text(pill.Transform, "YouWinText", "", 34, Color.White, 30, 2, 370, 70, bold: true);
        // The coins a win pays in the words it shows them in, made with the card: the win shows the same again.
        UiKit.SetTerm(YouWinText, "You won {0} coins!", TextStyle.Bold, compWinCoins);
        compWin = StatBox(comp, "Wins", -130, -130, UiKit.Green);
        compLost = StatBox(comp, "Losses", 130, -130, UiKit.Red);
    }

    void MakeLocalBlock(Transform local)
    {
        var strips = UiKit.Node("Strips", local);
        strips.RectTransform!.Centre(0, 0, MatchResultRules.PanelWidth, 580);
        stripsPanel = strips;
        for (int k = 0; k < 6; k++) Strip(strips.Transform, k);
        winner_player234 = player234Image[0];
    }

    bool isCardMade;
    Action<OfflineResultSNL>? cardMade;

    /// <summary>Runs <paramref name="then"/> with the panel once its card is made (now, if it is): the scene hands its texts to their owners.</summary>
    public void WhenCardMade(Action<OfflineResultSNL> then)
    {
        if (isCardMade) then(this);
        else cardMade += then;
    }

    /// <summary>The card and the block a match's result will fill (against the computer or local), made now.</summary>
    public void MakeAhead(bool comp) => MakeFor(comp);

    /// <summary>The card and the block a result fills, made now if they are not yet.</summary>
    void MakeFor(bool comp)
    {
        MadeWhenShown.Ensure(GameWonScreen);
        MadeWhenShown.Ensure(comp ? compPanel : localPanel);
    }

    static Label StatBox(Transform parent, string key, float x, float y, Color accent)
    {
        var box = UiKit.Picture(parent, key + "Box", UiKit.Art("panel"), UiKit.Soft, x, y, 220, 150, sliced: true, border: 0.7f);
        box.RaycastTarget = false;
        var caption = UiKit.Text(box.Transform, "Caption", "", 28, UiKit.Muted, 0, 36, 190, 44, bold: true);
        UiKit.SetTerm(caption, key, TextStyle.Bold);
        return UiKit.Text(box.Transform, "Value", "0", 56, accent, 0, -20, 190, 70, bold: true);
    }

    /// <summary>A strip: token picture (child 0), name (child 1), the cell reached in a badge (child 2).</summary>
    void Strip(Transform parent, int k)
    {
        bool winner = k == 0;
        var g = UiKit.Node("Strip" + k, parent);
        var rt = g.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.25f, 0.5f); // centred on the card at x -120
        rt.SizeDelta = new Vector2(480, winner ? 68 : 60);
        var bg = UiKit.Img(g, UiKit.Art("panel"), winner ? UiKit.Gold : UiKit.Soft, sliced: true, border: 0.55f);
        bg.RaycastTarget = false;
        var tok = UiKit.Picture(g.Transform, "Token", null, Color.White, -196, 0, 44, 56);
        tok.PreserveAspect = true;
        tok.RaycastTarget = false;
        player234Image[k] = tok;
        UiKit.Text(g.Transform, "Name", "", 30, UiKit.Ink, -10, 0, 280, 56, bold: winner, align: TextAnchor.MiddleLeft);
        var badge = UiKit.Picture(g.Transform, "Cell", UiKit.Art("circle"), winner ? UiKit.Orange : UiKit.Header, 200, 0, 52, 52);
        badge.RaycastTarget = false;
        player234position[k] = UiKit.Text(badge.Transform, "Value", "", 24, Color.White, 0, 1, 46, 40, bold: true);
        if (winner) UiKit.Picture(g.Transform, "Crown", UiKit.Art("star"), Color.White, -236, 30, 44, 44).RaycastTarget = false;
        player234NameWin[k] = g;
        g.SetActive(false);
    }
}
