using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

// The online result panel: the two players' strips (winner with the prize), the headline and the
// statistics block (rating, XP, ladders, bites, wins, losses).
public static class MultiplayerResultView
{
    /// <summary>The online scene's result screen, built on its canvas the first time; none in other scenes.</summary>
    public static MultiplayerWinningScreenManager_SNL? ForActiveScene()
    {
        if (MultiplayerWinningScreenManager_SNL.instance is { IsDestroyed: false } m) return m;
        if (EngineRuntime.Current.Scenes.ActiveName != GameControllerSNL.MultiplayerScene) return null;
        var canvas = GameObject.FindByPath("Canvas")?.Transform;
        return canvas is null ? null : Build(canvas);
    }

    public static MultiplayerWinningScreenManager_SNL Build(Transform canvas)
    {
        var root = UiKit.Node("OnlineResult", canvas);
        root.RectTransform!.Stretch();
        var m = root.AddComponent<MultiplayerWinningScreenManager_SNL>();
        m.ResultScreenBG = UiKit.Backdrop(root.Transform, "ResultScreenBG", 0.5f);
        // Scaled to 1.3 when shown: laid out at 1/1.3 of its on-screen size.
        var card = UiKit.Card(root.Transform, "ResultScreen", 0, 0, 500, 700, out var headline, UiKit.Green);
        m.ResultScreen = card.GameObject;
        m.CongratulationTextObject = headline.GameObject;
        // Cased as the loss headline ("You Lost") is.
        UiKit.SetTerm(headline, "_YOU WIN!", TextStyle.Bold);
        var ribbon = headline.Transform.Parent!;
        m.headerRibbon = ribbon.GameObject.GetComponent<Image>();
        m.MyRankHeaderText = UiKit.Text(ribbon, "MyRankHeaderText", "", 38, Color.White, 0, 4, 320, 70, bold: true);
        m.MyRankHeaderText.GameObject.SetActive(false);

        for (int k = 1; k <= 2; k++)
        {
            var strap = UiKit.Picture(card, "Strap" + k, UiKit.Art("panel"), k == 1 ? UiKit.Soft : UiKit.Soft, 0, 210 - (k - 1) * 90, 440, 76, sliced: true, border: 0.55f);
            strap.RaycastTarget = false;
            var tok = UiKit.Picture(strap.Transform, "Img", UiKit.TrySprite("game_unit_pon" + k), Color.White, -180, 0, 40, 52);
            tok.PreserveAspect = true;
            m.PlayerImg[k] = tok;
            m.PlayerName[k] = UiKit.Text(strap.Transform, "Name", "", 26, UiKit.Ink, -40, 0, 220, 50, bold: true, align: TextAnchor.MiddleLeft);
            m.PlayerStraps[k] = strap.GameObject;
            strap.GameObject.SetActive(false);
        }
        var prize = UiKit.Picture(m.PlayerStraps[1]!.Transform, "Prize", UiKit.Art("panel"), UiKit.Night, 140, 0, 140, 50, sliced: true, border: 0.5f);
        UiKit.Picture(prize.Transform, "Coin", UiKit.Art("circle"), UiKit.Gold, -48, 0, 30, 30);
        m.PlayerWinningCoins = UiKit.Text(prize.Transform, "PlayerWinningCoins", "", 24, Color.White, 14, 0, 90, 40, bold: true);
        m.WinningPositionText = UiKit.Text(m.PlayerStraps[2]!.Transform, "WinningPositionText", "", 24, UiKit.Red, 140, 0, 140, 44, bold: true);

        m.ratingText = Stat(card, "Rating", -140, 12, UiKit.Header);
        m.xpText = Stat(card, "XP", 0, 12, UiKit.Blue);
        m.xpItem = m.xpText.Transform.Parent!.GameObject;
        m.laddersText = Stat(card, "Ladders", 140, 12, UiKit.Green);
        m.bitesText = Stat(card, "Bites", -140, -104, UiKit.Red);
        m.winsText = Stat(card, "Wins", 0, -104, UiKit.Green);
        m.lossesText = Stat(card, "Losses", 140, -104, UiKit.Orange);
        m.PrivateRoomCode = UiKit.Text(card, "PrivateRoomCode", "", 22, UiKit.Muted, 0, -272, 420, 30);
        // The footer keeps a margin from the card's bottom edge.
        m.storeText = UiKit.Text(card, "storeText", "", 20, UiKit.Muted, 0, -308, 420, 28);
        // A loss moves the button to (0, 36) in its holder; a win shows it there too, so both screens agree.
        var holder = UiKit.Node("MenuHolder", card);
        holder.RectTransform!.Centre(0, -250, 10, 10);
        var menu = UiKit.Button(holder.Transform, "MenuButton", UiKit.Blue, 0, MenuButtonY, 240, 76, out var menuText, 32);
        UiKit.SetTerm(menuText, "Menu", TextStyle.Bold);
        menu.OnClick.AddListener(m.MenuButtonFunction);
        m.MenuButton = menu.GameObject;
        card.GameObject.SetActive(false);
        // The match's fireworks go over the result (the online scene builds them with it).
        if (GameControllerSNL._obj is { fireworksLayer: null } ctrl) MatchFireworks.Build(canvas, ctrl);
        return m;
    }

    /// <summary>Where a loss puts the Menu button in its holder.</summary>
    public const float MenuButtonY = 36f;

    static Label Stat(Transform parent, string key, float x, float y, Color accent)
    {
        var box = UiKit.Picture(parent, key + "Item", UiKit.Art("panel"), UiKit.Soft, x, y, 128, 104, sliced: true, border: 0.5f);
        box.RaycastTarget = false;
        var caption = UiKit.Text(box.Transform, "Caption", "", 20, UiKit.Muted, 0, 26, 116, 30, bold: true);
        UiKit.SetTerm(caption, key, TextStyle.Bold);
        return UiKit.Text(box.Transform, "Value", "0", 36, accent, 0, -14, 116, 50, bold: true);
    }
}
