/*
 * Takes one guest session round the menu's screens and a local Ludo match on several device
 * profiles, keeping a picture of each screen and checking its layout and state. Two test classes
 * choose the profiles and hand them to one static road. Its steps are iterators that the caller
 * re-yields, so the window keeps running while they wait. Layout and state checks add text to one
 * shared list, and a single assert reads it once the window has finished, so one bad screen does
 * not hide the next. Each step must close what it opened, because the next one starts from the
 * bare menu.
 */
using Tollaby.themes;
using Tollaby.ads;
using Tollaby.ludo;
using Tollaby.rewards;
using Tollaby.social;
using Tollaby.store;
using Tollaby.toolkit;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Render;

/// <summary>
/// The screens a new guest meets, in the real window against the stand-in server, on each screen class:
/// the stake chooser, the invitations inbox, the settings fly-out after the panel's Close and after the
/// back key, the exit box with and without its rectangle ad, the wheel as it opens, the offer carousel
/// and a four-seat Ludo board. Each is checked as a player would look at it and kept under
/// artifacts/render/new-user/. The screen classes are split over two windows that run side by side.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class NewUserScreensRenderTests(StandInServer server) : StandInMenuWindowTest(server)
{
    /// <summary>
    /// The profiles are visited in the order given, within a single session, so the tablet meets
    /// whatever state the phone's round left behind.
    /// </summary>
    [Fact]
    public void OnThePhoneAndTheTablet() => NewUserScreensRoad.Run(Server.Origin, Dir.Path, DeviceProfile.Phone, DeviceProfile.Tablet);
}

/// <summary>
/// Runs the same road as the phone and tablet class with two other profiles, so a change to any
/// step has to hold for all four screen shapes.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class NewUserScreensFoldRenderTests(StandInServer server) : StandInMenuWindowTest(server)
{
    [Fact]
    public void OnTheFoldAndTheNotch() => NewUserScreensRoad.Run(Server.Origin, Dir.Path, DeviceProfile.Fold, DeviceProfile.Notch);
}

/// <summary>
/// Keeps no fields of its own: the profile's tag and the problem list are passed from step to step.
/// The game's singletons and static flags do carry over between steps, which makes the order of the
/// calls in Road matter.
/// </summary>
static class NewUserScreensRoad
{
    /// <summary>
    /// Prefix for the parts of the stake card; its buttons, face and carousel are found by adding
    /// to this path.
    /// </summary>
    const string Lobby = "Canvas/PlayerSelection/Panel/LobbyPanel";

