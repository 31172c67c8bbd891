/*
 * Builds five hidden screens in code and stores the nodes that change later in fields of the
 * header and, for the back button's ring and cover, of the menu. BuildOnlineScreens runs the
 * builders once each under the same canvas, and the button handlers added here lead back to
 * methods of those two objects. Hiding differs by screen: search, no-opponent and resuming are
 * switched off, the join error is scaled to zero, and the resume choice is both, so the code that
 * shows a screen has to undo the matching state. Some nodes are reached by child position, which
 * makes the order of creation part of the contract.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The header's online screens: the player search with its cards, countdown and back button, the no-opponent
// and join-error notices, and the resume screens.
public partial class ButtonHandlerSNL
{
    /// <summary>Builds the online screens (hidden) under <paramref name="canvas"/> and hands them to <paramref name="header"/>.</summary>
    public static void BuildOnlineScreens(Transform canvas, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        // Each builder fills its own header fields and reads none that another one fills, so the
        // order here only sets the order of the screens under the canvas.
        BuildSearchScreen(canvas, header, menu);
        BuildNoUsersFound(canvas, header);
        BuildJoinError(canvas, header);
        BuildResumingScreen(canvas, header);
        BuildResumedGamePanel(canvas, header);
    }

    static void BuildSearchScreen(Transform canvas, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        var screen = MenuKit.WaitingScreen(canvas, "SearchPlayerScreen", "Waiting for opponent...", 420);
        var s = screen.Transform;
        header.SearchPlayerScreen = screen;

        var pot = UiKit.Picture(s, "Tressure", UiKit.TrySprite("Match/Coin"), Color.White, 0, 290, 110, 110);
        pot.PreserveAspect = true;
        pot.RaycastTarget = false;
        // Both fields point to the same picture, so moving, hiding or recolouring it through one
        // shows through the other as well.
        header.Tressure = pot;
        header.TressureForPvtRoom = pot;

        // DefaultSpr is read once, at build time, so the header must already hold it when the
        // screens are built; the opponent's card gets a placeholder instead of a sprite.
        header.my_Pic_Parent = MenuKit.Card(s, "MyCard", ButtonHandlerSNL.MyCardOut, UiKit.Blue, withPlaceholder: false, header.DefaultSpr);
        header.opp_Pic_Parent = MenuKit.Card(s, "OppCard", ButtonHandlerSNL.OppCardOut, UiKit.Red, withPlaceholder: true);
        var vs = UiKit.Picture(s, "VS", UiKit.Art("circle"), UiKit.Gold, 0, 61, 96, 96);
        vs.RaycastTarget = false;
        UiKit.Text(vs.Transform, "Text", "VS", 40, UiKit.Ink, 0, 2, 80, 60, bold: true);
        // The header keeps the whole disc, so switching vsObject off takes the "VS" text with it.
        header.vsObject = vs.GameObject;

        // Countdown ring: child 0 holds the track (0) and the fill (1).
        var timer = UiKit.Node("Timer", s);
        timer.RectTransform!.Centre(0, -230, 170, 170);
        // The ring holder must be the timer's first child, so the time text is added only after
        // it; swapping them would break access by child index.
        var ringHolder = UiKit.Node("Ring", timer.Transform);
        ringHolder.RectTransform!.Centre(0, 0, 170, 170);
        UiKit.Picture(ringHolder.Transform, "Track", UiKit.Art("ring"), new Color(1, 1, 1, 0.2f), 0, 0, 170, 170).RaycastTarget = false;
        var fill = UiKit.Picture(ringHolder.Transform, "Fill", UiKit.Art("ring"), UiKit.Gold, 0, 0, 170, 170);
        // Only a filled image can be drawn in part, which lets the gold ring shrink over the faint
        // full track beneath it.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.RaycastTarget = false;
        header.timer_Parent = timer;
        header.remain_time_text = UiKit.Text(timer.Transform, "RemainTime", "00:00", 40, Color.White, 0, 0, 130, 60, bold: true);

        header.publicRoomEntryAmountText = UiKit.Text(s, "EntryLine", "", 34, UiKit.Gold, 0, -370, 620, 50, bold: true);
        header.txt_onlinePlayers = UiKit.Text(s, "LobbyPlayers", "", 26, new Color(1, 1, 1, 0.75f), 0, -420, 400, 40);

        // The header gets the outer node, not the label: the code text is its child, and the line
        // stays off until a room code is to be shown.
        var code = UiKit.Node("RoomCode", s);
        code.RectTransform!.Centre(0, -470, 500, 44);
        UiKit.Text(code.Transform, "Text", "", 28, Color.White, 0, 0, 500, 44, bold: true);
        code.SetActive(false);
        header.RoomCode = code;

        // Back button with its draining ring and the cover once back is blocked, in the top corner the screen shows.
        var back = MenuKit.CornerBack(s);
        // The ring and the cover lie on top of the back button, so neither takes raycasts;
        // otherwise they would catch the taps meant for the button.
        var border = UiKit.Picture(back.Transform, "Border", UiKit.Art("ring"), UiKit.Gold, 0, 0, 104, 104);
        border.Type = ImageType.Filled;
        border.FillMethod = FillMethod.Radial360;
        border.RaycastTarget = false;
        menu.borderOfBackButton = border;
        var blocked = UiKit.Picture(back.Transform, "Blocked", UiKit.Art("circle"), new Color(0.3f, 0.32f, 0.42f, 0.85f), 0, 0, 84, 84);
        blocked.RaycastTarget = false;
        blocked.GameObject.SetActive(false);
        menu.BlockedImage = blocked.GameObject;
        // A press counts only with at most one finger down, so a tap made while another finger
        // rests on the screen does not leave the search.
        back.OnClick.AddListener(() => { if (Input.TouchCount <= 1) menu.OnBackAtPlayerSearching(); });
        screen.SetActive(false);
    }

    static void BuildNoUsersFound(Transform canvas, ButtonHandlerSNL header)
    {
        var (screen, card) = MenuKit.NoticeScreen(canvas, "NoUsersFoundScreen", "Notice!", "No opponent found!", 600, 420, 40);
        // The screen adds the handlers of its buttons each time it shows.
        var retry = UiKit.Button(card, "RetryBtn", UiKit.Green, 0, -110, 300, 96, out var retryText, 38);
        UiKit.SetTerm(retryText, "Retry", TextStyle.Bold);
        // Retry covers -158 to -62 in height and OK -173 to -87, so the two overlap and are not
        // meant to be visible together.
        UiKit.Button(card, "OkButton", UiKit.Green, 0, -130, 260, 86, out var okText, 36);
        UiKit.SetTerm(okText, "OK", TextStyle.Bold);
        var noNet = UiKit.Text(card, "NoInternetText", "", 28, UiKit.Muted, 0, -40, 520, 44);
        UiKit.SetTerm(noNet, "No Internet Connection!");
        UiKit.Text(card, "OrText", "", 26, UiKit.Muted, 0, -70, 200, 30);
        UiKit.RoundButton(card, "CloseButton", UiKit.Red, 258, 178, 76, "×", 48);
        screen.SetActive(false);
        // The component is added once the buttons and texts are in place and the screen is already
        // off.
        screen.AddComponent<NoUsersFOundScreen>();
        header.noUsersFoundScreen = screen;
    }

    static void BuildJoinError(Transform canvas, ButtonHandlerSNL header)
    {
        var panel = UiKit.Node("JoinError", canvas);
        panel.RectTransform!.Centre(0, 0, 600, 300);
        // Child 0 the box; the box's child 1 the text the room code goes into.
        var box = UiKit.Node("Box", panel.Transform);
        box.RectTransform!.Centre(0, 0, 600, 300);
        // The face has to stay the box's first child: another child added ahead of the code text
        // would push it off index 1, and the room code would go into the wrong node.
        UiKit.Picture(box.Transform, "Face", UiKit.Art("panel"), Color.White, 0, 0, 600, 300, sliced: true);
        UiKit.Text(box.Transform, "Code", "", 40, UiKit.Orange, 0, -50, 520, 60, bold: true);
        var msg = UiKit.Text(box.Transform, "Message", "", 32, UiKit.Ink, 0, 40, 540, 60, bold: true);
        UiKit.SetTerm(msg, "No one joined the room", TextStyle.Bold);
        var close = UiKit.RoundButton(box.Transform, "BtnClose", UiKit.Red, 262, 112, 64, "×", 40);
        close.OnClick.AddListener(header.HideOnSearchTimeComplete);
        // This panel stays active and is hidden by its scale alone, so showing it means scaling it
        // up; SetActive(true) would change nothing.
        panel.Transform.LocalScale = Vector3.Zero;
        header.joinError = panel;
    }

    static void BuildResumingScreen(Transform canvas, ButtonHandlerSNL header)
    {
        var screen = UiKit.Node("ResumedPlayerScreen", canvas);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, Color.FromHex("#1B2160"));
        var title = UiKit.Text(screen.Transform, "Title", "", 40, Color.White, 0, 200, 620, 60, bold: true);
        UiKit.SetTerm(title, "Resuming game...", TextStyle.Bold);
        // The track is a separate, faint full ring that stays visible while the green one on top
        // drains.
        UiKit.Picture(screen.Transform, "Track", UiKit.Art("ring"), new Color(1, 1, 1, 0.2f), 0, 0, 220, 220).RaycastTarget = false;
        var ring = UiKit.Picture(screen.Transform, "Ring", UiKit.Art("ring"), UiKit.Green, 0, 0, 220, 220);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        header.resumingGameTimerGreenImg = ring;
        // The text starts at the counter's default of 29, because the countdown first writes to it
        // after one second, when it shows 00:28.
        header.resumingGameTimerText = UiKit.Text(screen.Transform, "Timer", "00:29", 50, Color.White, 0, 0, 170, 70, bold: true);
        screen.SetActive(false);
        header.ResumedPlayerScreen = screen;
    }

    static void BuildResumedGamePanel(Transform canvas, ButtonHandlerSNL header)
    {
        var panel = UiKit.Node("ResumedGamePanel", canvas);
        panel.RectTransform!.Stretch();
        UiKit.Img(panel, null, MenuKit.Backdrop);
        // The box is 620 wide with its buttons centred at 140 and -140; at 250 wide each, they
        // leave a gap of 30 between them (15 to either side of the middle).
        var card = UiKit.Card(panel.Transform, "Box", 0, 0, 620, 420, out var title, UiKit.Header);
        UiKit.SetTerm(title, "Notice!", TextStyle.Bold);
        var msg = UiKit.Text(card, "Message", "", 32, UiKit.Ink, 0, 50, 540, 90, bold: true);
        msg.Wrap = true;
        UiKit.SetTerm(msg, "Your last game is still running.", TextStyle.Bold);
        var resume = UiKit.Button(card, "BtnResume", UiKit.Green, 140, -110, 250, 92, out var resumeText, 34);
        UiKit.SetTerm(resumeText, "Resume", TextStyle.Bold);
        // Both handlers close the panel themselves before they go on, so no separate close action
        // is needed here.
        resume.OnClick.AddListener(header.OnResumeGameBtn);
        var fresh = UiKit.Button(card, "BtnNewGame", UiKit.Blue, -140, -110, 250, 92, out var freshText, 34);
        UiKit.SetTerm(freshText, "New Game", TextStyle.Bold);
        fresh.OnClick.AddListener(header.OnNewGameBtn);
        // The zero scale is the starting point of the opening animation: ShowResumedGamePanel
        // switches the panel on and scales it to 1 from whatever it has, so at full size the first
        // showing would simply pop up.
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(false);
        header.resumedGamePanel = panel;
    }
}