    /// <summary>
    /// The road's lambda fills the list while the window runs, so the assert has to come after
    /// RunAgainstStandIn returns. The message joins the problems of all the profiles, one per line,
    /// each naming its profile.
    /// </summary>
    public static void Run(string origin, string dataDir, params DeviceProfile[] profiles)
    {
        var problems = new List<string>();
        WindowRoad.RunAgainstStandIn(origin, "phone", 60 * 60 * 12, WindowRoad.Folder("new-user"), dataDir, (h, r) => Road(h, r, profiles, problems));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// For objects the road can't do without: a missing one throws with its path and ends the road,
    /// unlike a failed Expect, which is noted and passed over.
    /// </summary>
    static GameObject At(string path) => GameObject.FindByPath(path) ?? throw new InvalidOperationException("nothing at " + path);
    /// <summary>
    /// False for an object that is missing as well as for one that is inactive. A check written as
    /// !Shown therefore also holds for a path that matches nothing, so these paths must follow any
    /// renaming in the views.
    /// </summary>
    static bool Shown(string path) => GameObject.FindByPath(path) is { ActiveInHierarchy: true };
    /// <summary>
    /// The rectangle is compared directly with Screen.Width and Screen.SafeArea, so world units on
    /// the canvas are taken as window pixels.
    /// </summary>
    static Rect Box(string path) => At(path).RectTransform!.WorldRect;
    /// <summary>
    /// Worked out at each use, because UseDevice changes the window's size between profiles.
    /// </summary>
    static Rect WholeScreen => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>
    /// The slack forgives rounding at the edges: with an outer left edge at 0, an inner one at -1
    /// passes and one at -2 fails. With slack 0 and the whole screen as the inner rectangle, the
    /// same test asks whether a shade covers every pixel.
    /// </summary>
    static bool Inside(Rect inner, Rect outer, float slack = 1.5f) =>
        inner.XMin >= outer.XMin - slack && inner.YMin >= outer.YMin - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;

    /// <summary>
    /// Notes the problem and lets the road go on. The text is built by the caller even when the
    /// check passes, so nothing inside the interpolated message may throw on a good screen.
    /// </summary>
    static void Expect(List<string> problems, bool ok, string what)
    {
        if (!ok) problems.Add(what);
    }

    static IEnumerator Road(DesktopHost h, WindowRoad road, DeviceProfile[] profiles, List<string> problems)
    {
        // All of these must hold at once before the first tap, as the steps read the user's data,
        // the lobby stakes and the wheel's prizes. The SettingsBtn test adds that the menu itself
        // is up, not only the data behind it.
        foreach (var _ in road.SignInAsGuest(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated
            && GameDataHandler.instance is { isSyncedWithServer: true } && LobbyDataHandler.Instance is { isDataFetched: true }
            && WheelOfFortune.Server.isSynced && WindowRoad.FindActive("SettingsBtn") is not null, "signed-in menu", 2400)) yield return null;
        RvPopupMainMenu.isPopupShown = true;
        foreach (var profile in profiles)
        {
            string tag = profile.Name;
            // The size changes before Menu loads the scene, so the menu is built afresh for this
            // profile and not stretched from the last one.
            h.UseDevice(profile);
            foreach (var _ in Menu(h, tag)) yield return null;
            foreach (var _ in StakeChooser(road, tag, problems)) yield return null;
            foreach (var _ in Inbox(road, tag, problems)) yield return null;
            foreach (var _ in SettingsFlyOut(h, road, tag, problems)) yield return null;
            foreach (var _ in ExitBox(road, tag, problems)) yield return null;
            foreach (var _ in Wheel(road, tag, problems)) yield return null;
            foreach (var _ in Offers(road, tag, problems)) yield return null;
            foreach (var _ in Profile(road, tag, problems)) yield return null;
            foreach (var _ in ThemeCollection(road, tag, problems)) yield return null;
            // Comes last because it leaves the menu scene for the match; it loads the menu again
            // before it ends.
            foreach (var _ in LudoBoard4(h, road, tag, problems)) yield return null;
        }
    }

    static IEnumerable Menu(DesktopHost h, string tag)
    {
        // The scene is loaded anew for each profile, and again after the Ludo match. The wait
        // below needs both a started menu and a settings button that accepts clicks, since the
        // first alone does not say the header can be tapped.
        h.Scenes.LoadNow(MainMenuScene.Name);
        foreach (var _ in WindowRoad.Until(() => MainMenuSNL.instance is { IsStarted: true } && ButtonHandlerSNL._obj is { b_canClickSetting: true }, 900, "menu on " + tag)) yield return null;
        // The menu's own popups (the video offer, the carousel) are not what these roads look at.
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        // Done after the 90 frames, so popups that open with a delay are already up and get hidden
        // too; done earlier, one could still open over a later step. The 30 frames after it give
        // the menu time to settle.
        PopupManager.Instance?.HideAllPopups();
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
    }

    // ---- The stake chooser: the strip's chosen cell is the header's stake, both move together, all on the card ----

    static IEnumerable StakeChooser(WindowRoad road, string tag, List<string> problems)
    {
        road.Tap(At("Canvas/MainMenu/" + MainMenuScene.OnlineButton));
        // The panel may open at either of two stages, the mode choice or the stake card, and
        // either one ends the wait. Only the mode choice needs the tap on BtnNext below to reach
        // the card.
        foreach (var _ in WindowRoad.Until(() => PlayerSelection.Instance is { b_modeSelectionOn: true } or { b_pSelectionOn: true }, 300, "stake panel on " + tag)) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        if (PlayerSelection.Instance!.b_modeSelectionOn) road.Tap(At("Canvas/PlayerSelection/Panel/ModeBox/BtnNext"));
        // The card scales up as it opens. Passing 0.8 shows it is well on its way, and the 90
        // frames that follow let it come to rest before it is measured.
        foreach (var _ in WindowRoad.Until(() => Shown(Lobby) && At(Lobby).Transform.LocalScale.X > 0.8f, 300, "stake card on " + tag)) yield return null;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot(tag + "-stake")) yield return null;
        CheckStrip(tag, "opened", problems);

        // The button may be hidden, in which case there is no raise to test and the step moves on.
        if (Shown(Lobby + "/BtnPlus"))
        {
            road.Tap(At(Lobby + "/BtnPlus"));
            foreach (var _ in WindowRoad.Frames(120)) yield return null;
            foreach (var _ in road.Shot(tag + "-stake-plus")) yield return null;
            CheckStrip(tag, "after +", problems);
        }
        var carousel = PlayerSelection.Instance.selectLobbyUIHandler!;
        // Covers both a strip without a left arrow and one whose arrow is hidden, as it may be
        // when there is nothing further left.
        if (carousel.btnLeft is { } left && left.GameObject.ActiveInHierarchy)
        {
            road.Tap(left.GameObject);
            foreach (var _ in WindowRoad.Frames(120)) yield return null;
            CheckStrip(tag, "after the strip's left arrow", problems);
        }
        road.Tap(At(Lobby + "/BtnClose"));
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        // Closing the card can lead back to the mode choice, which keeps the panel open; without
        // this second close the wait below would run out.
        if (PlayerSelection.Instance.b_modeSelectionOn) road.Tap(At("Canvas/PlayerSelection/Panel/ModeBox/BtnClose"));
        foreach (var _ in WindowRoad.Until(() => !PlayerSelection.Instance.IsOpen, 300, "stake panel closed on " + tag)) yield return null;

        // Called after each change of stake, with the moment named in the message, so a failure
        // tells which tap broke the strip.
        void CheckStrip(string device, string when, List<string> problems)
        {
            // Brings the layout up to date, so the rectangles read below belong to the present
            // state and not to an earlier one.
            Canvas.RefreshAll();
            string at = $"{device} stake chooser {when}: ";
            var ps = PlayerSelection.Instance!;
            var cells = ps.selectLobbyUIHandler!.lobbyElements;
            // A cell counts as chosen when its overlay is off. Exactly one must be, and its amount
            // must equal ENTRY_AMOUNT, the stake the header is checked against too.
            var chosen = cells.Where(c => !c.overlay!.ActiveSelf).ToList();
            long header = GameManager._obj!.ENTRY_AMOUNT;
            Expect(problems, chosen.Count == 1 && chosen[0].lobbyAmt == header, at + $"the strip's chosen cells {string.Join(",", chosen.Select(c => c.lobbyAmt))} against the header's {header}");
            // The number goes through the game's own formatter before it is looked for in the
            // label. A missing label makes the chain null, and null == true is false, so that is
            // reported as well.
            Expect(problems, Tollaby.Tests.Support.WindowRoad.FindActive("EntryAmount")?.GetComponent<Label>()?.Text.Contains(ThirdParties.FormatAmount(header)) == true, at + "the header does not say " + header);
            var card = Box(Lobby + "/Face");
            Expect(problems, Inside(card, Screen.SafeArea), at + $"the card {card} leaves the screen {Screen.SafeArea}");
            var view = Box(Lobby + "/StakeCarousel/View");
            Expect(problems, Inside(view, card), at + $"the strip {view} leaves the card {card}");
            // With no chosen cell, or several, there is no one cell to measure, and the check
            // above has already noted it.
            if (chosen.Count == 1)
            {
                var c = chosen[0].RectTransform!.WorldRect;
                Expect(problems, MathF.Abs(c.Center.X - view.Center.X) < 3, at + $"the chosen cell {c} is not in the strip's middle {view}");
            }
            // Take a strip from 100 to 400: a cell from 390 to 450 overlaps it and sticks out, so
            // it is reported, while one from 420 to 480 lies wholly outside and is passed over.
            foreach (var cell in cells)
            {
                var c = cell.RectTransform!.WorldRect;
                // A cell partly in the window of the strip is cut by it.
                if (c.Overlaps(view)) Expect(problems, Inside(c, view), at + $"the cell {cell.lobbyAmt} at {c} is cut by the strip's edge {view}");
            }
            foreach (var arrow in new[] { "BtnLeft", "BtnRight" })
                if (Shown(Lobby + "/StakeCarousel/" + arrow))
                    Expect(problems, !Box(Lobby + "/StakeCarousel/" + arrow).Overlaps(view), at + arrow + " covers the strip");
        }
    }

    // ---- The inbox: in the middle of the screen, its shade over all of it ----

    static IEnumerable Inbox(WindowRoad road, string tag, List<string> problems)
    {
        road.Tap(At("Canvas/MainMenu/" + MainMenuScene.InboxButton));
        foreach (var _ in WindowRoad.Until(() => Shown("Canvas/" + MainMenuScene.Inbox + "/Body"), 300, "inbox on " + tag)) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot(tag + "-inbox")) yield return null;
        Canvas.RefreshAll();
        var body = Box("Canvas/" + MainMenuScene.Inbox + "/Body");
        Expect(problems, Inside(body, Screen.SafeArea), $"{tag} inbox: {body} leaves the screen {Screen.SafeArea}");
        // Only the horizontal middle is tested, and against the full width, not the safe area's.
        // The height is left to the check above.
        Expect(problems, MathF.Abs(body.Center.X - Screen.Width / 2f) < 2, $"{tag} inbox: {body} is off the screen's middle");
        // The arguments are turned round: the screen must fit inside the shade, with no slack, so
        // even a strip one pixel wide left bare is a problem.
        Expect(problems, Inside(WholeScreen, Box("Canvas/" + MainMenuScene.Inbox + "/Shade"), 0), $"{tag} inbox: the shade leaves part of the screen bare");
        road.Tap(At("Canvas/" + MainMenuScene.Inbox + "/Body/BtnBack"));
        foreach (var _ in WindowRoad.Until(() => !Shown("Canvas/" + MainMenuScene.Inbox), 300, "inbox closed on " + tag)) yield return null;
    }

    // ---- The settings fly-out: nothing of it stays once it is closed ----

    static IEnumerable SettingsFlyOut(DesktopHost h, WindowRoad road, string tag, List<string> problems)
    {
        var header = ButtonHandlerSNL._obj!;
        // The two rounds close from different depths. The first goes on to the settings panel and
        // uses its Close; the second presses back with only the fly-out open. Both must end in the
        // same clean menu.
        foreach (var how in new[] { "close", "back" })
        {
            foreach (var _ in WindowRoad.Until(() => header.b_canClickSetting, 300, "settings ready on " + tag)) yield return null;
            road.Tap(WindowRoad.Named("SettingsBtn"));
            foreach (var _ in WindowRoad.Until(() => ButtonHandlerSNL.b_isSettingOpen && header.b_canClickSetting, 300, "fly-out on " + tag)) yield return null;
            foreach (var _ in WindowRoad.Frames(20)) yield return null;
            if (how == "close")
            {
                foreach (var _ in road.Shot(tag + "-flyout")) yield return null;
                road.Tap(WindowRoad.Named("BtnSettingsPanel"));
                // Waits for full scale, so the tap on Close meets a panel that has stopped
                // growing.
                foreach (var _ in WindowRoad.Until(() => header.IsSettingsPanelOpen && At("Canvas/PanelSettings").Transform.LocalScale.X >= 1f, 300, "settings panel on " + tag)) yield return null;
                road.Tap(At("Canvas/PanelSettings/BtnClose"));
            }
            else
            {
                // Down and up are queued together to make one whole key press.
                h.Input.QueueBackDown();
                h.Input.QueueBackUp();
            }
            foreach (var _ in WindowRoad.Until(() => !ButtonHandlerSNL.b_isSettingOpen && !Shown("Canvas/PanelSettings") && header.b_canClickSetting, 300, "fly-out closed on " + tag)) yield return null;
            foreach (var _ in WindowRoad.Frames(30)) yield return null;
            foreach (var _ in road.Shot(tag + "-flyout-after-" + how)) yield return null;
            var gear = At("Canvas/MainMenu/SettingsBtn").Transform;
            // Children 0 and 1 of the gear may stay, so the scan starts at index 2: with five
            // children it looks at 2, 3 and 4. The gear must have at least two children, or Range
            // gets a negative count and throws. ActiveSelf is read, so an item left switched on is
            // found even under a hidden parent.
            var left = Enumerable.Range(2, gear.ChildCount - 2).Select(gear.GetChild).Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToList();
            Expect(problems, left.Count == 0, $"{tag} fly-out after {how}: {string.Join(", ", left)} still shown");
            // These two sit beside the gear under MainMenu, not below it, so the scan of its
            // children can't see them.
            Expect(problems, !Shown("Canvas/MainMenu/BtnGoogleSignIn") && !Shown("Canvas/MainMenu/BtnSettingsPanel"), $"{tag} fly-out after {how}: a button beside it still shown");
        }
    }

    // ---- The exit box: room for a rectangle ad only when one shows, and the ad in that room ----

    static IEnumerable ExitBox(WindowRoad road, string tag, List<string> problems)
    {
        var header = ButtonHandlerSNL._obj!;
        var tp = ThirdParties.i!;
        // Stays false for the later steps and profiles; nothing on this road sets it back.
        MySocketManager.isNewUser = false;
        // The round without an ad comes first, before this step has asked for a rectangle; the
        // second leaves the exit ad switched on.
        foreach (bool ad in new[] { false, true })
        {
            var ads = AdController.instance!;
            // Without: the exit ad is switched off, as the remote settings may have it.
            tp.isExitAdActive = ad ? 1 : 0;
            if (ad)
            {
                // The ad loads in its own time, so it must be ready before the box opens;
                // otherwise the box would be judged without it.
                ads.RequestBanner(AdType.RECTANGLE);
                foreach (var _ in WindowRoad.Until(() => ads.IsAdAvailable(AdType.RECTANGLE), 600, "rectangle ad on " + tag)) yield return null;
            }
            // The box itself (an exit interstitial, when one is ready, comes before it).
            header.ShowExitGame();
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            foreach (var _ in road.Shot(tag + (ad ? "-exit-ad" : "-exit"))) yield return null;
            Canvas.RefreshAll();
            string at = $"{tag} exit box {(ad ? "with" : "without")} its ad: ";
            var box = Box("Canvas/ExitScreen/Box");
            Expect(problems, Inside(box, Screen.SafeArea), at + $"{box} leaves the screen {Screen.SafeArea}");
            var question = Box("Canvas/ExitScreen/Box/Message");
            var buttons = Box("Canvas/ExitScreen/Box/BtnYes");
            // The box may be at most 150 px taller than its two parts together: with a question of
            // 120 and buttons of 90 it must stay under 360. Room kept for an absent ad would push
            // it past that.
            if (!ad) Expect(problems, box.Height < question.Height + buttons.Height + 150, at + $"the box {box} keeps a blank space");
            else
            {
                Expect(problems, Shown(AdOverlay.ObjectName + "/Rectangle"), at + "no rectangle ad shows");
                var rect = Box(AdOverlay.ObjectName + "/Rectangle");
                // Y grows upwards here, so the ad's top must not pass the question's bottom, nor
                // its bottom the buttons' top, give or take 1 px. With the question's bottom at
                // 600 and the buttons' top at 320, an ad from 330 to 580 fits.
                Expect(problems, Inside(rect, box) && rect.YMax <= question.YMin + 1 && rect.YMin >= buttons.YMax - 1,
                    at + $"the ad {rect} is not in the box's room {box} between the question {question} and the buttons {buttons}");
            }
            header.OnClickNoExit();
            foreach (var _ in WindowRoad.Until(() => !Shown("Canvas/ExitScreen"), 300, "exit box closed on " + tag)) yield return null;
            Expect(problems, !Shown(AdOverlay.ObjectName + "/Rectangle"), $"{tag}: the rectangle ad stays after No");
        }
    }

    // ---- The wheel: every prize slot with its amount and picture from the first frame ----

    static IEnumerable Wheel(WindowRoad road, string tag, List<string> problems)
    {
        var wheel = WheelOfFortune.Instance!;
        LimitedChipsHandler.Instance!.OnClickSpinWheel();
        // Kept this short on purpose: the slots are read before the longer wait below, so amounts
        // or pictures that arrive late count as blank.
        foreach (var _ in WindowRoad.Frames(2)) yield return null;
        foreach (var _ in road.Shot(tag + "-wheel-opening")) yield return null;
        var slots = At("Canvas/WheelOfFortune").Transform;
        int blank = 0, shown = 0;
        foreach (var label in slots.GameObject.GetComponentsInChildren<Label>().Where(l => l.GameObject.Name == "Amount" && l.IsActiveAndEnabled))
        {
            shown++;
            // The icon is looked up beside the label, under the same parent, which ties each
            // amount to its own slot's picture. A missing, disabled or spriteless icon makes the
            // slot blank.
            var icon = label.Transform.Parent!.Find("Icon")?.GameObject.GetComponent<Image>();
            if (label.Text.Length == 0 || icon is null || !icon.IsActiveAndEnabled || icon.Sprite is null) blank++;
        }
        // The shown > 0 part keeps the check from passing when no Amount label was found at all,
        // as 0 blanks of 0 slots would.
        Expect(problems, shown > 0 && blank == 0, $"{tag} wheel: {blank} of {shown} prize slots open without their amount or picture");
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot(tag + "-wheel")) yield return null;
        wheel.HideWheelOfFortune();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
    }

    // ---- The offer carousel: each card says what its pack holds, nothing drawn empty ----

    static IEnumerable Offers(WindowRoad road, string tag, List<string> problems)
    {
        var popup = At("Canvas/" + OfferPopupsView.CarouselName).GetComponent<IapOfferPopup>()!;
        // Goes through the popup manager's stack when there is one; switching the object on
        // directly is the fallback.
        if (PopupManager.Instance is { } stack) stack.AddToStack(popup.GameObject);
        else popup.GameObject.SetActive(true);
        // The cards are made after the popup opens, so without this wait the loop below could run
        // over an empty list and check nothing.
        foreach (var _ in WindowRoad.Until(() => popup.elements.Count > 0, 600, "offer cards on " + tag)) yield return null;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot(tag + "-offers")) yield return null;
        Canvas.RefreshAll();
        var card = Box("Canvas/" + OfferPopupsView.CarouselName + "/Bg/Card");
        Expect(problems, Inside(card, Screen.SafeArea), $"{tag} offers: {card} leaves the screen {Screen.SafeArea}");
        foreach (var e in popup.elements)
        {
            var contents = PackContents.Of(e.productInfo);
            // An amount of zero or less asks nothing of its label, which is then not even read. A
            // pack of 500 coins and no gems is checked on its coins alone.
            Expect(problems, (contents.Coins <= 0 || e.txtCoins!.Text == ThirdParties.FormatAmount(contents.Coins)) && (contents.Gems <= 0 || e.txtGems!.Text == ThirdParties.FormatAmount(contents.Gems)),
                $"{tag} offers: {e.productInfo.productId} does not show its {contents.Coins} coins and {contents.Gems} gems");
            // A card shows either a picture or drawn art: an active frame must hold a sprite, and
            // with the frame off the art must be on.
            Expect(problems, e.pictureFrame!.ActiveSelf ? e.productImage!.Sprite is not null : e.packArt!.GameObject.ActiveSelf,
                $"{tag} offers: {e.productInfo.productId} shows an empty picture frame");
        }
        popup.OnClickClose();
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
    }

    // ---- The profile: its statistics tiles readable, on the screen ----

    static IEnumerable Profile(WindowRoad road, string tag, List<string> problems)
    {
        var profile = MenuProfile.instance!;
        profile.OnClickEdit();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot(tag + "-profile")) yield return null;
        Canvas.RefreshAll();
        var box = Box("Canvas/MenuProfile/Box");
        Expect(problems, Inside(box, Screen.SafeArea), $"{tag} profile: {box} leaves the screen {Screen.SafeArea}");
        // Hidden and empty labels are left out, since nobody has to read them.
        foreach (var label in At("Canvas/MenuProfile/Box/StatsContainer").GetComponentsInChildren<Label>().Where(l => l.IsActiveAndEnabled && l.Text.Length > 0))
        {
            var rt = label.RectTransform!;
            // Turns the font size into window pixels by the ratio of drawn height to layout
            // height. A size of 24 in a label 40 high drawn at 20 gives 12 and passes; drawn at 18
            // it gives 10.8 and is reported. The Max keeps a label of no height from dividing by
            // zero.
            float px = label.ResolvedFontSize * rt.WorldRect.Height / MathF.Max(1, rt.Rect.Height);
            // About the menu's smallest captions on the narrowest phone; the tiles were once 7 px high on a tablet.
            Expect(problems, px >= 11, $"{tag} profile: \"{label.Text}\" ({label.GameObject.Name}) is {px:0.#} px high");
        }
        profile.OnClickBack();
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
    }

    // ---- The theme collection: inside the safe area, as the menu's header is ----

    static IEnumerable ThemeCollection(WindowRoad road, string tag, List<string> problems)
    {
        const string panel = ThemeCollectionView.ThemeHub + "/MissionQuestPopup";
        road.Tap(At(ThemeCollectionView.ThemeButton));
        foreach (var _ in WindowRoad.Until(() => Shown(panel + "/MainPanel"), 300, "theme collection on " + tag)) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        foreach (var _ in road.Shot(tag + "-themes")) yield return null;
        Canvas.RefreshAll();
        var main = Box(panel + "/MainPanel");
        Expect(problems, Inside(main, Screen.SafeArea), $"{tag} theme collection: {main} leaves the safe area {Screen.SafeArea}");
        // A backdrop that is not shown passes, but its object must still exist, because Box is
        // evaluated first and throws when the path finds nothing.
        Expect(problems, Inside(WholeScreen, Box(ThemeCollectionView.ThemeHub + "/MissionBG"), 0) || !Shown(ThemeCollectionView.ThemeHub + "/MissionBG"),
            $"{tag} theme collection: the backdrop leaves part of the screen bare");
        road.Tap(At(panel + "/BottomPanel/BtnBack"));
        foreach (var _ in WindowRoad.Until(() => !Shown(panel + "/MainPanel"), 300, "theme collection closed on " + tag)) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
    }

    // ---- A four-seat Ludo board: the seat cards cover no cell ----

    static IEnumerable LudoBoard4(DesktopHost h, WindowRoad road, string tag, List<string> problems)
    {
        var gm = GameManager._obj!;
        // The mode and the seat count are set before the scene loads, so the board starts up with
        // four local seats.
        gm.Match.StartMatch(MatchGame.Ludo, MatchMode.Local);
        gm.TOTAL_PALYERS = 4;
        h.Scenes.LoadNow(GameController.LocalScene);
        foreach (var _ in WindowRoad.Until(() => GameController._obj is { bIsGameStarted: true }, 900, "Ludo match on " + tag)) yield return null;
        foreach (var _ in WindowRoad.Frames(120)) yield return null;
        foreach (var _ in road.Shot(tag + "-ludo4")) yield return null;
        Canvas.RefreshAll();
        var game = GameController._obj!;
        var cam = Camera.Main!;
        // Half a cell's side in window pixels: a cell 0.5 units wide at 80 pixels per unit gives
        // 20.
        float half = LudoBoard.CellSize / 2 * cam.PixelsPerUnit;
        // Seats that are missing or hidden drop out here and show up as a count other than 4. The
        // Face is measured, not the whole seat object, as it is the card that could hide the
        // board.
        var cards = Enumerable.Range(1, 4).Select(s => GameObject.FindByPath("Canvas/Top/Seat" + s)).Where(c => c is { ActiveInHierarchy: true })
            .Select(c => (c!.Name, Rect: c.Transform.Find("Face")!.GameObject.RectTransform!.WorldRect)).ToList();
        Expect(problems, cards.Count == 4, $"{tag} Ludo: {cards.Count} seat cards shown");
        foreach (var (name, rect) in cards)
        {
            Expect(problems, Inside(rect, Screen.SafeArea), $"{tag} Ludo: {name} at {rect} leaves the screen");
            int covered = 0;
            // Seats without a path are null and skipped. A cell listed for more than one seat is
            // counted once for each, so the number in the message can exceed the cells really
            // covered; only zero passes.
            foreach (var seat in game.PLAYERS_GEN_POSITIONS.Where(p => p is not null))
                foreach (var cell in seat)
                {
                    var p = cam.WorldToScreen(new System.Numerics.Vector2(cell.Transform.Position.X, cell.Transform.Position.Y));
                    // Rebuilds the cell's square around its centre: with half at 20, a centre at
                    // (300, 500) gives 280 to 320 by 480 to 520, and a card reaching into that
                    // counts as covering it.
                    if (new Rect(p.X - half, p.Y - half, 2 * half, 2 * half).Overlaps(rect)) covered++;
                }
            Expect(problems, covered == 0, $"{tag} Ludo: {name} at {rect} covers {covered} board cells");
        }
        // Leaves the match scene, so the road ends each profile on the menu.
        foreach (var _ in Menu(h, tag)) yield return null;
    }
}
